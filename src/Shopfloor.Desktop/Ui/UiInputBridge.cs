using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Ui;

/// <summary>Feeds the mouse into a <see cref="UiRoot"/> once per frame and tells whether the UI owns the pointer, so the joystick can ignore presses on the UI.</summary>
/// <remarks>
/// <see cref="FrameInput"/> keeps every press and release of the frame, so a tap that goes down and up within one frame still clicks.
/// Call <see cref="Update"/> before sampling the game's input, and pass <see cref="PointerOnUi"/> to it.
/// </remarks>
public sealed class UiInputBridge
{
    private Vector2 _lastPosition;
    private bool _hasPosition;

    /// <summary>True when this frame's press, hold or release belongs to the UI (or the wheel scrolled it): the game should ignore the pointer.</summary>
    public bool PointerOnUi { get; private set; }

    /// <summary>True when the pointer is over a node that blocks it, pressed or not.</summary>
    public bool OverUi { get; private set; }

    /// <summary>Sizes the root to the window and routes the frame's mouse; returns <see cref="PointerOnUi"/>.</summary>
    public bool Update(UiRoot root, FrameInput frame)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(frame);
        root.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return Route(root, frame.Mouse, frame.MouseDown, frame.MousePressed, frame.MouseReleased, frame.Wheel);
    }

    /// <summary>Routes one frame of pointer input (window pixels; wheel in notches, positive away from the user); returns <see cref="PointerOnUi"/>.</summary>
    public bool Route(UiRoot root, Vector2 position, bool down, bool pressed, bool released, float wheel)
    {
        ArgumentNullException.ThrowIfNull(root);
        bool taken = false;
        bool moved = !_hasPosition || position != _lastPosition;
        _lastPosition = position;
        _hasPosition = true;
        if (!float.IsFinite(wheel))
        {
            wheel = 0f;
        }

        // Both edges in one frame: a held press that ends and a new one that starts, or a quick tap.
        bool releaseFirst = pressed && released && root.PointerCaptured;
        if (releaseFirst)
        {
            taken |= root.Pointer(position, UiPointerPhase.Up, wheel);
            wheel = 0f;
        }

        if (pressed)
        {
            taken |= root.Pointer(position, UiPointerPhase.Down, wheel);
            wheel = 0f;
        }
        else if (moved || wheel != 0f)
        {
            taken |= root.Pointer(position, UiPointerPhase.Move, wheel);
            wheel = 0f;
        }

        if (released && !releaseFirst)
        {
            taken |= root.Pointer(position, UiPointerPhase.Up);
        }
        else if (!down && !released && !pressed && root.PointerCaptured)
        {
            // The release was lost (focus change, button let go outside the window): end the press without a click.
            root.CancelPointer();
            taken = true;
        }

        PointerOnUi = taken || root.PointerCaptured;
        OverUi = root.IsOverUi(position);
        return PointerOnUi;
    }

    /// <summary>Forgets the last position, so the next frame sends a move even if the pointer has not moved (after swapping roots).</summary>
    public void Reset()
    {
        _hasPosition = false;
        PointerOnUi = false;
        OverUi = false;
    }
}
