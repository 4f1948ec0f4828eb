using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop;

/// <summary>
/// The mouse and keys of one rendered frame, read once at its start. Every press and release since the last frame
/// counts, even a tap that went down and up inside one poll: such a press shows as pressed and released together,
/// a key tapped that way as pressed though it is no longer down. Scripted taps and clicks land here too.
/// </summary>
public sealed class FrameInput
{
    private readonly bool[] _pressed = new bool[512];
    private KeyboardKey _first;

    public Vector2 Mouse { get; private set; }

    public bool MouseDown { get; private set; }

    public bool MousePressed { get; private set; }

    public bool MouseReleased { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Reads raylib's state and the edges latched since the previous frame.</summary>
    public void Sample()
    {
        Array.Clear(_pressed);
        _first = KeyboardKey.Null;
        // raylib queues every key press of the poll, even one released again before it ended.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            Note((KeyboardKey)key);
        Mouse = Raylib.GetMousePosition();
        MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = MouseButtonLatch.Take();
        MousePressed = presses > 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
        MouseReleased = releases > 0 || Raylib.IsMouseButtonReleased(MouseButton.Left);
        Wheel = Raylib.GetMouseWheelMove();
    }

    public bool KeyPressed(KeyboardKey key) => (uint)key < (uint)_pressed.Length && _pressed[(int)key] || Raylib.IsKeyPressed(key);

    public static bool KeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>The first key pressed this frame (a rebind takes it), or Null.</summary>
    public KeyboardKey FirstPressed => _first;

    /// <summary>Whether any key but the given ones was pressed this frame.</summary>
    public bool AnyKeyPressedBut(ReadOnlySpan<KeyboardKey> except)
    {
        for (var k = 1; k < _pressed.Length; k++)
        {
            if (!_pressed[k]) continue;
            if (except.IndexOf((KeyboardKey)k) < 0) return true;
        }
        return false;
    }

    /// <summary>A key pressed and let go inside this frame.</summary>
    public void Tap(KeyboardKey key) => Note(key);

    private void Note(KeyboardKey key)
    {
        if ((uint)key >= (uint)_pressed.Length) return;
        _pressed[(int)key] = true;
        if (_first == KeyboardKey.Null) _first = key;
    }

    /// <summary>A left click pressed and let go inside this frame, at a window position.</summary>
    public void Click(Vector2 at)
    {
        Mouse = at;
        MouseDown = false;
        MousePressed = MouseReleased = true;
    }
}
