using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Input;

namespace Shopfloor.Desktop;

/// <summary>Keyboard and a floating on-screen joystick (drawn where the drag starts) into the input snapshot.</summary>
public sealed class DesktopInput
{
    public bool Dragging { get; private set; }

    public Vector2 DragOrigin { get; private set; }

    public Vector2 DragKnob { get; private set; }

    public float Radius { get; private set; } = 70f;

    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.U, Key.U), (KeyboardKey.F3, Key.F3),
    };

    /// <summary>Samples this frame. The stick is in world axes: screen up walks away from the camera (−z).</summary>
    public void Sample(InputState input, float uiScale)
    {
        foreach (var (rk, gk) in Keys) input.SetKey(gk, Raylib.IsKeyDown(rk), Raylib.IsKeyPressed(rk));
        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(mouse, down);
        Radius = 70f * uiScale;

        var stick = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) stick.Y -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) stick.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) stick.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) stick.X += 1;

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Dragging = true;
            DragOrigin = mouse;
        }
        if (!down) Dragging = false;
        if (Dragging)
        {
            var d = mouse - DragOrigin;
            var len = d.Length();
            if (len > Radius) d *= Radius / len;
            DragKnob = DragOrigin + d;
            // A small dead zone keeps a click from nudging the shopkeeper.
            if (len > 6f * uiScale) stick = d / Radius;
        }
        input.SetStick(stick);
    }
}
