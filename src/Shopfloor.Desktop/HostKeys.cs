using System.Globalization;
using Raylib_cs;

namespace Shopfloor.Desktop;

/// <summary>
/// This frame's keys and mouse, read as edges of the rendered frame, so each press is seen exactly once whether or
/// not a fixed step ran. A script (--keys "30:Escape,90:F11" or "30:KEY_ESCAPE") taps keys at given frames
/// (down and up inside the frame, as a quick tap), "40:@Path/To/Button" presses a button by its path and
/// "40:click@Path/To/Button" clicks the middle of it, press and release inside the frame, as the mouse would.
/// </summary>
public sealed class HostKeys
{
    private readonly List<(int Frame, KeyboardKey Key)> _script = new();
    private readonly List<(int Frame, string Path)> _presses = new();
    private readonly List<(int Frame, string Path)> _clicks = new();
    private int _frame;

    /// <summary>This frame's mouse and keys, taps included.</summary>
    public FrameInput Input { get; } = new();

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
            else if (what.StartsWith("click@", StringComparison.Ordinal)) _clicks.Add((frame, what["click@".Length..]));
            // "I", "Escape" or raylib's own "KEY_I".
            else if (InputNames.TryKey(what, out var key) || Enum.TryParse(what, true, out key)) _script.Add((frame, key));
            else throw new ArgumentException("--keys: unknown key " + what + " (a raylib key name, or @Path/To/Button)");
        }
    }

    /// <summary>Call once at the start of each rendered frame: samples the input and adds the taps due.</summary>
    public void NextFrame()
    {
        _frame++;
        Input.Sample();
        foreach (var (f, k) in _script)
            if (f == _frame) Input.Tap(k);
    }

    public int Frame => _frame;

    /// <summary>Moves the scripted clicks due this frame onto their buttons; call before the UI reads the mouse.</summary>
    public void ClickButtons(Engine.UI.UiRoot ui)
    {
        foreach (var (f, path) in _clicks)
        {
            if (f != _frame) continue;
            if (ui.Find(path) is { IsEffectivelyVisible: true } node) Input.Click(ui.WindowRect(node).Center);
            else Console.Error.WriteLine("Shopfloor: --keys found nothing to click at " + path);
        }
    }

    /// <summary>Presses the scripted UI buttons due this frame.</summary>
    public void PressButtons(Engine.UI.UiRoot ui)
    {
        foreach (var (f, path) in _presses)
            if (f == _frame && !ui.Press(path)) Console.Error.WriteLine("Shopfloor: --keys found no button to press at " + path);
    }
}
