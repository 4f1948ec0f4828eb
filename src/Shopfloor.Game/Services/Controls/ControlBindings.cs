using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services.Controls;

/// <summary>
/// Which keys and gamepad buttons do each action, by name. The defaults are the game's controls; prefs.json's
/// "bindings" holds only what the player changed (an action it does not name keeps its default). A few bindings
/// are fixed and never rebound: Escape always pauses (it also cancels a rebind), Alt+Enter always switches fullscreen.
/// </summary>
public sealed class ControlBindings
{
    private static readonly string[][] DefaultNames =
    [
        ["KEY_W", "KEY_UP"],
        ["KEY_S", "KEY_DOWN"],
        ["KEY_A", "KEY_LEFT"],
        ["KEY_D", "KEY_RIGHT"],
        ["KEY_U", "GAMEPAD_BUTTON_RIGHT_FACE_UP"],
        ["GAMEPAD_BUTTON_RIGHT_FACE_RIGHT", "GAMEPAD_BUTTON_MIDDLE_RIGHT"],
        ["KEY_F11"],
        ["KEY_F3"],
        ["GAMEPAD_BUTTON_RIGHT_FACE_DOWN"],
    ];

    private static readonly string[] NoNames = [];
    private static readonly string[] PauseFixed = [ControlNames.Escape];
    private static readonly string[] FullscreenFixed = ["KEY_LEFT_ALT+KEY_ENTER", "KEY_RIGHT_ALT+KEY_ENTER"];

    private readonly PrefsStore? _prefs;
    private readonly List<string>[] _names;

    private ControlBindings(PrefsStore? prefs)
    {
        _prefs = prefs;
        _names = new List<string>[PlayerActions.All.Length];
        for (var i = 0; i < _names.Length; i++) _names[i] = new List<string>(DefaultNames[i]);
    }

    /// <summary>Grows by one with every change, so a host knows when to read the bindings again.</summary>
    public int Version { get; private set; }

    /// <summary>The bindings with nothing changed, kept nowhere.</summary>
    public static ControlBindings Defaults() => new(null);

    /// <summary>
    /// Reads prefs.json's bindings. A name the host cannot read (<paramref name="isKnown"/> says no) sends its action back
    /// to the default, with one log line. A key two actions claim stays with a fixed binding, else with the action the file
    /// gave it over one that has it by default, else with the first action (and a line says so).
    /// </summary>
    public static ControlBindings Load(PrefsStore? prefs, Func<string, bool> isKnown, Action<string> log)
    {
        var b = new ControlBindings(prefs);
        if (prefs == null) return b;
        var stored = new bool[b._names.Length];
        foreach (var action in PlayerActions.All)
        {
            if (prefs.GetBinding(PlayerActions.Id(action)) is not { } names) continue;
            string? unknown = null;
            foreach (var n in names)
                if (!isKnown(n) || n.Contains('+', StringComparison.Ordinal))
                {
                    unknown = n;
                    break;
                }
            if (unknown != null)
            {
                log("Controls: prefs.json binds " + PlayerActions.Id(action) + " to \"" + unknown + "\", which is no key or button; "
                    + PlayerActions.Id(action) + " keeps its default (" + string.Join(", ", DefaultNames[(int)action]) + ")");
                continue;
            }
            var list = b._names[(int)action];
            list.Clear();
            list.AddRange(names);
            stored[(int)action] = true;
        }
        b.Untangle(stored, log);
        return b;
    }

    // A name bound twice: a fixed binding keeps it, then what the file says over a default, then the first action.
    private void Untangle(bool[] stored, Action<string> log)
    {
        var taken = new Dictionary<string, PlayerAction>(StringComparer.Ordinal);
        foreach (var a in PlayerActions.All)
            foreach (var n in Fixed(a))
                taken[n] = a;
        foreach (var fromFile in new[] { true, false })
            foreach (var a in PlayerActions.All)
            {
                if (stored[(int)a] != fromFile) continue;
                var list = _names[(int)a];
                for (var k = 0; k < list.Count; k++)
                {
                    if (taken.TryAdd(list[k], a)) continue;
                    var owner = taken[list[k]];
                    if (fromFile && owner != a)
                        log("Controls: prefs.json binds " + list[k] + " to " + PlayerActions.Id(a) + " and to " + PlayerActions.Id(owner) + "; "
                            + PlayerActions.Id(owner) + " keeps it");
                    list.RemoveAt(k--);
                }
            }
    }

    /// <summary>The keys and buttons the player can rebind, in order: the first key (and the first button) is what a rebind replaces.</summary>
    public IReadOnlyList<string> Names(PlayerAction action) => _names[(int)action];

    /// <summary>Bindings no rebind touches: Escape for pause, Alt+Enter for fullscreen.</summary>
    public static IReadOnlyList<string> FixedNames(PlayerAction action) => Fixed(action);

    private static string[] Fixed(PlayerAction action) => action switch
    {
        PlayerAction.Pause => PauseFixed,
        PlayerAction.Fullscreen => FullscreenFixed,
        _ => NoNames,
    };

    public static IReadOnlyList<string> DefaultsOf(PlayerAction action) => DefaultNames[(int)action];

    /// <summary>
    /// The action's first key (or first button, for a button) becomes <paramref name="name"/>. Another action that had it
    /// takes this action's old one in its place (or loses it when there was none). False when the name is fixed or a chord.
    /// </summary>
    public bool Rebind(PlayerAction action, string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('+', StringComparison.Ordinal)) return false;
        foreach (var a in PlayerActions.All)
            if (Array.IndexOf(Fixed(a), name) >= 0) return false;
        var list = _names[(int)action];
        var pad = ControlNames.IsPadButton(name);
        var slot = list.FindIndex(n => ControlNames.IsPadButton(n) == pad);
        var old = slot >= 0 ? list[slot] : null;
        if (old == name) return true;
        foreach (var a in PlayerActions.All)
        {
            var other = _names[(int)a];
            var at = other.IndexOf(name);
            if (at < 0) continue;
            // The swap: wherever the new key was, the old one goes.
            if (old != null) other[at] = old;
            else other.RemoveAt(at);
        }
        if (slot >= 0) list[slot] = name;
        else list.Add(name);
        Store();
        return true;
    }

    /// <summary>Every action back to its default; prefs.json forgets them all.</summary>
    public void ResetToDefaults()
    {
        for (var i = 0; i < _names.Length; i++)
        {
            _names[i].Clear();
            _names[i].AddRange(DefaultNames[i]);
        }
        Store();
    }

    // Only what differs from the default is kept, so a later default reaches every action the player left alone.
    private void Store()
    {
        Version++;
        if (_prefs == null) return;
        foreach (var a in PlayerActions.All)
        {
            var id = PlayerActions.Id(a);
            if (Same(_names[(int)a], DefaultNames[(int)a])) _prefs.DeleteBinding(id);
            else _prefs.SetBinding(id, _names[(int)a]);
        }
        _prefs.Save();
    }

    private static bool Same(List<string> a, string[] b)
    {
        if (a.Count != b.Length) return false;
        for (var i = 0; i < b.Length; i++)
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
        return true;
    }
}
