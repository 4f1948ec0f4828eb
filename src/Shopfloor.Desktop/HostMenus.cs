using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.UI;
using Shopfloor.Game;
using Shopfloor.Game.Progression.UpgradeMenu;
using Shopfloor.Game.Services.Settings;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Desktop;

/// <summary>
/// The window's menus on one UI tree: the upgrade menu, the pause menu and the settings panel.
/// Escape closes the topmost open menu, else opens the pause menu; the game stands still while paused.
/// </summary>
public sealed class HostMenus
{
    /// <summary>Node sizes are given for this area; the window shows it whole, scaled by its shorter fit.</summary>
    public static readonly Vector2 Reference = new(780, 720);

    private readonly GameSession _session;

    public HostMenus(GameSession session, UiRoot ui, Action quit, WindowHabits window)
    {
        _session = session;
        Ui = ui;
        ui.ScaleMode = UiScaleMode.Fit;
        ApplyUiScale();
        Upgrades = new UpgradeMenuUi(session, ui);
        Pause = new PauseMenuUi(ui, OpenSettings, quit);
        Settings = new SettingsPanelUi(ui, session.Options, window.ToggleFullscreen, () => window.IsFullscreen, ApplyUiScale);
        Settings.Closed += SaveSettings;
        var services = session.Settings;
        ServiceToggle("Analytics", "Analytics (local file)", () => services.AnalyticsEnabled, v => services.AnalyticsEnabled = v);
        ServiceToggle("RewardsWithoutCard", "Rewarded offers without the card", () => services.RewardsWithoutCard, v => services.RewardsWithoutCard = v);
        ui.ButtonClicked += _ => _session.Context.Sounds.Play(SoundId.Button);
    }

    public UiRoot Ui { get; }

    // A labelled On/Off row for a service setting; the label is too long for a plain toggle button.
    private void ServiceToggle(string name, string label, Func<bool> get, Action<bool> set)
    {
        var row = Settings.AddRow(name);
        row.Add(new UiText("Label", label) { Size = new Vector2(360, 40), FontSize = 20, Color = new UiColor(74, 58, 66) });
        var button = row.Add(new UiButton("Toggle", "Primary", get() ? "On" : "Off") { Size = new Vector2(84, 52) });
        button.Clicked += _ =>
        {
            set(!get());
            if (button.Label != null) button.Label.Text = get() ? "On" : "Off";
        };
    }

    public UpgradeMenuUi Upgrades { get; }

    public PauseMenuUi Pause { get; }

    public SettingsPanelUi Settings { get; }

    /// <summary>The game's time stands still.</summary>
    public bool Paused => Pause.IsOpen || Settings.IsOpen;

    /// <summary>A menu covers the store: it is dimmed and the shopkeeper stays put.</summary>
    public bool AnyOpen => Paused || Upgrades.IsOpen;

    /// <summary>Escape: close what is on top, else pause.</summary>
    public void Back()
    {
        if (Settings.IsOpen) Settings.Close();
        else if (Pause.IsOpen) Pause.Close();
        else if (Upgrades.IsOpen) Upgrades.Close();
        else Pause.Open();
    }

    /// <summary>A gamepad's A: the main button of the menu on top.</summary>
    public void Confirm()
    {
        if (Settings.IsOpen) Settings.Close();
        else if (Pause.IsOpen) Pause.Close();
    }

    /// <summary>A store change is under way: no menu stays up over it.</summary>
    public void CloseAll()
    {
        Settings.Close();
        Pause.Close();
        Upgrades.Close();
    }

    public void ToggleUpgrades()
    {
        if (Paused) return;
        Upgrades.Toggle();
    }

    /// <summary>Per frame: menus fit the window, the Upgrades button steps aside while its menu is open, prices dim when short.</summary>
    public void Update()
    {
        var area = Ui.WindowSize / MathF.Max(0.01f, Ui.UiScale);
        Upgrades.FitTo(area);
        Upgrades.OpenButton.Visible = !AnyOpen;
        if (Upgrades.IsOpen) Upgrades.ShowAffordable(_session.Money?.Balance ?? 0);
    }

    /// <summary>Dims the store behind an open menu.</summary>
    public void DrawDim(int w, int h)
    {
        if (AnyOpen) Raylib.DrawRectangle(0, 0, w, h, new Color(46, 34, 42, 120));
    }

    private void OpenSettings()
    {
        Pause.Close();
        Settings.Open();
    }

    private void SaveSettings()
    {
        _session.Options.SavePrefs();
        _session.Save();
        Pause.Open();
    }

    private void ApplyUiScale() => Ui.ReferenceResolution = Reference / _session.Options.UiScale;
}
