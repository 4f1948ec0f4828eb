/*
 * Builds the holiday pass, its entry button, the hand-out popup and the gift-box counter once in
 * the constructor, hidden, then only changes their text, style and visibility. Two paths keep them
 * current: Update polls the event window, the hand-out list and the box count on each frame, while
 * Refresh redraws levels, rewards and the store button when the panel opens or the journey reports
 * new boxes or a claim. Claims go to the journey and store changes to the session's channels, so
 * this class holds display state only. Update must keep being called, because the button,
 * countdown, popup and counter appear through it alone.
 */
using Shopfloor.Game.Content;
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Data;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Event;

/// <summary>
/// The holiday pass: a HUD button shown only while the event runs, and a panel with the level, the boxes
/// toward the next level, the time left, one row per level with its free and premium rewards, and the way
/// to the event store. After the event a popup lists what was handed out.
/// </summary>
public sealed class JourneyPanelUi
{
    /// <summary>The unlock that opens the way to the event store (the second store's gate).</summary>
    public const string StoreUnlockId = "Store_2";

    private readonly GameSession _session;
    private readonly HolidayEvent _holiday;
    private readonly UiRoot _root;
    private readonly UiPanel _panel, _dot, _popup;
    private readonly UiText _level, _boxes, _countdown, _popupList, _giftCount;
    private readonly UiPanel _giftCounter;
    /// <summary>
    /// The box count last drawn. The -1 marks that none has been drawn yet, so the first reading
    /// sets the number without a pulse.
    /// </summary>
    private int _shownBoxes = -1;
    /// <summary>
    /// Seconds left of the counter's pulse, running from 0.1 down to 0.
    /// </summary>
    private float _giftPulse;
    private readonly UiBar _bar;
    private readonly UiButton _storeButton;
    private readonly UiScrollList _rows;
    /// <summary>
    /// Filled once by BuildRows in ascending level order, then walked by Update, AnyClaimable and
    /// Refresh.
    /// </summary>
    private readonly List<(int Level, UiPanel Row, Reward Free, Reward Premium)> _levelRows = [];
    private float _pulse;
    /// <summary>
    /// The whole minute last written to the countdown. Real values are clamped to 0 or more, so -1
    /// makes the first one count as a change.
    /// </summary>
    private long _shownMinute = -1;

    /// <summary>
    /// One cell of a row. A null Id means the level has no such reward: its button is hidden, gets
    /// no click handler and is skipped by styling, pulsing and the red dot.
    /// </summary>
    private sealed record Reward(string? Id, UiButton Button, UiText Label);

    public JourneyPanelUi(GameSession session, HolidayEvent holiday, UiRoot root)
    {
        _session = session;
        _holiday = holiday;
        _root = root;
        OpenButton = root.Add(new UiButton("HolidayButton", "Primary", Texts.Get("holiday.button"))
        {
            Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Offset = new Vector2(24, 24), Size = new Vector2(190, 64), Visible = false,
        });
        OpenButton.Clicked += _ => Toggle();
        _dot = OpenButton.Add(new UiPanel("RedDot")
        {
            Anchor = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(18, 18), CornerRadius = 9,
            Color = new UiColor(240, 78, 78), Visible = false, BlocksPointer = false,
        });

        _panel = root.Add(new UiPanel("HolidayPanel")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(720, 620),
            CornerRadius = 26, Shadow = true, Padding = new UiInsets(22), Layout = UiStackLayout.Vertical(10),
            Color = new UiColor(255, 250, 242), Visible = false,
        });
        var header = _panel.Add(new UiNode("Header") { Stretch = UiAxes.X, Size = new Vector2(0, 52), Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center) });
        header.Add(new UiText("Title", Texts.Get("holiday.title")) { Stretch = UiAxes.Both, FontSize = 34, Color = new UiColor(178, 42, 48) });
        _countdown = header.Add(new UiText("Countdown", "") { Size = new Vector2(150, 40), FontSize = 24, HorizontalAlign = UiAlign.End, Color = new UiColor(110, 92, 98) });
        header.Add(new UiButton("Close", "Close") { Size = new Vector2(52, 52) }).Clicked += _ => Close();

        var progress = _panel.Add(new UiNode("Progress") { Stretch = UiAxes.X, Size = new Vector2(0, 40), Layout = UiStackLayout.Horizontal(12, crossAlign: UiAlign.Center) });
        _level = progress.Add(new UiText("Level", "") { Size = new Vector2(120, 36), FontSize = 26, Color = new UiColor(74, 58, 66) });
        _bar = progress.Add(new UiBar("Bar") { Stretch = UiAxes.X, Size = new Vector2(0, 22), CornerRadius = 11, BackgroundColor = new UiColor(236, 222, 206), FillColor = new UiColor(214, 48, 49) });
        _boxes = progress.Add(new UiText("Boxes", "") { Size = new Vector2(110, 36), FontSize = 24, HorizontalAlign = UiAlign.End, Color = new UiColor(74, 58, 66) });

        var legend = _panel.Add(new UiNode("Legend") { Stretch = UiAxes.X, Size = new Vector2(0, 26), Layout = UiStackLayout.Horizontal(12) });
        legend.Add(new UiText("LevelHead", Texts.Get("holiday.level_head")) { Size = new Vector2(90, 26), FontSize = 18, Color = new UiColor(140, 120, 126) });
        legend.Add(new UiText("FreeHead", Texts.Get("holiday.free_head")) { Stretch = UiAxes.X, Size = new Vector2(0, 26), FontSize = 18, HorizontalAlign = UiAlign.Center, Color = new UiColor(140, 120, 126) });
        legend.Add(new UiText("PremiumHead", Texts.Get("holiday.premium_head")) { Stretch = UiAxes.X, Size = new Vector2(0, 26), FontSize = 18, HorizontalAlign = UiAlign.Center, Color = new UiColor(140, 120, 126) });

        _rows = _panel.Add(new UiScrollList("Rows", 8) { Stretch = UiAxes.Both });
        _storeButton = _panel.Add(new UiButton("StoreButton", "Primary", Texts.Get("holiday.go_to_store")) { Stretch = UiAxes.X, Size = new Vector2(0, 60) });
        _storeButton.Clicked += _ => GoToStore();

        _popup = root.Add(new UiPanel("HandOutPopup")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(520, 360),
            CornerRadius = 26, Shadow = true, Padding = new UiInsets(22), Layout = UiStackLayout.Vertical(12, crossAlign: UiAlign.Center),
            Color = new UiColor(255, 250, 242), Visible = false,
        });
        _popup.Add(new UiText("Title", Texts.Get("holiday.over_title")) { Stretch = UiAxes.X, Size = new Vector2(0, 44), FontSize = 30, HorizontalAlign = UiAlign.Center, Color = new UiColor(178, 42, 48) });
        _popupList = _popup.Add(new UiText("Rewards", "") { Stretch = UiAxes.Both, FontSize = 22, HorizontalAlign = UiAlign.Center, VerticalAlign = UiAlign.Start, Color = new UiColor(74, 58, 66) });
        _popup.Add(new UiButton("Ok", "UpgradeByCash", Texts.Get("holiday.over_collect")) { Size = new Vector2(200, 60) }).Clicked += _ => ClosePopup();

        // The event store's gift-box counter: pulses as each box lands.
        _giftCounter = root.Add(new UiPanel("GiftCounter")
        {
            Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Offset = new Vector2(24, 100), Size = new Vector2(190, 56),
            CornerRadius = 28, Color = new UiColor(255, 250, 242), Shadow = true, Padding = new UiInsets(8),
            Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center), Visible = false, BlocksPointer = false,
        });
        var box = _giftCounter.Add(new UiPanel("Box") { Size = new Vector2(36, 36), CornerRadius = 6, Color = new UiColor(214, 48, 49), BlocksPointer = false });
        box.Add(new UiPanel("Ribbon") { Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Size = new Vector2(8, 36), Color = new UiColor(250, 215, 90), BlocksPointer = false });
        _giftCount = _giftCounter.Add(new UiText("Count", "0") { Stretch = UiAxes.X, Size = new Vector2(0, 36), FontSize = 28, Color = new UiColor(74, 58, 66), BlocksPointer = false });

        // The rows come out without reached or claimed styling. Open calls Refresh before it shows
        // the panel, so the unstyled state is not seen.
        BuildRows();
        // Refresh also runs while the panel is hidden, which costs a redraw but keeps the texts in
        // step with the journey.
        holiday.Journey.GiftBoxAmountChanged += _ => Refresh();
        holiday.Journey.RewardClaimed += (_, _) => Refresh();
    }

    public UiButton OpenButton { get; }

    /// <summary>Keeps the panel inside the window's area (reference units); the levels' list scrolls in what is left.</summary>
    public void FitTo(Vector2 area)
    {
        // The 720 by 620 repeats the size given to the panel in the constructor, so change both
        // together.
        PanelFit.Fit(_panel, new Vector2(720, 620), area, new Vector2(24, 24));
    }

    public bool IsOpen => _panel.Visible;

    public bool PopupShown => _popup.Visible;

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    /// <summary>
    /// Refreshes first because things that raise no journey event, such as the second store's
    /// unlock or a change of store, are picked up only here.
    /// </summary>
    public void Open()
    {
        Refresh();
        _panel.Visible = true;
    }

    public void Close() => _panel.Visible = false;

    /// <summary>Per rendered frame: the entry button follows the event window, claimable buttons pulse, the countdown ticks.</summary>
    public void Update(float realDelta)
    {
        // Read once so that the button and the dot agree within a frame.
        var running = _holiday.IsRunning;
        // If the event ends while the panel is open, the button stays until the panel is closed,
        // then goes on the next frame.
        OpenButton.Visible = running || IsOpen;
        // The hand-out list acts as the request to show the popup. The visibility check keeps the
        // text from being rebuilt on each frame.
        if (_holiday.HandedOut.Count > 0 && !_popup.Visible) ShowPopup();
        _dot.Visible = running && AnyClaimable();
        UpdateCountdown();
        UpdateGiftCounter(realDelta);
        // Everything above must run with the panel closed; only the claim buttons' pulse below is
        // limited to an open panel.
        if (!IsOpen) return;
        _pulse += realDelta;
        // The sine is mapped to 0..1, so the scale moves between 1 and 1.06. One cycle lasts 2 /
        // 2.5 = 0.8 s of real time.
        var scale = 1f + 0.06f * (0.5f + 0.5f * MathF.Sin(_pulse * MathF.PI * 2.5f));
        foreach (var (level, _, free, premium) in _levelRows)
        {
            // Buttons that are not claimable are set back to 1, or a button claimed in mid-pulse
            // would stay enlarged.
            free.Button.Scale = _holiday.Journey.IsClaimable(level, true) && free.Id != null ? scale : 1f;
            premium.Button.Scale = _holiday.Journey.IsClaimable(level, false) && premium.Id != null ? scale : 1f;
        }
    }

    public void Detach()
    {
        _root.Remove(_panel);
        _root.Remove(_popup);
        _root.Remove(OpenButton);
    }

    /// <summary>"2d 5h" on the cheat-resistant clock, never below zero.</summary>
    public static string FormatLeft(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // Whole days, then the hours left within the last day, both cut and not rounded: 53.9
        // hours gives 2 and 5.
        return Texts.Format("holiday.time_left", (int)left.TotalDays, left.Hours);
    }

    private void UpdateGiftCounter(float realDelta)
    {
        // Missing game data counts as being outside the event store.
        var inStore = _session.Context.Data?.InEventStore == true;
        _giftCounter.Visible = inStore;
        if (!inStore) return;
        var boxes = _holiday.GiftBoxes;
        if (boxes != _shownBoxes)
        {
            // Pulses only when a known count rises. The first reading, a drop in the count and the
            // reduced-motion setting just update the number. A box that lands during a pulse
            // restarts it.
            if (_shownBoxes >= 0 && boxes > _shownBoxes && !_session.Context.View.ReducedMotion) _giftPulse = 0.1f;
            _shownBoxes = boxes;
            _giftCount.SetNumber(boxes);
        }
        // Up 0.05 s, back 0.05 s, as each box lands.
        _giftPulse = Math.Max(0f, _giftPulse - realDelta);
        // A triangle over the remaining time: 0.1 s left gives scale 1, 0.05 gives the peak of
        // 1.2, 0.025 gives 1.1 and 0 gives 1 again.
        _giftCounter.Scale = 1f + 0.2f * (1f - Math.Abs(_giftPulse - 0.05f) / 0.05f) * (_giftPulse > 0 ? 1f : 0f);
    }

    /// <summary>The event store's gift-box counter under the Holiday button.</summary>
    public UiNode GiftCounter => _giftCounter;

    /// <summary>The gift-box counter shows this many boxes (tools and tests).</summary>
    public int GiftBoxesShown => _shownBoxes;

    private void UpdateCountdown()
    {
        var window = _holiday.Window;
        // With no usable end date the countdown is left blank.
        if (window.EndUtc is not { } end)
        {
            _countdown.Text = "";
            return;
        }
        var left = end - window.NowUtc;
        // Time past the end clamps to minute 0. The text is rebuilt only when the whole minute
        // changes, although this runs on each frame.
        var minute = (long)Math.Max(0, left.TotalMinutes);
        if (minute == _shownMinute) return;
        _shownMinute = minute;
        _countdown.Text = FormatLeft(left);
    }

    private bool AnyClaimable()
    {
        // Uses the same test as the pulse in Update, including the Id check, so the dot does not
        // point at a level whose cell is empty.
        foreach (var (level, _, free, premium) in _levelRows)
            if ((free.Id != null && _holiday.Journey.IsClaimable(level, true)) || (premium.Id != null && _holiday.Journey.IsClaimable(level, false)))
                return true;
        return false;
    }

    private void BuildRows()
    {
        // The map is sorted by level and keeps repository order within a level. That order alone
        // decides which reward is free and which is premium; a third reward on a level gets no
        // cell.
        var byLevel = _holiday.Journey.Repository.GetRewardsByLevel();
        foreach (var (level, rewards) in byLevel)
        {
            var row = _rows.Content.Add(new UiPanel("Level" + level)
            {
                Stretch = UiAxes.X, Size = new Vector2(0, 76), CornerRadius = 16, Color = new UiColor(246, 236, 222),
                Padding = new UiInsets(8), Layout = UiStackLayout.Horizontal(12, crossAlign: UiAlign.Center),
            });
            row.Add(new UiText("Number", level.ToString(CultureInfo.InvariantCulture)) { Size = new Vector2(82, 56), FontSize = 32, HorizontalAlign = UiAlign.Center, Color = new UiColor(178, 42, 48) });
            // A level with fewer than two rewards binds what it has; the rest stays empty.
            var free = RewardCell(row, "Free", rewards.Count > 0 ? rewards[0] : null, level, true);
            var premium = RewardCell(row, "Premium", rewards.Count > 1 ? rewards[1] : null, level, false);
            _levelRows.Add((level, row, free, premium));
        }
    }

    private Reward RewardCell(UiNode row, string name, IReward? reward, int level, bool isFree)
    {
        var cell = row.Add(new UiNode(name) { Stretch = UiAxes.Both, Layout = UiStackLayout.Horizontal(8, crossAlign: UiAlign.Center) });
        if (reward is MoneyReward) cell.Add(new UiImage("Money", Core.MoneySymbol.Icon) { Size = new Vector2(34, 24) });
        var label = cell.Add(new UiText("Reward", reward is null ? "" : Describe(reward)) { Stretch = UiAxes.X, FontSize = 22, Color = new UiColor(74, 58, 66) });
        var button = cell.Add(new UiButton("Claim", "UpgradeByCash", Texts.Get("holiday.claim")) { Size = new Vector2(120, 52), Visible = reward is not null });
        // The handler keeps the id together with the level, since the same id may return on
        // several levels. The cell is redrawn through RewardClaimed, not here.
        var id = reward?.Id;
        if (id != null) button.Clicked += _ => _holiday.Journey.ClaimReward(id, level, isFree);
        return new Reward(id, button, label);
    }

    /// <summary>
    /// Money is shown with grouping, so 12500 reads 12,500. A cosmetic falls back to its raw id
    /// when there is no wardrobe yet or the catalog has no entry for it.
    /// </summary>
    private string Describe(IReward reward) => reward switch
    {
        MoneyReward m => m.MoneyValue.ToString("N0", CultureInfo.InvariantCulture),
        DecoratorReward d => d.DecoratorId == CustomizeIds.SantaClaus ? Texts.Get("outfits.santa") : _session.Wardrobe?.Catalog.Get(d.DecoratorId)?.Name ?? d.DecoratorId,
        _ => reward.Id,
    };

    private void Refresh()
    {
        var journey = _holiday.Journey;
        var p = journey.Progress;
        _level.Text = Texts.Format("holiday.level", p.CurrentLevel);
        // A requirement of 0 means there is no next level: the bare box count is shown and the bar
        // is full, which also avoids dividing by zero. With 30 of 50 boxes the text is 30/50 and
        // the bar 0.6.
        _boxes.Text = p.GiftBoxRequirement > 0
            ? p.CurrentBoxAmount.ToString(CultureInfo.InvariantCulture) + "/" + p.GiftBoxRequirement.ToString(CultureInfo.InvariantCulture)
            : p.CurrentBoxAmount.ToString(CultureInfo.InvariantCulture);
        _bar.Fill = p.GiftBoxRequirement > 0 ? Math.Clamp((float)p.CurrentBoxAmount / p.GiftBoxRequirement, 0f, 1f) : 1f;
        foreach (var (level, row, free, premium) in _levelRows)
        {
            var reached = level <= p.CurrentLevel;
            row.Color = reached ? new UiColor(246, 236, 222) : new UiColor(222, 216, 218);
            Style(free, level, true, reached);
            Style(premium, level, false, reached);
        }
        var data = _session.Context.Data;
        // Inside the event store the button leads back and stays enabled even after the event has
        // ended, so the player can still leave this way.
        if (data?.InEventStore == true)
        {
            _storeButton.Label!.Text = Texts.Get("holiday.back_to_store");
            _storeButton.Enabled = true;
        }
        else
        {
            var unlock = data?.Main.Unlocks.GetUnlockInfo(StoreUnlockId);
            // No unlock entry, or a price of zero or less, counts as open. Otherwise the label
            // asks for the second store and the button is disabled.
            var open = unlock is null || unlock.price <= 0;
            _storeButton.Label!.Text = open ? Texts.Get("holiday.go_to_store") : Texts.Get("holiday.open_store_2");
            _storeButton.Enabled = open && _holiday.IsRunning;
        }
    }

    private void Style(Reward r, int level, bool isFree, bool reached)
    {
        if (r.Id is null) return;
        // The journey is asked only whether a reward can be claimed, so a reached level that is
        // not claimable is shown as claimed. The three outcomes are locked, claimable and claimed;
        // only claimable enables the button.
        var claimed = reached && !_holiday.Journey.IsClaimable(level, isFree);
        r.Button.StyleKey = claimed || !reached ? "MaxLevel" : "UpgradeByCash";
        r.Button.Label!.Text = claimed ? Texts.Get("holiday.claimed") : reached ? Texts.Get("holiday.claim") : Texts.Get("holiday.locked");
        r.Button.Enabled = reached && !claimed;
        r.Label.Color = reached ? new UiColor(74, 58, 66) : new UiColor(150, 140, 144);
    }

    private void GoToStore()
    {
        var channels = _session.Context.Channels;
        Close();
        // The same button serves both directions, so the target is chosen at the click from where
        // the player is now.
        if (_session.Context.Data?.InEventStore == true) channels.loadCurrentStore.Raise();
        else channels.loadEventStore.Raise();
    }

    private void ShowPopup()
    {
        var lines = new System.Text.StringBuilder();
        // One line per reward, worded as in the rows.
        foreach (var r in _holiday.HandedOut) lines.AppendLine(Describe(r));
        _popupList.Text = lines.ToString();
        _popup.Visible = true;
    }

    /// <summary>The hand-out popup's button: the rewards are already the player's; it only tells of them.</summary>
    public void ClosePopup()
    {
        // Hiding alone is not enough: while the hand-out list has entries, the next Update would
        // show the popup again.
        _popup.Visible = false;
        _holiday.ClearHandedOut();
    }
}
