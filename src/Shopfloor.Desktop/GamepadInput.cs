using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop;

/// <summary>The first connected gamepad: the left stick walks; its buttons do what the bindings say (A confirms, B and Start go back, Y opens the upgrades).</summary>
public sealed class GamepadInput
{
    private const int Pad = 0;
    private const float DeadZone = 0.18f;

    public bool Connected { get; private set; }

    public void Sample() => Connected = Raylib.IsGamepadAvailable(Pad);

    /// <summary>The left stick in screen axes (x right, y up), zero inside the dead zone.</summary>
    public Vector2 Stick()
    {
        if (!Connected) return Vector2.Zero;
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        var len = v.Length();
        if (len < DeadZone) return Vector2.Zero;
        // Rescale past the dead zone so the stick still reaches full speed.
        return v / len * Math.Min(1f, (len - DeadZone) / (1f - DeadZone));
    }

    public bool Pressed(GamepadButton button) => Connected && Raylib.IsGamepadButtonPressed(Pad, button);

    public bool Down(GamepadButton button) => Connected && Raylib.IsGamepadButtonDown(Pad, button);

    /// <summary>The first button pressed this frame (a rebind takes it), or Unknown.</summary>
    public GamepadButton FirstPressed()
    {
        if (!Connected) return GamepadButton.Unknown;
        foreach (var b in InputNames.AllButtons)
            if (Raylib.IsGamepadButtonPressed(Pad, b)) return b;
        return GamepadButton.Unknown;
    }
}
