using Raylib_cs;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Desktop;

/// <summary>Hands the next key or gamepad button pressed to a rebind on the Controls page, by name; Escape cancels it.</summary>
public sealed class DesktopKeyCapture : IKeyCapture
{
    private Action<string?>? _answer;

    /// <summary>A rebind waits for its key: the host's own actions keep still meanwhile.</summary>
    public bool Listening => _answer != null;

    public void Begin(Action<string?> answer) => _answer = answer;

    public void Cancel() => _answer = null;

    /// <summary>Once a frame, before the actions are read: true when the frame's keys belong to the rebind.</summary>
    public bool Take(FrameInput frame, GamepadInput pad)
    {
        if (_answer is not { } answer) return false;
        var key = frame.FirstPressed;
        string? name;
        // F12 is raylib's screenshot: not the game's to bind, so the rebind waits on.
        if (InputNames.IsReserved(key)) return true;
        if (key == KeyboardKey.Escape) name = null;
        else if (key != KeyboardKey.Null) name = InputNames.Name(key);
        else if (pad.FirstPressed() is var b and not GamepadButton.Unknown) name = InputNames.Name(b);
        else return true;
        _answer = null;
        answer(name);
        return true;
    }
}
