using Raylib_cs;
using Shopfloor.Game.Services;

namespace Shopfloor.Desktop;

/// <summary>The haptic "pop" as a short rumble of the first gamepad, when one is connected.</summary>
public sealed class GamepadHaptics : IHaptics
{
    public void Pop()
    {
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.35f, 0.35f, 0.08f);
    }
}
