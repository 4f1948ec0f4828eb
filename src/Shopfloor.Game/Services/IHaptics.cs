namespace Shopfloor.Game.Services;

/// <summary>The device's haptics: a short "pop" pulse (a gamepad's rumble on the desktop).</summary>
public interface IHaptics
{
    void Pop();
}
