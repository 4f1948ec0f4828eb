using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shopfloor.Engine.Input;

/// <summary>
/// Input sampled once per rendered frame: the stick, the pointer and the game's actions (an enum of the game's own,
/// each bound to keys by the host); presses stay latched until a step consumes them.
/// </summary>
public sealed class InputState
{
    /// <summary>How many actions an enum may number (0 up to this, exclusive).</summary>
    public const int MaxActions = 32;

    private readonly bool[] _down = new bool[MaxActions];
    private readonly bool[] _latched = new bool[MaxActions];
    private readonly bool[] _pressedNow = new bool[MaxActions];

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

    /// <summary>The host reports an action's state for this frame; a rising edge latches a press.</summary>
    public void SetAction<TAction>(TAction action, bool down, bool pressedThisFrame) where TAction : struct, Enum
    {
        SetSlot(Slot(action), down, pressedThisFrame);
    }

    /// <summary>The same report by the action's slot (its enum value), as a recording keeps it.</summary>
    public void SetSlot(int slot, bool down, bool pressedThisFrame)
    {
        _down[slot] = down;
        _pressedNow[slot] = pressedThisFrame;
        if (pressedThisFrame) _latched[slot] = true;
    }

    public bool IsDown<TAction>(TAction action) where TAction : struct, Enum => _down[Slot(action)];

    /// <summary>Whether the slot is held, by the action's enum value.</summary>
    public bool IsDownAt(int slot) => _down[slot];

    /// <summary>Whether the host's last report of the slot was a press (what a recording keeps).</summary>
    public bool WasPressedAt(int slot) => _pressedNow[slot];

    /// <summary>Puts back a stick read from a recording exactly as it was, without clamping it again.</summary>
    public void RestoreStick(Vector2 axes) => Stick = float.IsFinite(axes.X) && float.IsFinite(axes.Y) ? axes : Vector2.Zero;

    /// <summary>True once per press: the first caller takes it.</summary>
    public bool ConsumePress<TAction>(TAction action) where TAction : struct, Enum
    {
        var i = Slot(action);
        if (!_latched[i]) return false;
        _latched[i] = false;
        return true;
    }

    public bool PeekPress<TAction>(TAction action) where TAction : struct, Enum => _latched[Slot(action)];

    internal void EndFrame(bool stepped)
    {
        // Presses nobody took during this frame's steps are dropped; with no step they wait.
        if (stepped) Array.Clear(_latched);
    }

    // The enum's value is the slot; read without boxing, so a per-frame check allocates nothing.
    private static int Slot<TAction>(TAction action) where TAction : struct, Enum
    {
        var i = Unsafe.SizeOf<TAction>() switch
        {
            1 => Unsafe.As<TAction, byte>(ref action),
            2 => Unsafe.As<TAction, ushort>(ref action),
            4 => Unsafe.As<TAction, int>(ref action),
            _ => -1,
        };
        if ((uint)i >= MaxActions) throw new ArgumentOutOfRangeException(nameof(action), action.ToString(), "an action's value must lie in 0.." + (MaxActions - 1));
        return i;
    }
}
