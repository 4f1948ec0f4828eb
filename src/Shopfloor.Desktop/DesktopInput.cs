using System.Numerics;
using Shopfloor.Engine.Input;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Desktop;

/// <summary>The walk actions and a floating on-screen joystick (drawn where the drag starts), in screen terms.</summary>
public sealed class DesktopInput
{
    public bool Dragging { get; private set; }

    public Vector2 DragOrigin { get; private set; }

    /// <summary>The knob's offset from the origin, −1..1 of the radius.</summary>
    public Vector2 Knob { get; private set; }

    public float Radius { get; private set; } = 70f;

    /// <summary>Samples the pointer; returns the stick in screen axes (x right, y up), before clamping: the walk actions, or a drag.</summary>
    public Vector2 Sample(FrameInput frame, ActionInput actions, InputState input, float uiScale, bool pointerOnUi)
    {
        var mouse = frame.Mouse;
        var down = frame.MouseDown;
        input.SetPointer(mouse, down);
        Radius = 70f * uiScale;

        var stick = Vector2.Zero;
        if (actions.Down(PlayerAction.WalkUp)) stick.Y += 1;
        if (actions.Down(PlayerAction.WalkDown)) stick.Y -= 1;
        if (actions.Down(PlayerAction.WalkLeft)) stick.X -= 1;
        if (actions.Down(PlayerAction.WalkRight)) stick.X += 1;

        // A press that lands on a button belongs to the button, not the joystick.
        if (frame.MousePressed && !pointerOnUi)
        {
            Dragging = true;
            DragOrigin = mouse;
        }
        if (!down) Dragging = false;
        Knob = Vector2.Zero;
        if (Dragging)
        {
            var d = mouse - DragOrigin;
            var len = d.Length();
            if (len > Radius) d *= Radius / len;
            Knob = d / Radius;
            // A small dead zone keeps a click from nudging the shopkeeper.
            if (len > 6f * uiScale) stick = new Vector2(Knob.X, -Knob.Y);
        }
        return stick;
    }

    /// <summary>Turns screen axes into world axes for a camera looking along forward.</summary>
    public static Vector2 ToWorld(Vector2 screen, Vector3 cameraForward)
    {
        var f = new Vector2(cameraForward.X, cameraForward.Z);
        if (f.LengthSquared() < 1e-8f) f = new Vector2(0, -1);
        f = Vector2.Normalize(f);
        var right = new Vector2(-f.Y, f.X);
        return f * screen.Y + right * screen.X;
    }
}
