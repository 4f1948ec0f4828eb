using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Input;

namespace Shopfloor.Desktop;

/// <summary>Keyboard and a floating on-screen joystick (drawn where the drag starts), in screen terms.</summary>
public sealed class DesktopInput
{
    public bool Dragging { get; private set; }

    public Vector2 DragOrigin { get; private set; }

    /// <summary>The knob's offset from the origin, −1..1 of the radius.</summary>
    public Vector2 Knob { get; private set; }

    public float Radius { get; private set; } = 70f;

    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.U, Key.U), (KeyboardKey.F3, Key.F3),
    };

    /// <summary>Samples keys and pointer; returns the stick in screen axes (x right, y up), before clamping.</summary>
    public Vector2 Sample(FrameInput frame, InputState input, float uiScale, bool pointerOnUi)
    {
        foreach (var (rk, gk) in Keys) input.SetKey(gk, Raylib.IsKeyDown(rk), frame.KeyPressed(rk));
        var mouse = frame.Mouse;
        var down = frame.MouseDown;
        input.SetPointer(mouse, down);
        Radius = 70f * uiScale;

        var stick = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) stick.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) stick.Y -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) stick.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) stick.X += 1;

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
