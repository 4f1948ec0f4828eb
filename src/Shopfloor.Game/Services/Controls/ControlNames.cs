using Shopfloor.Game.Content;
using System.Text;

namespace Shopfloor.Game.Services.Controls;

/// <summary>
/// Input names as raylib spells them ("KEY_W", "GAMEPAD_BUTTON_RIGHT_FACE_UP", a chord "KEY_LEFT_ALT+KEY_ENTER")
/// and how the Controls page shows them.
/// </summary>
public static class ControlNames
{
    public const string KeyPrefix = "KEY_";
    public const string PadPrefix = "GAMEPAD_BUTTON_";
    public const string Escape = "KEY_ESCAPE";

    public static bool IsPadButton(string name) => name.StartsWith(PadPrefix, StringComparison.Ordinal);

    /// <summary>What a row shows for a name: "W", "↑", "Esc", "Alt+Enter", "Pad Y".</summary>
    public static string Text(string name)
    {
        var plus = name.IndexOf('+', StringComparison.Ordinal);
        if (plus > 0) return Modifier(name[..plus]) + "+" + Text(name[(plus + 1)..]);
        if (IsPadButton(name)) return Texts.Format("controls.pad_button", PadText(name[PadPrefix.Length..]));
        var key = name.StartsWith(KeyPrefix, StringComparison.Ordinal) ? name[KeyPrefix.Length..] : name;
        return key switch
        {
            "ESCAPE" => Texts.Get("controls.key_escape"),
            "UP" => "↑",
            "DOWN" => "↓",
            "LEFT" => "←",
            "RIGHT" => "→",
            "GRAVE" => "`",
            "MINUS" => "-",
            "EQUAL" => "=",
            "COMMA" => ",",
            "PERIOD" => ".",
            "SLASH" => "/",
            "BACKSLASH" => "\\",
            "SEMICOLON" => ";",
            "APOSTROPHE" => "'",
            "LEFT_BRACKET" => "[",
            "RIGHT_BRACKET" => "]",
            "ZERO" => "0",
            "ONE" => "1",
            "TWO" => "2",
            "THREE" => "3",
            "FOUR" => "4",
            "FIVE" => "5",
            "SIX" => "6",
            "SEVEN" => "7",
            "EIGHT" => "8",
            "NINE" => "9",
            _ when key.StartsWith("KP_", StringComparison.Ordinal) => Texts.Format("controls.keypad_key", Words(key[3..])),
            _ => Words(key),
        };
    }

    /// <summary>The walking hint: "WASD / arrows, drag or a gamepad stick to walk" with the keys bound now.</summary>
    public static string WalkHint(ControlBindings bindings)
    {
        var first = WalkKeys(bindings, 0);
        var second = WalkKeys(bindings, 1);
        return first.Length == 0 ? Texts.Get("controls.walk_hint_no_keys")
            : second.Length == 0 ? Texts.Format("controls.walk_hint_one", first)
            : Texts.Format("controls.walk_hint_two", first, second);
    }

    // The n-th key of up, left, down and right, in the order players say "WASD"; "arrows" for the four arrows.
    private static string WalkKeys(ControlBindings bindings, int n)
    {
        ReadOnlySpan<PlayerAction> order = [PlayerAction.WalkUp, PlayerAction.WalkLeft, PlayerAction.WalkDown, PlayerAction.WalkRight];
        var texts = new string[4];
        for (var i = 0; i < 4; i++)
        {
            var k = -1;
            foreach (var name in bindings.Names(order[i]))
                if (!IsPadButton(name) && ++k == n)
                {
                    texts[i] = Text(name);
                    break;
                }
            if (texts[i] == null) return "";
        }
        var joined = string.Concat(texts);
        if (joined == "↑←↓→") return Texts.Get("controls.arrows");
        foreach (var t in texts)
            if (t.Length > 1) return string.Join(" ", texts);
        return joined;
    }

    // A chord's modifier reads the same for either side of the keyboard.
    private static string Modifier(string name)
    {
        var text = Text(name);
        if (text.StartsWith("Left ", StringComparison.Ordinal)) return text[5..];
        if (text.StartsWith("Right ", StringComparison.Ordinal)) return text[6..];
        return text;
    }

    // Face buttons by the common layout's letters; the rest by where they sit.
    private static string PadText(string button) => button switch
    {
        "RIGHT_FACE_DOWN" => "A",
        "RIGHT_FACE_RIGHT" => "B",
        "RIGHT_FACE_LEFT" => "X",
        "RIGHT_FACE_UP" => "Y",
        "MIDDLE_RIGHT" => Texts.Get("controls.pad_start"),
        "MIDDLE_LEFT" => Texts.Get("controls.pad_back"),
        "MIDDLE" => Texts.Get("controls.pad_guide"),
        "LEFT_FACE_UP" => Texts.Get("controls.pad_dpad_up"),
        "LEFT_FACE_DOWN" => Texts.Get("controls.pad_dpad_down"),
        "LEFT_FACE_LEFT" => Texts.Get("controls.pad_dpad_left"),
        "LEFT_FACE_RIGHT" => Texts.Get("controls.pad_dpad_right"),
        "LEFT_TRIGGER_1" => "LB",
        "LEFT_TRIGGER_2" => "LT",
        "RIGHT_TRIGGER_1" => "RB",
        "RIGHT_TRIGGER_2" => "RT",
        "LEFT_THUMB" => "L3",
        "RIGHT_THUMB" => "R3",
        _ => Words(button),
    };

    // "PAGE_UP" → "Page Up", "F11" → "F11", "W" → "W".
    private static string Words(string upper)
    {
        var sb = new StringBuilder(upper.Length);
        var start = true;
        foreach (var c in upper)
        {
            if (c == '_')
            {
                sb.Append(' ');
                start = true;
                continue;
            }
            sb.Append(start ? c : char.ToLowerInvariant(c));
            start = false;
        }
        return sb.ToString();
    }
}
