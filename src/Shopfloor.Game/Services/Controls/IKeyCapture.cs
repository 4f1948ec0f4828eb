namespace Shopfloor.Game.Services.Controls;

/// <summary>
/// The host's keyboard and gamepad while a control is rebound. The game asks for the next key and the host answers
/// with its name as raylib spells it ("KEY_I", "GAMEPAD_BUTTON_RIGHT_FACE_UP"), so the game never sees a key code.
/// </summary>
public interface IKeyCapture
{
    /// <summary>Listens for the next key or button; the answer comes once, with its name, or null when Escape cancels.</summary>
    void Begin(Action<string?> answer);

    /// <summary>Stops listening; no answer comes.</summary>
    void Cancel();
}
