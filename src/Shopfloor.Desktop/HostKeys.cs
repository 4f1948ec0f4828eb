using System.Globalization;
using Raylib_cs;

namespace Shopfloor.Desktop;

/// <summary>
/// The host's own keys (menus, fullscreen, overlay): read as edges of the rendered frame, so each press is seen
/// exactly once whether or not a fixed step ran. A script (--keys "30:Escape,90:F11") adds presses at given frames.
/// </summary>
public sealed class HostKeys
{
    private readonly List<(int Frame, KeyboardKey Key)> _script = new();
    private int _frame;

    public HostKeys(string? script)
    {
        if (string.IsNullOrWhiteSpace(script)) return;
        foreach (var part in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':');
            if (colon <= 0 || !int.TryParse(part[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame)
                || !Enum.TryParse<KeyboardKey>(part[(colon + 1)..], true, out var key))
                throw new ArgumentException("--keys wants frame:Key pairs, e.g. 30:Escape,90:F11 (got " + part + ")");
            _script.Add((frame, key));
        }
    }

    /// <summary>Call once at the start of each rendered frame.</summary>
    public void NextFrame() => _frame++;

    public int Frame => _frame;

    public bool Pressed(KeyboardKey key)
    {
        if (Raylib.IsKeyPressed(key)) return true;
        foreach (var (f, k) in _script)
            if (f == _frame && k == key) return true;
        return false;
    }

    public static bool Down(KeyboardKey key) => Raylib.IsKeyDown(key);
}
