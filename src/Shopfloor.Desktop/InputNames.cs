using System.Text;
using Raylib_cs;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Desktop;

/// <summary>Raylib's keys and gamepad buttons by the names raylib gives them in C ("KEY_LEFT_ALT", "GAMEPAD_BUTTON_RIGHT_FACE_UP").</summary>
public static class InputNames
{
    private static readonly Dictionary<string, KeyboardKey> Keys = Table<KeyboardKey>(ControlNames.KeyPrefix, KeyboardKey.Null);
    private static readonly Dictionary<string, GamepadButton> Buttons = Table<GamepadButton>(ControlNames.PadPrefix, GamepadButton.Unknown);
    private static readonly Dictionary<KeyboardKey, string> KeyText = Reverse(Keys);
    private static readonly Dictionary<GamepadButton, string> ButtonText = Reverse(Buttons);

    /// <summary>Every gamepad button raylib reads, for a rebind to listen to.</summary>
    public static readonly GamepadButton[] AllButtons = [.. ButtonText.Keys];

    private static Dictionary<string, T> Table<T>(string prefix, T none) where T : struct, Enum
    {
        var table = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<T>())
            if (!value.Equals(none)) table[prefix + Snake(value.ToString())] = value;
        return table;
    }

    private static Dictionary<T, string> Reverse<T>(Dictionary<string, T> table) where T : struct, Enum
    {
        var reverse = new Dictionary<T, string>();
        foreach (var (name, value) in table) reverse.TryAdd(value, name);
        return reverse;
    }

    // Raylib-cs spells raylib's names in PascalCase: "LeftAlt" is KEY_LEFT_ALT, "Kp0" KEY_KP_0, "LeftTrigger1" ..._LEFT_TRIGGER_1.
    private static string Snake(string pascal)
    {
        var sb = new StringBuilder(pascal.Length + 4);
        for (var i = 0; i < pascal.Length; i++)
        {
            var c = pascal[i];
            if (i > 0 && char.IsLower(pascal[i - 1]) && (char.IsUpper(c) || char.IsDigit(c))) sb.Append('_');
            sb.Append(char.ToUpperInvariant(c));
        }
        return sb.ToString();
    }

    public static bool TryKey(string name, out KeyboardKey key) => Keys.TryGetValue(name, out key);

    public static bool TryButton(string name, out GamepadButton button) => Buttons.TryGetValue(name, out button);

    /// <summary>A key, a gamepad button, or a chord of keys ("KEY_LEFT_ALT+KEY_ENTER").</summary>
    public static bool IsKnown(string name)
    {
        if (Buttons.ContainsKey(name)) return true;
        // A key, or a chord of one modifier and a key: what the binding table can hold.
        var parts = name.Split('+');
        if (parts.Length > 2) return false;
        foreach (var part in parts)
            if (!Keys.ContainsKey(part)) return false;
        return true;
    }

    /// <summary>What a binding may name: any key or button but F12, which raylib keeps for its own screenshots.</summary>
    public static bool IsBindable(string name) => IsKnown(name) && !name.Contains(Reserved, StringComparison.Ordinal);

    private const string Reserved = "KEY_F12";

    public static bool IsReserved(KeyboardKey key) => key == KeyboardKey.F12;

    public static string Name(KeyboardKey key) => KeyText.TryGetValue(key, out var n) ? n : ControlNames.KeyPrefix + ((int)key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Name(GamepadButton button) => ButtonText.TryGetValue(button, out var n) ? n : ControlNames.PadPrefix + ((int)button).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
