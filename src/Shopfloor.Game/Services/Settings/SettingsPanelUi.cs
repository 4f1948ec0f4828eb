/*
 * Builds the settings panel once, in the constructor, and keeps its controls in step with
 * GameSettings, which holds the values. A press on a button row changes a setting and then runs
 * Refresh, which reads the values back into the controls; the volume rows update only themselves.
 * Rows added later go into a container at the end of the scroll list and raise the wanted height,
 * which FitTo measures against the window's area. Closing hides the panel and raises Closed.
 */
using Shopfloor.Game.Content;
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Services.Settings;

/// <summary>
/// The settings panel: music and effects sliders with mute buttons, "Haptics ON/OFF", the UI size, colour-blind shapes,
/// reduced motion and fullscreen.
/// Other parts add rows of their own with <see cref="AddToggleRow"/> or <see cref="AddRow"/>.
/// </summary>
public sealed class SettingsPanelUi
{
    private readonly GameSettings _settings;
    private readonly UiPanel _panel;
    /// <summary>
    /// Holds the rows from AddRow and AddToggleRow, so they stay below the built-in ones in the
    /// order they were added.
    /// </summary>
    private readonly UiNode _extra;
    private readonly UiScrollList _rows;
    /// <summary>
    /// The size before any fitting. FitTo starts from this and not from the panel's current size,
    /// so one fit never becomes the starting point of the next.
    /// </summary>
    private Vector2 _wanted = new(560, 680);
    private readonly UiSlider _music, _effects;
    private readonly UiButton _musicMute, _effectsMute, _haptics, _fullscreen, _colourBlind, _reducedMotion;
    private readonly UiText _uiScaleText;
    private readonly Func<bool>? _isFullscreen;
    /// <summary>
    /// Refresh calls each Text again, so the function has to read live state, not a value captured
    /// when the row was added.
    /// </summary>
    private readonly List<(UiButton Button, Func<string> Text)> _toggles = new();

    /// <param name="toggleFullscreen">The host's fullscreen switch; null hides the row.</param>
    /// <param name="uiScaleChanged">Runs after the UI size changed.</param>
    public SettingsPanelUi(UiRoot root, GameSettings settings, Action? toggleFullscreen = null, Func<bool>? isFullscreen = null, Action? uiScaleChanged = null)
    {
        _settings = settings;
        _isFullscreen = isFullscreen;
        _panel = root.Add(MenuLook.Panel("SettingsPanel", _wanted));
        _panel.Layout = UiStackLayout.Vertical(10, crossAlign: UiAlign.Center);
        _panel.Add(MenuLook.Title(Texts.Get("settings.title")));
        // The title and Done stay put; the rows between them scroll when the window is too short for them all.
        _rows = _panel.Add(new UiScrollList("Rows", 10) { Stretch = UiAxes.Both });
        _rows.ContentStack.CrossAlign = UiAlign.Center;
        var rows = _rows.Content;

        (_musicMute, _music) = VolumeRow("Music", Texts.Get("settings.music"), () => settings.Music);
        (_effectsMute, _effects) = VolumeRow("Effects", Texts.Get("settings.effects"), () => settings.Effects);

        _haptics = rows.Add(new UiButton("Haptics", "Default", settings.Haptics.Text) { Size = new Vector2(300, 60) });
        _haptics.Clicked += _ =>
        {
            settings.Haptics.ChangeHapticsStatusButtonClicked();
            Refresh();
        };

        var scaleRow = rows.Add(MenuLook.Row("UiSize"));
        scaleRow.Add(MenuLook.Label("Label", Texts.Get("settings.ui_size"), 130));
        scaleRow.Add(new UiButton("Smaller", "Default", "-") { Size = new Vector2(60, 52) }).Clicked += _ =>
        {
            // StepUiScale answers false at a limit: at 0.8 another press on minus clamps back to
            // 0.8 and the callback stays quiet.
            if (settings.StepUiScale(-1)) uiScaleChanged?.Invoke();
            Refresh();
        };
        _uiScaleText = scaleRow.Add(new UiText("Value", "") { Size = new Vector2(90, 40), FontSize = 24, Color = MenuLook.Ink, HorizontalAlign = UiAlign.Center });
        scaleRow.Add(new UiButton("Larger", "Default", "+") { Size = new Vector2(60, 52) }).Clicked += _ =>
        {
            if (settings.StepUiScale(1)) uiScaleChanged?.Invoke();
            Refresh();
        };

        _colourBlind = rows.Add(new UiButton("ColourBlind", "Default", settings.ColourBlindText) { Size = new Vector2(420, 60) });
        _colourBlind.Clicked += _ =>
        {
            settings.ColourBlindMarks = !settings.ColourBlindMarks;
            Refresh();
        };
        _reducedMotion = rows.Add(new UiButton("ReducedMotion", "Default", settings.ReducedMotionText) { Size = new Vector2(420, 60) });
        _reducedMotion.Clicked += _ =>
        {
            settings.ReducedMotion = !settings.ReducedMotion;
            Refresh();
        };

        // The button is created even without a host switch, only hidden, so Refresh can use the
        // field without a null check on it.
        _fullscreen = rows.Add(new UiButton("Fullscreen", "Default", Texts.Get("settings.fullscreen")) { Size = new Vector2(300, 60), Visible = toggleFullscreen != null });
        if (toggleFullscreen != null)
            _fullscreen.Clicked += _ =>
            {
                toggleFullscreen();
                Refresh();
            };

        _extra = rows.Add(new UiNode("Extra") { Stretch = UiAxes.X, FitContent = UiAxes.Y, Layout = UiStackLayout.Vertical(10, crossAlign: UiAlign.Center) });
        _panel.Add(new UiButton("Close", "Primary", Texts.Get("settings.done")) { Size = new Vector2(220, 64) }).Clicked += _ => Close();
        // Has to come last: it touches every control made above, and the UI size text is empty
        // until it runs.
        Refresh();
    }

    public bool IsOpen => _panel.Visible;

    public UiPanel Panel => _panel;

    /// <summary>Runs when the panel closes (the host writes the settings then).</summary>
    public event Action? Closed;

    public void Open()
    {
        // Values may have changed while the panel was hidden, so they are read again before it
        // shows.
        Refresh();
        _panel.Visible = true;
    }

    public void Close()
    {
        // Closing a closed panel does nothing, so Closed runs once per visit.
        if (!_panel.Visible) return;
        _panel.Visible = false;
        Closed?.Invoke();
    }

    /// <summary>Adds an empty row (named) to fill with controls of your own.</summary>
    public UiNode AddRow(string name)
    {
        var row = _extra.Add(MenuLook.Row(name));
        Grow(66);
        return row;
    }

    /// <summary>Adds a button row whose text is read again after each press and whenever the panel opens.</summary>
    public UiButton AddToggleRow(string name, Func<string> text, Action press)
    {
        var b = _extra.Add(new UiButton(name, "Default", text()) { Size = new Vector2(420, 60) });
        // The button's height of 60 plus the stack's gap of 10; two such rows take the wanted
        // height from 680 to 820.
        Grow(70);
        _toggles.Add((b, text));
        b.Clicked += _ =>
        {
            press();
            Refresh();
        };
        return b;
    }

    private void Grow(float height)
    {
        _wanted += new Vector2(0, height);
        // Puts the panel back to its full wanted size, so FitTo has to run again after rows are
        // added to an already fitted panel.
        _panel.Size = _wanted;
    }

    /// <summary>Keeps the panel inside the window's area (reference units): shorter than it would be, its rows scroll.</summary>
    public void FitTo(Vector2 area)
    {
        const float edge = 16f;
        PanelFit.Fit(_panel, _wanted, area, new Vector2(2 * edge, 2 * edge));
    }

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        Show(_settings.Music, _music, _musicMute);
        Show(_settings.Effects, _effects, _effectsMute);
        if (_haptics.Label != null) _haptics.Label.Text = _settings.Haptics.Text;
        if (_colourBlind.Label != null) _colourBlind.Label.Text = _settings.ColourBlindText;
        if (_reducedMotion.Label != null) _reducedMotion.Label.Text = _settings.ReducedMotionText;
        // Rounded before the cast, because the cast alone truncates and a product just under 110
        // would show as 109.
        _uiScaleText.Text = Texts.Format("settings.ui_size_value", (int)MathF.Round(_settings.UiScale * 100f));
        // Without a fullscreen query the label keeps the plain text it was built with.
        if (_fullscreen.Label != null && _isFullscreen != null) _fullscreen.Label.Text = _isFullscreen() ? Texts.Get("settings.fullscreen_on") : Texts.Get("settings.fullscreen_off");
        foreach (var (b, text) in _toggles)
            if (b.Label != null) b.Label.Text = text();
    }

    /// <summary>
    /// Takes a function, not the control itself: GameSettings.Attach replaces Music and Effects
    /// with new objects, and a captured one would go on driving the old sound manager.
    /// </summary>
    private (UiButton, UiSlider) VolumeRow(string name, string label, Func<VolumeControl> control)
    {
        var row = _rows.Content.Add(MenuLook.Row(name));
        row.Add(MenuLook.Label("Label", label, 110));
        var mute = row.Add(new UiButton("Mute", "Primary", Texts.Get("settings.on")) { Size = new Vector2(84, 52) });
        var slider = row.Add(new UiSlider("Slider") { Size = new Vector2(260, 36) });
        slider.Changed += v =>
        {
            control().OnValueChange(v);
            // Only the mute button needs updating here, since the slider already stands where the
            // player dragged it.
            ShowIcon(control(), mute);
        };
        mute.Clicked += _ =>
        {
            control().ChangeMusicStatus();
            Show(control(), slider, mute);
        };
        return (mute, slider);
    }

    private static void Show(VolumeControl c, UiSlider slider, UiButton mute)
    {
        // Recomputes Slider and IconOn from the stored settings, so it must run before either is
        // read below; a muted control gives 0.
        c.InitSlider(c.OnStatus());
        // Set silently, because a Changed event would send the shown value back through
        // OnValueChange and store it as if the player had dragged there.
        slider.SetWithoutNotify(c.Slider);
        ShowIcon(c, mute);
    }

    private static void ShowIcon(VolumeControl c, UiButton mute)
    {
        mute.StyleKey = c.IconOn ? "Primary" : "MaxLevel";
        if (mute.Label != null) mute.Label.Text = c.IconOn ? Texts.Get("settings.on") : Texts.Get("settings.off");
    }
}
