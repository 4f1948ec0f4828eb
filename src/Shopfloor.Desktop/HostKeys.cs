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
    private readonly List<(int Frame, string Path)> _presses = new();
    private int _frame;

    public HostKeys(string? script)
    {
        if (string.IsNullOrWhiteSpace(script)) return;
        foreach (var part in script.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':');
            if (colon <= 0 || !int.TryParse(part[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
                throw new ArgumentException("--keys wants frame:Key pairs, e.g. 30:Escape,90:F11 (got " + part + ")");
            var what = part[(colon + 1)..];
            // "@Path/To/Button" presses a UI button by its path.
            if (what.StartsWith('@')) _presses.Add((frame, what[1..]));
            else if (Enum.TryParse<KeyboardKey>(what, true, out var key)) _script.Add((frame, key));
            else throw new ArgumentException("--keys: unknown key " + what + " (a raylib key name, or @Path/To/Button)");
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

    /// <summary>Presses the scripted UI buttons due this frame.</summary>
    public void PressButtons(Engine.UI.UiRoot ui)
    {
        foreach (var (f, path) in _presses)
            if (f == _frame && !ui.Press(path)) Console.Error.WriteLine("Shopfloor: --keys found no button to press at " + path);
    }
}
