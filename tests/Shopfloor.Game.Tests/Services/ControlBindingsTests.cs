/*
 * Checks how control bindings load from prefs.json, change through a rebind or a reset, read as
 * text, and behave on the controls page. xUnit builds a new instance for each test, so the
 * in-memory file system, the log list and the fixed clock are shared within one test only. Load
 * can write the file first, then opens a new PrefsStore over it, so a second call in the same test
 * plays the part of a restart. Changed and Show boil the result down to one string of differences
 * from the defaults, which the theories compare.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Game.Tests.Services;

public class ControlBindingsTests
{
    private const string PrefsPath = "/data/prefs.json";
    /// <summary>
    /// These are const because the InlineData attributes below join them into their strings, and an
    /// attribute takes only constant expressions.
    /// </summary>
    private const string PadY = "GAMEPAD_BUTTON_RIGHT_FACE_UP", PadA = "GAMEPAD_BUTTON_RIGHT_FACE_DOWN";
    private const string PadB = "GAMEPAD_BUTTON_RIGHT_FACE_RIGHT", PadStart = "GAMEPAD_BUTTON_MIDDLE_RIGHT";

    private readonly MemoryFileSystem _fs = new();
    /// <summary>
    /// Collects the lines the loader reports. A clean load is expected to leave it empty.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    // Stands in for the host: any key or button name but the made-up ones.
    private static bool Known(string name) =>
        (name.StartsWith("KEY_", StringComparison.Ordinal) || name.StartsWith("GAMEPAD_BUTTON_", StringComparison.Ordinal)) && !name.Contains("BOGUS", StringComparison.Ordinal);

    /// <summary>
    /// Opens a new store on each call, so what passes from one to the next is what was written to
    /// _fs.
    /// </summary>
    private PrefsStore Prefs() => PrefsStore.Open(PrefsPath, _fs, new Shopfloor.Engine.Diagnostics.MemoryLog(), _time);

    /// <summary>
    /// With null the file stays as it is, missing or written by an earlier step, which is how a
    /// test reloads after a rebind. Other text is spliced in raw as the value of "bindings", so it
    /// has to be valid JSON.
    /// </summary>
    private ControlBindings Load(string? bindingsJson = null)
    {
        if (bindingsJson != null) _fs.SetFile(PrefsPath, Encoding.UTF8.GetBytes("{\"formatVersion\":2,\"bindings\":" + bindingsJson + "}"));
        return ControlBindings.Load(Prefs(), Known, _log.Add);
    }

    /// <summary>
    /// Order counts as a difference: walk_up with KEY_UP before KEY_W is listed although it holds
    /// the same two keys. An action left with no names gives an empty value, shown as "confirm=".
    /// </summary>
    private static Dictionary<string, string> Changed(ControlBindings b)
    {
        var changed = new Dictionary<string, string>();
        foreach (var a in PlayerActions.All)
            if (!b.Names(a).SequenceEqual(ControlBindings.DefaultsOf(a))) changed[PlayerActions.Id(a)] = string.Join(" ", b.Names(a));
        return changed;
    }

    /// <summary>
    /// Sorts by action id so the expected strings don't depend on the order of the dictionary. No
    /// differences give "".
    /// </summary>
    private static string Show(Dictionary<string, string> d) => string.Join("; ", d.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value));

    [Fact]
    public void The_defaults_are_the_controls_the_game_always_had()
    {
        // With null in place of a store there is nothing to read, so the bindings are the plain
        // defaults.
        var b = ControlBindings.Load(null, Known, _log.Add);
        // Indexed by the numeric value of the action, so the rows must stand in enum order, and a
        // new action needs its row here.
        string[][] expected =
        [
            ["KEY_W", "KEY_UP"], ["KEY_S", "KEY_DOWN"], ["KEY_A", "KEY_LEFT"], ["KEY_D", "KEY_RIGHT"],
            ["KEY_U", PadY], [PadB, PadStart], ["KEY_F11"], ["KEY_F3"], [PadA],
        ];
        foreach (var a in PlayerActions.All) Assert.Equal(expected[(int)a], b.Names(a));
        // Fixed names are held apart from the ones a player can change: Escape is not in the pause
        // row above, nor Alt+Enter in the fullscreen row.
        Assert.Equal(["KEY_ESCAPE"], ControlBindings.FixedNames(PlayerAction.Pause));
        Assert.Equal(["KEY_LEFT_ALT+KEY_ENTER", "KEY_RIGHT_ALT+KEY_ENTER"], ControlBindings.FixedNames(PlayerAction.Fullscreen));
        // These ids are the property names in prefs.json. Renaming one would turn a player's saved
        // entry into an unknown action, which loading passes over.
        Assert.Equal(["walk_up", "walk_down", "walk_left", "walk_right", "upgrades", "pause", "fullscreen", "overlay", "confirm"],
            PlayerActions.All.Select(PlayerActions.Id));
        Assert.Empty(_log);
    }

    // What prefs.json says → what differs from the defaults afterwards, and how many log lines it took.
    [Theory]
    [InlineData("{}", "", 0)]
    [InlineData("{\"upgrades\":[\"KEY_I\"]}", "upgrades=KEY_I", 0)]
    [InlineData("{\"upgrades\":[\"KEY_BOGUS\"]}", "", 1)]
    [InlineData("{\"upgrades\":[\"KEY_I\",\"KEY_BOGUS\"],\"overlay\":[\"KEY_F4\"]}", "overlay=KEY_F4", 1)]
    [InlineData("{\"upgrades\":[\"KEY_LEFT_ALT+KEY_I\"]}", "", 1)] // chords are fixed bindings only
    [InlineData("{\"confirm\":[]}", "confirm=", 0)]
    [InlineData("{\"jump\":[\"KEY_J\"]}", "", 0)] // an action this build does not have
    // A key the file gives one action leaves the action that only had it by default.
    [InlineData("{\"walk_up\":[\"KEY_U\"]}", "upgrades=" + PadY + "; walk_up=KEY_U", 0)]
    // Escape stays pause's: listed there it changes nothing, elsewhere it is dropped with a line.
    [InlineData("{\"pause\":[\"KEY_ESCAPE\",\"KEY_P\",\"KEY_P\"]}", "pause=KEY_P", 0)]
    [InlineData("{\"upgrades\":[\"KEY_ESCAPE\",\"KEY_I\"]}", "upgrades=KEY_I", 1)]
    [InlineData("{\"walk_up\":[\"KEY_I\"],\"walk_down\":[\"KEY_I\",\"KEY_K\"]}", "walk_down=KEY_K; walk_up=KEY_I", 1)]
    public void Prefs_bindings_load_with_defaults_for_what_is_missing_or_unknown(string bindings, string changed, int logLines)
    {
        var b = Load(bindings);

        // An unknown name rejects the whole list of its action: KEY_I next to KEY_BOGUS leaves
        // upgrades at its defaults, while overlay in the same file still loads. A key already
        // taken costs only itself, so walk_down keeps KEY_K.
        Assert.Equal(changed, Show(Changed(b)));
        Assert.True(_log.Count == logLines, string.Join("\n", _log));
        if (bindings.Contains("BOGUS", StringComparison.Ordinal))
            Assert.Contains(_log, l => l.Contains("upgrades", StringComparison.Ordinal) && l.Contains("KEY_BOGUS", StringComparison.Ordinal) && l.Contains("default", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_writes_nothing_even_when_it_fell_back()
    {
        var text = "{\"formatVersion\":2,\"bindings\":{\"upgrades\":[\"KEY_BOGUS\"],\"jump\":[\"KEY_J\"]}}";
        _fs.SetFile(PrefsPath, Encoding.UTF8.GetBytes(text));
        var prefs = Prefs();
        ControlBindings.Load(prefs, Known, _log.Add);
        // Falling back must not mark the store as changed, or the next save would replace what the
        // player wrote. The byte comparison below covers both the bad name and the unknown action.
        Assert.False(prefs.IsDirty);
        Assert.True(prefs.Save());
        Assert.Equal(text, Encoding.UTF8.GetString(_fs.ReadAllBytes(PrefsPath)));
    }

    // A rebind: the action's first key (or first button, for a button) becomes the new one; whoever had it gets the old one.
    [Theory]
    [InlineData("upgrades", "KEY_I", true, "upgrades=KEY_I " + PadY)]
    [InlineData("upgrades", "KEY_W", true, "upgrades=KEY_W " + PadY + "; walk_up=KEY_U KEY_UP")]
    [InlineData("walk_up", "KEY_UP", true, "walk_up=KEY_UP KEY_W")] // its own second key: the two change places
    [InlineData("walk_up", "KEY_W", true, "")]
    [InlineData("pause", "KEY_P", true, "pause=" + PadB + " " + PadStart + " KEY_P")] // no key of its own but Escape: one is added
    [InlineData("pause", "KEY_U", true, "pause=" + PadB + " " + PadStart + " KEY_U; upgrades=" + PadY)] // nothing to give back
    [InlineData("confirm", PadY, true, "confirm=" + PadY + "; upgrades=KEY_U " + PadA)]
    [InlineData("overlay", PadA, true, "confirm=; overlay=KEY_F3 " + PadA)]
    [InlineData("upgrades", "KEY_ESCAPE", false, "")]
    [InlineData("upgrades", "KEY_LEFT_ALT+KEY_ENTER", false, "")]
    public void A_rebind_swaps_with_the_action_that_had_the_key_and_survives_a_restart(string action, string name, bool taken, string changed)
    {
        Assert.True(PlayerActions.TryParse(action, out var a));
        var b = Load();
        // The result says whether the name was acceptable, not whether anything changed: walk_up
        // given its own KEY_W returns true and differs in nothing, while Escape and a chord return
        // false.
        Assert.Equal(taken, b.Rebind(a, name));

        Assert.Equal(changed, Show(Changed(b)));
        // Nothing here calls Save, so the new load sees the change only because Rebind has written
        // it.
        var again = Load();
        Assert.Equal(changed, Show(Changed(again)));
        // Only what the player changed is in the file; an action left alone follows the defaults.
        var file = JsonDocument.Parse(_fs.FileExists(PrefsPath) ? _fs.ReadAllBytes(PrefsPath) : "{}"u8.ToArray()).RootElement;
        // A missing file and a file without "bindings" both count as nothing stored, which is what
        // a refused rebind leaves.
        var stored = file.TryGetProperty("bindings", out var bs) ? bs.EnumerateObject().Select(p => p.Name).OrderBy(n => n).ToArray() : [];
        Assert.Equal(Changed(b).Keys.OrderBy(k => k), stored);
        Assert.Empty(_log);
    }

    [Fact]
    public void Reset_puts_every_control_back_and_the_file_forgets_them()
    {
        _fs.SetFile(PrefsPath, "{\"formatVersion\":2,\"bindings\":{\"jump\":[\"KEY_J\"]}}"u8.ToArray());
        var b = Load();
        // Takes the key from walk_up, so the reset has two swapped actions to put back besides
        // confirm.
        b.Rebind(PlayerAction.Upgrades, "KEY_W");
        b.Rebind(PlayerAction.Confirm, "KEY_ENTER");
        // Read after the rebinds, so the rise checked below can come only from the reset.
        var version = b.Version;
        b.ResetToDefaults();

        Assert.Equal("", Show(Changed(b)));
        Assert.True(b.Version > version);
        var bindings = JsonDocument.Parse(_fs.ReadAllBytes(PrefsPath)).RootElement.GetProperty("bindings");
        // What this build does not know is never its to drop.
        Assert.Equal(["jump"], bindings.EnumerateObject().Select(p => p.Name));
        Assert.Equal("", Show(Changed(Load())));
    }

    [Theory]
    [InlineData("KEY_W", "W")]
    [InlineData("KEY_UP", "↑")]
    [InlineData("KEY_ESCAPE", "Esc")]
    [InlineData("KEY_F11", "F11")]
    [InlineData("KEY_PAGE_UP", "Page Up")]
    [InlineData("KEY_KP_0", "Keypad 0")]
    [InlineData("KEY_LEFT_BRACKET", "[")]
    [InlineData("KEY_LEFT_ALT+KEY_ENTER", "Alt+Enter")]
    [InlineData(PadY, "Pad Y")]
    [InlineData("GAMEPAD_BUTTON_LEFT_TRIGGER_1", "Pad LB")]
    public void Names_read_as_players_know_the_keys(string name, string text) => Assert.Equal(text, ControlNames.Text(name));

    [Fact]
    public void The_walking_hint_names_the_walk_keys_bound_now()
    {
        var b = Load();
        Assert.Equal("WASD / arrows, drag or a gamepad stick to walk", ControlNames.WalkHint(b));
        b.Rebind(PlayerAction.WalkUp, "KEY_I");
        Assert.Equal("IASD / arrows, drag or a gamepad stick to walk", ControlNames.WalkHint(b));
        b.Rebind(PlayerAction.WalkLeft, "KEY_UP"); // the arrows are no longer four
        Assert.Equal("I↑SD / A←↓→, drag or a gamepad stick to walk", ControlNames.WalkHint(b));
    }

    /// <summary>
    /// Plays the host: keeps the callback so the test decides when a key arrives and which one.
    /// </summary>
    private sealed class FakeCapture : IKeyCapture
    {
        public Action<string?>? Answer;
        /// <summary>
        /// Tells a Back that ended a wait from one that closed the page.
        /// </summary>
        public int Cancels;

        public void Begin(Action<string?> answer) => Answer = answer;

        public void Cancel()
        {
            Answer = null;
            Cancels++;
        }
    }

    private sealed class Measurer : ITextMeasurer
    {
        public System.Numerics.Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    private const string Row = ControlsPanelUi.PanelName + "/Rows/Content/";

    [Fact]
    public void The_page_waits_for_a_key_shows_it_and_escape_cancels_without_a_change()
    {
        var root = new UiRoot(new Measurer(), new System.Numerics.Vector2(780, 720), UiScaleMode.Fit);
        var capture = new FakeCapture();
        var b = Load();
        var page = new ControlsPanelUi(root, b, capture);
        page.Open();
        // Both elements are looked up once and read again after later changes, so the page has to
        // update them in place.
        var keys = root.Find<UiText>(Row + "upgrades/Keys")!;
        var change = root.Find<UiButton>(Row + "upgrades/Change")!;
        Assert.Equal("U, Pad Y", keys.Text);
        // Fixed names are shown along with the changeable ones, and the left and right Alt chords
        // of fullscreen merge into a single "Alt+Enter".
        Assert.Equal("Esc, Pad B, Pad Start", root.Find<UiText>(Row + "pause/Keys")!.Text);
        Assert.Equal("F11, Alt+Enter", root.Find<UiText>(Row + "fullscreen/Keys")!.Text);

        Assert.True(root.Press(Row + "upgrades/Change"));
        Assert.Equal(ControlsPanelUi.WaitingLabel, change.Label!.Text);
        capture.Answer!("KEY_I");
        Assert.Equal("I, Pad Y", keys.Text);
        Assert.Equal(ControlsPanelUi.ChangeLabel, change.Label.Text);
        Assert.Null(page.Waiting);

        // Escape while it waits: the host answers nothing; Back is the same from the menu stack.
        Assert.True(root.Press(Row + "walk_up/Change"));
        capture.Answer!(null);
        Assert.Equal("W, ↑", root.Find<UiText>(Row + "walk_up/Keys")!.Text);
        Assert.True(root.Press(Row + "walk_up/Change"));
        // The first Back only ends the wait and the second closes the page. The count of one also
        // shows that an answer, with a key or with null, does not cancel the capture.
        page.Back();
        Assert.True(page.IsOpen);
        Assert.Null(page.Waiting);
        Assert.Equal(1, capture.Cancels);
        page.Back();
        Assert.False(page.IsOpen);

        page.Open();
        Assert.True(root.Press(ControlsPanelUi.PanelName + "/Buttons/Reset"));
        Assert.Equal("U, Pad Y", keys.Text);
        Assert.Equal("", Show(Changed(Load())));
    }
}
