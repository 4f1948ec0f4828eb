using Shopfloor.Game.Content;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.UI;
using Shopfloor.Game;
using Shopfloor.Game.Progression.UpgradeMenu;
using Shopfloor.Game.Services.Controls;
using Shopfloor.Game.Services.Settings;
using Shopfloor.Game.Services.Sound;

namespace Shopfloor.Desktop;

/// <summary>
/// The window's menus on one UI tree: the upgrade menu, the pause menu, the settings panel and every game panel
/// registered with <see cref="Stack"/>. Escape closes the newest open panel, else opens the pause menu; the game
/// stands still while paused, and the HUD's open buttons hide while a panel covers the store.
/// </summary>
public sealed class HostMenus
{
    /// <summary>Node sizes are given for this area; the window shows it whole, scaled by its shorter fit.</summary>
    public static readonly Vector2 Reference = new(780, 720);

    private readonly GameSession _session;

    /// <param name="controls">The key bindings and the host's key capture; without them the settings have no Controls page.</param>
    /// <param name="saveReport">The pause menu's "Save a report": writes one and returns where.</param>
    public HostMenus(GameSession session, UiRoot ui, Action quit, WindowHabits window, (ControlBindings Bindings, IKeyCapture Capture)? controls = null,
        Func<string>? saveReport = null)
    {
        _session = session;
        Ui = ui;
        ui.ScaleMode = UiScaleMode.Fit;
        ApplyUiScale();
        Upgrades = new UpgradeMenuUi(session, ui);
        Pause = new PauseMenuUi(ui, OpenSettings, quit, saveReport);
        Settings = new SettingsPanelUi(ui, session.Options, window.ToggleFullscreen, () => window.IsFullscreen, ApplyUiScale);
        Settings.Closed += SaveSettings;
        var services = session.Settings;
        ServiceToggle("Analytics", Texts.Get("settings.analytics"), () => services.AnalyticsEnabled, v => services.AnalyticsEnabled = v);
        ServiceToggle("RewardsWithoutCard", Texts.Get("settings.rewards_without_card"), () => services.RewardsWithoutCard, v => services.RewardsWithoutCard = v);
        if (controls is var (bindings, capture))
        {
            Controls = new ControlsPanelUi(ui, bindings, capture);
            Controls.Closed += Settings.Open;
            Settings.AddToggleRow("Controls", () => Texts.Get("settings.controls"), OpenControls);
        }
        ui.ButtonClicked += _ => _session.Context.Sounds.Play(SoundId.Button);
        Stack.Add("Settings", () => Settings.IsOpen, Settings.Close, pauses: true);
        if (Controls is { } page) Stack.Add("Controls", () => page.IsOpen, page.Back, pauses: true);
        Stack.Add("Pause", () => Pause.IsOpen, Pause.Close, pauses: true);
        Stack.Add("Upgrades", () => Upgrades.IsOpen, Upgrades.Close);
    }

    /// <summary>Every panel that can be open; Escape acts on its top.</summary>
    public MenuStack Stack { get; } = new();

    private Game.Event.CustomizeMenuUi? _outfits;
    private Game.Event.JourneyPanelUi? _holiday;

    /// <summary>The game's own panels, once the session's UI is attached.</summary>
    public void AddGamePanels(Game.Event.CustomizeMenuUi? outfits, Game.Event.JourneyPanelUi? holiday)
    {
        _outfits = outfits;
        _holiday = holiday;
        var s = _session;
        if (outfits != null) Stack.Add("Outfits", () => outfits.IsOpen, outfits.Close);
        if (holiday != null)
        {
            Stack.Add("Holiday", () => holiday.IsOpen, holiday.Close);
            // The holiday's rewards are handed out already: the popup only tells of them.
            Stack.Add("HandOut", () => holiday.PopupShown, holiday.ClosePopup);
        }
        if (s.IncomeUi is { } income) Stack.Add("Income", () => income.IsOpen, income.Close);
        if (s.DeliveryPanels is { } delivery)
        {
            // Standing at the car opens it and walking off closes it: it must not hold the shopkeeper, nor hide the car.
            Stack.Add("Delivery", () => delivery.Panel.Visible, delivery.CloseMenu, dims: false, holdsPlayer: false);
            Stack.Add("DeliveryWaiting", () => delivery.Waiting.Visible, () => delivery.Waiting.Visible = false);
        }
        // Escape on offered money takes it, as the Collect button would: it is never dropped unseen.
        Stack.Add("Reward", () => s.Rewards.Panel.IsShown, s.Rewards.Panel.CollectMoney, dims: false);
        Stack.Add("Rating", () => s.Rating.IsShown, s.Rating.Hide, dims: false);
        // Offline: nothing to close, the notice goes when the connection is back; Escape still reaches the pause menu.
        Stack.Add("Offline", () => !s.Connectivity.IsConnected, null, dims: false);
        Stack.Add("AdCard", () => s.Ads.FreezesGame, s.Ads.Close, dims: false);
    }

    public UiRoot Ui { get; }

    // A labelled On/Off row for a service setting; the label is too long for a plain toggle button.
    private void ServiceToggle(string name, string label, Func<bool> get, Action<bool> set)
    {
        var row = Settings.AddRow(name);
        row.Add(new UiText("Label", label) { Size = new Vector2(360, 40), FontSize = 20, Color = new UiColor(74, 58, 66) });
        var button = row.Add(new UiButton("Toggle", "Primary", get() ? Texts.Get("settings.on") : Texts.Get("settings.off")) { Size = new Vector2(84, 52) });
        button.Clicked += _ =>
        {
            set(!get());
            if (button.Label != null) button.Label.Text = get() ? Texts.Get("settings.on") : Texts.Get("settings.off");
        };
    }

    /// <summary>A settings row naming the log folder, with a button that copies its full path.</summary>
    public void AddLogFolderRow(string folder, Action<string> copy)
    {
        var row = Settings.AddRow("LogFolder");
        row.Add(new UiText("Label", Texts.Format("settings.log_folder", ShortPath(folder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))))
        {
            Size = new Vector2(360, 40), FontSize = 16, Color = new UiColor(110, 92, 98), ShrinkToFit = true,
        });
        var button = row.Add(new UiButton("Copy", "Default", Texts.Get("settings.copy")) { Size = new Vector2(84, 52) });
        button.Clicked += _ =>
        {
            copy(folder);
            if (button.Label != null) button.Label.Text = Texts.Get("settings.copied");
        };
    }

    /// <summary>The home folder as ~, and a long middle cut out, so the row stays readable; the copy is whole.</summary>
    public static string ShortPath(string path, string home, int most = 48)
    {
        if (home.Length > 1 && path.StartsWith(home, StringComparison.Ordinal) && (path.Length == home.Length || path[home.Length] is '/' or '\\'))
            path = "~" + path[home.Length..];
        if (path.Length <= most) return path;
        var keep = most * 2 / 3;
        var tail = path[^keep..];
        // The end starts at a folder's name, not in the middle of one.
        var cut = tail.IndexOfAny(['/', '\\']);
        if (cut > 0) tail = tail[cut..];
        return path[..(most - keep - 1)] + "\u2026" + tail;
    }

    public UpgradeMenuUi Upgrades { get; }

    public PauseMenuUi Pause { get; }

    public SettingsPanelUi Settings { get; }

    /// <summary>The Controls page (Settings → Controls), when the host can rebind keys.</summary>
    public ControlsPanelUi? Controls { get; }

    /// <summary>The game's time stands still.</summary>
    public bool Paused => Stack.AnyPausing;

    /// <summary>A panel covers the store: the shopkeeper stays put.</summary>
    public bool AnyOpen => Stack.AnyHolding;

    /// <summary>A panel is up: the HUD's open buttons hide, so nothing opens over it.</summary>
    public bool HudCovered => Stack.AnyModal;

    /// <summary>Escape: close what is on top, else pause.</summary>
    public void Back()
    {
        if (!Stack.Back()) Pause.Open();
    }

    /// <summary>A gamepad's A: the main button of the menu on top.</summary>
    public void Confirm()
    {
        if (Controls is { IsOpen: true }) Controls.Close();
        else if (Settings.IsOpen) Settings.Close();
        else if (Pause.IsOpen) Pause.Close();
    }

    /// <summary>A store change is under way: no menu stays up over it.</summary>
    public void CloseAll()
    {
        // The Controls page goes back to the settings, and they back to the pause menu: close them in that order.
        Controls?.Close();
        Settings.Close();
        Pause.Close();
        Upgrades.Close();
        _outfits?.Close();
        _holiday?.Close();
        _session.IncomeUi?.Close();
    }

    public void ToggleUpgrades()
    {
        // The key opens the menu only over the bare store; it still closes it.
        if (Upgrades.IsOpen) Upgrades.Close();
        else if (!HudCovered) Upgrades.Open();
    }

    /// <summary>Per frame: menus fit the window, the HUD's columns keep clear of each other, prices dim when short.</summary>
    /// <param name="moneyHalfWidth">Half the balance pill's width, in reference units (it sits at the top centre).</param>
    public void Update(float moneyHalfWidth = 0f)
    {
        var area = Ui.WindowSize / MathF.Max(0.01f, Ui.UiScale);
        Upgrades.FitTo(area);
        Settings.FitTo(area);
        Controls?.FitTo(area);
        _session.IncomeUi?.FitTo(area);
        _holiday?.FitTo(area);
        _outfits?.FitTo(area);
        LayOutHud(area, moneyHalfWidth);
        if (Upgrades.IsOpen) Upgrades.ShowAffordable(_session.Money?.Balance ?? 0);
        Stack.Update();
    }

    // The HUD in reference units: a column down each side under a top row, the Upgrades and Outfits buttons at the bottom right.
    private const float Edge = 24, ButtonWidth = 190, ButtonHeight = 64, Gap = 12, MoneyTop = 14, MoneyHeight = 56;
    // Where the goal line sits under the balance (see Hud.GoalLineTop) and how tall its pill is at most.
    private const float GoalLineGap = 34, GoalLineHeight = 40;

    /// <summary>
    /// Top corners: Holiday (gift counter under it) on the left, Income (booster cards under it) on the right; when the
    /// balance pill would reach them they step below it. The booster cards stop above Outfits; the delivery icon keeps under the gift counter.
    /// </summary>
    private void LayOutHud(Vector2 area, float moneyHalfWidth)
    {
        var top = area.X * 0.5f - moneyHalfWidth - Gap < Edge + ButtonWidth ? MoneyTop + MoneyHeight + Gap : 20f;
        var under = top + ButtonHeight + Gap;
        if (_session.IncomeUi is { } income) income.OpenButton.Offset = new Vector2(-Edge, top);
        if (_session.BoosterUi is { } boosters)
        {
            boosters.Offset = new Vector2(-20, under);
            // Outfits sits 100 above the bottom edge, Upgrades under it.
            boosters.MaxHeight = MathF.Max(0f, area.Y - 100 - ButtonHeight - Gap - under);
        }
        var leftBottom = top + ButtonHeight;
        if (_holiday != null)
        {
            _holiday.OpenButton.Offset = new Vector2(Edge, top);
            _holiday.GiftCounter.Offset = new Vector2(Edge, under);
            leftBottom = under + _holiday.GiftCounter.Size.Y;
        }
        if (_session.DeliveryPanels is { } delivery)
        {
            // Centred a little above the middle of the left edge, but never up into the column above it.
            var half = delivery.Icon.Size.Y * 0.5f;
            delivery.Icon.Offset = new Vector2(20, MathF.Max(-40f, leftBottom + Gap + half - area.Y * 0.5f));
        }
    }

    /// <summary>
    /// After the game's panels updated, before painting: the HUD's open buttons and booster cards hide while a
    /// panel covers the store, so nothing opens over it and no button lies on its rows.
    /// </summary>
    public void HideHudUnderPanels()
    {
        HudInsets = MeasureHudInsets();
        var bare = !HudCovered;
        Upgrades.OpenButton.Visible = bare;
        if (_outfits != null) _outfits.OpenButton.Visible = bare;
        if (_session.DeliveryPanels is { } delivery) delivery.Icon.Visible = bare && (_session.Store?.Delivery?.IconShown ?? false);
        if (bare) return;
        // These follow the store each frame on their own; only the hiding is ours.
        if (_holiday != null)
        {
            _holiday.OpenButton.Visible = false;
            _holiday.GiftCounter.Visible = false;
        }
        if (_session.IncomeUi is { } income) income.OpenButton.Visible = false;
        _session.BoosterUi?.Hide();
        if (_session.HintUi is { } hint) hint.Root.Visible = false;
    }

    /// <summary>What the HUD covers of the window, for the camera to frame the store in the rest; the same while a panel hides the HUD.</summary>
    public Game.Progression.Camera.ScreenInsets HudInsets { get; private set; }

    private Game.Progression.Camera.ScreenInsets MeasureHudInsets()
    {
        var area = Ui.WindowSize / MathF.Max(0.01f, Ui.UiScale);
        if (area.X < 1f || area.Y < 1f) return default;
        const float clear = 8f;
        // The right column always holds Upgrades; the left one holds whichever of Holiday and the delivery icon the store shows.
        var right = (Edge + ButtonWidth + clear) / area.X;
        var left = 0f;
        if (_holiday != null && _session.Holiday?.IsRunning == true) left = Edge + ButtonWidth + clear;
        if (_session.Store?.Delivery?.IconShown == true && _session.DeliveryPanels is { } d) left = MathF.Max(left, 20 + d.Icon.Size.X + clear);
        var top = (MoneyTop + MoneyHeight + clear) / area.Y;
        // The goal line hangs under the balance and its "+N": what it points at must not sit behind it.
        if (!string.IsNullOrEmpty(_session.Store?.Guide?.Text)) top = (MoneyTop + MoneyHeight + GoalLineGap + GoalLineHeight + clear) / area.Y;
        // The walking hint and the bottom buttons' lower edge.
        var bottom = (Edge + clear) / area.Y;
        return new Game.Progression.Camera.ScreenInsets(left / area.X, right, top, bottom);
    }

    /// <summary>Dims the store behind an open menu.</summary>
    public void DrawDim(int w, int h)
    {
        if (Stack.AnyDimming) Raylib.DrawRectangle(0, 0, w, h, new Color(46, 34, 42, 120));
    }

    private void OpenSettings()
    {
        Pause.Close();
        Settings.Open();
    }

    private void OpenControls()
    {
        // Closed quietly: Settings' own Closed would write and bring the pause menu up.
        Settings.Panel.Visible = false;
        Controls!.Open();
    }

    private void SaveSettings()
    {
        _session.Options.SavePrefs();
        _session.Save();
        Pause.Open();
    }

    private void ApplyUiScale() => Ui.ReferenceResolution = Reference / _session.Options.UiScale;
}
