using System.Numerics;

namespace Shopfloor.Engine.Input;

/// <summary>Input sampled once per rendered frame; presses stay latched until a step consumes them.</summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _latched = new bool[(int)Key.Count];
    private readonly bool[] _pressedNow = new bool[(int)Key.Count];

    /// <summary>Joystick axes, each in −1..1, length at most 1.</summary>
    public Vector2 Stick { get; private set; }

    public Vector2 Pointer { get; private set; }

    public bool PointerDown { get; private set; }

    public bool StickTouched => Stick.X != 0 || Stick.Y != 0;

    /// <summary>Sets the stick: axes clamped to −1..1, a diagonal never longer than 1.</summary>
    public void SetStick(Vector2 axes)
    {
        if (float.IsNaN(axes.X) || float.IsNaN(axes.Y)) axes = Vector2.Zero;
        axes = Vector2.Clamp(axes, new Vector2(-1), new Vector2(1));
        var len = axes.Length();
        if (len > 1f) axes /= len;
        Stick = axes;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        Pointer = position;
        PointerDown = down;
    }

    /// <summary>The host reports a key's state for this frame; a rising edge latches a press.</summary>
    public void SetKey(Key key, bool down, bool pressedThisFrame)
    {
        _down[(int)key] = down;
        _pressedNow[(int)key] = pressedThisFrame;
        if (pressedThisFrame) _latched[(int)key] = true;
    }

    /// <summary>Whether the host's last report of the key was a press (what a recording keeps).</summary>
    public bool WasPressed(Key key) => _pressedNow[(int)key];

    /// <summary>Puts back a stick read from a recording exactly as it was, without clamping it again.</summary>
    public void RestoreStick(Vector2 axes) => Stick = float.IsFinite(axes.X) && float.IsFinite(axes.Y) ? axes : Vector2.Zero;

    public bool IsDown(Key key) => _down[(int)key];

    /// <summary>True once per press: the first caller takes it.</summary>
    public bool ConsumePress(Key key)
    {
        if (!_latched[(int)key]) return false;
        _latched[(int)key] = false;
        return true;
    }

    public bool PeekPress(Key key) => _latched[(int)key];

    internal void EndFrame(bool stepped)
    {
        // Presses nobody took during this frame's steps are dropped; with no step they wait.
        if (stepped) Array.Clear(_latched);
    }
}
