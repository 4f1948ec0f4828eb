/*
 * Shows idle income on the HUD and lets the player collect it or travel to another store. The
 * constructor builds a hidden node tree once; after that `Update`, called each frame, copies the
 * session's state into it. Rows are rebuilt only when the income system or its version changes,
 * and are refreshed only while the panel is open. Clicks go straight to `IncomeSystem` or, for
 * travel, through `CanTravel` to the `loadStore` channel, and their effect becomes visible at the
 * next refresh.
 */
using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Progression.Income;

/// <summary>
/// The income panel: a HUD button with a red dot when some store's income can be collected, and a list of every
/// store with its progress, payout, collect buttons or the wait ("2h05m09s"), and "Here" or a button to go there.
/// </summary>
public sealed class IncomePanelUi
{
    private readonly GameSession _session;
    private readonly UiRoot _root;
    private readonly UiPanel _panel;
    private readonly UiScrollList _list;
    private readonly UiPanel _dot;
    private readonly List<Row> _rows = new();
    /// <summary>
    /// Together with `_builtVersion` this tells which rows the view was made from. Both are needed:
    /// `IncomeSystem.Build` refills the same list, which only the version reveals, while a new
    /// income system may reach the same version with a different list.
    /// </summary>
    private IReadOnlyList<IncomeRow>? _built;
    private int _builtVersion = -1;

    public IncomePanelUi(GameSession session, UiRoot root)
    {
        _session = session;
        _root = root;
        OpenButton = root.Add(new UiButton("IncomeButton", "Primary", Texts.Get("income.button"))
        {
            Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Offset = new Vector2(-24, 20), Size = new Vector2(190, 64),
        });
        OpenButton.Clicked += _ => Toggle();
        // A child of the button, so it is placed against the button's top right corner and goes
        // with it when the button is hidden. It does not block the pointer, so a press on the dot
        // still reaches the button.
        _dot = OpenButton.Add(new UiPanel("RedDot")
        {
            Anchor = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(20, 20), CornerRadius = 10,
            Color = new UiColor(240, 78, 78), Visible = false, BlocksPointer = false,
        });
        _panel = root.Add(new UiPanel("IncomePanel")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(780, 560),
            CornerRadius = 26, Shadow = true, Padding = new UiInsets(22), Layout = UiStackLayout.Vertical(12),
            Color = new UiColor(255, 250, 242), Visible = false, BlocksPointer = true,
        });
        var header = _panel.Add(new UiNode("Header") { Stretch = UiAxes.X, Size = new Vector2(0, 52), Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center) });
        header.Add(new UiText("Title", Texts.Get("income.title")) { Stretch = UiAxes.Both, FontSize = 34, Color = new UiColor(74, 58, 66) });
        header.Add(new UiButton("Close", "Close") { Size = new Vector2(52, 52) }).Clicked += _ => Close();
        _list = _panel.Add(new UiScrollList("Stores", 10) { Stretch = UiAxes.Both });
        // Must stay last: `Update` uses the dot, the panel and the list, and sets the button's
        // visibility before the first frame.
        Update();
    }

    public UiButton OpenButton { get; }

    /// <summary>Keeps the panel inside the window's area (reference units); the stores' list scrolls in what is left.</summary>
    public void FitTo(Vector2 area)
    {
        // The wanted size repeats the one given in the constructor; change both together.
        PanelFit.Fit(_panel, new Vector2(780, 560), area, new Vector2(24, 24));
    }

    public bool IsOpen => _panel.Visible;

    public bool RedDot => _dot.Visible;

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    public void Open()
    {
        // Set before `Update`, which skips the rows of a hidden panel. Outside a store `Update`
        // hides the panel again within the same call, so opening has no effect there.
        _panel.Visible = true;
        Update();
    }

    public void Close() => _panel.Visible = false;

    /// <summary>Once per frame: the dot, and while open every row's view and wait.</summary>
    public void Update()
    {
        var income = _session.Income;
        var inStore = income != null && _session.Store != null;
        OpenButton.Visible = inStore;
        if (!inStore)
        {
            // Leaving the store closes the panel for good; coming back shows the button but not
            // the panel.
            _panel.Visible = false;
            return;
        }
        // Comes before the visibility check, so a closed panel also gets new rows and `Open` finds
        // them ready to refresh.
        if (!ReferenceEquals(_built, income!.Rows) || _builtVersion != income.Version) Build(income);
        _dot.Visible = income.HasSomethingToCollect;
        if (!_panel.Visible) return;
        foreach (var r in _rows) r.Refresh(this, income);
    }

    private void Build(IncomeSystem income)
    {
        _list.Content.ClearChildren();
        _rows.Clear();
        foreach (var row in income.Rows) _rows.Add(new Row(this, _list.Content, row));
        _built = income.Rows;
        _builtVersion = income.Version;
    }

    /// <summary>Travel to another store is possible when it is open, unlocked, built and no load is under way.</summary>
    public bool CanTravel(IncomeRow row) =>
        row.IsActive && row.IsUnlocked && !(_session.Income?.IsHere(row) ?? true) && !_session.Loader.IsLoading
        && _session.Content.Exists(GameSession.LayoutPath(row.IdStore));

    private void Travel(IncomeRow row)
    {
        // Checked again at the click, because the button's enabled state dates from the last
        // refresh and a load may have begun since.
        if (!CanTravel(row)) return;
        Close();
        _session.Context.Channels.loadStore.Raise(row.IdStore);
    }

    /// <summary>
    /// The view of one store. Name and lock text are set once in the constructor and change only
    /// through a rebuild; whatever varies during play belongs in `Refresh`.
    /// </summary>
    private sealed class Row
    {
        private readonly IncomeRow _row;
        private readonly UiPanel _panel;
        private readonly UiText _progressText, _payout, _wait, _lockText, _here;
        private readonly UiBar _bar;
        private readonly UiNode _collect;
        private readonly UiButton _collectPlain, _collectAds, _go;
        private readonly UiImage _lock;

        public Row(IncomePanelUi owner, UiNode parent, IncomeRow row)
        {
            _row = row;
            _panel = parent.Add(new UiPanel(row.IdStore)
            {
                Stretch = UiAxes.X, Size = new Vector2(0, 108), CornerRadius = 18, Color = new UiColor(246, 236, 222),
                Padding = new UiInsets(12), Layout = UiStackLayout.Horizontal(14, crossAlign: UiAlign.Center),
            });
            var info = _panel.Add(new UiNode("Info") { Stretch = UiAxes.X, Size = new Vector2(0, 84), Layout = UiStackLayout.Vertical(6) });
            info.Add(new UiText("Name", row.nameStore) { Stretch = UiAxes.X, Size = new Vector2(0, 30), FontSize = 26, Color = new UiColor(74, 58, 66) });
            _bar = info.Add(new UiBar("Progress") { Stretch = UiAxes.X, Size = new Vector2(0, 14), CornerRadius = 7, BackgroundColor = new UiColor(226, 212, 196), FillColor = new UiColor(255, 168, 60) });
            _progressText = info.Add(new UiText("ProgressText", "") { Stretch = UiAxes.X, Size = new Vector2(0, 22), FontSize = 18, Color = new UiColor(110, 92, 98) });
            var payout = _panel.Add(new UiNode("Payout") { Size = new Vector2(120, 48), Layout = UiStackLayout.Horizontal(6, crossAlign: UiAlign.Center) });
            payout.Add(new UiImage("Cash", "cash") { Size = new Vector2(36, 36) });
            _payout = payout.Add(new UiText("Amount", "") { Stretch = UiAxes.X, Size = new Vector2(0, 36), FontSize = 26, Color = new UiColor(74, 58, 66) });
            // The width is the sum of its parts, 108 + 8 + 104 = 220, and equals that of the wait
            // text that takes its place.
            _collect = _panel.Add(new UiNode("Collect") { Size = new Vector2(220, 52), Layout = UiStackLayout.Horizontal(8, crossAlign: UiAlign.Center) });
            _collectPlain = _collect.Add(new UiButton("Plain", "UpgradeByCash", Texts.Get("income.collect")) { Size = new Vector2(108, 50) });
            _collectAds = _collect.Add(new UiButton("Ads", "UpgradeByAds", Texts.Get("income.collect_ads")) { Size = new Vector2(104, 50), Padding = new UiInsets(40, 0, 6, 0) });
            _wait = _panel.Add(new UiText("Wait", "") { Size = new Vector2(220, 50), FontSize = 24, HorizontalAlign = UiAlign.Center, Color = new UiColor(110, 92, 98) });
            _here = _panel.Add(new UiText("Here", Texts.Get("income.here")) { Size = new Vector2(92, 50), FontSize = 24, HorizontalAlign = UiAlign.Center, Color = new UiColor(80, 160, 80) });
            _go = _panel.Add(new UiButton("Go", "Default", Texts.Get("income.go")) { Size = new Vector2(92, 50) });
            _lock = _panel.Add(new UiImage("Lock", "lock") { Size = new Vector2(40, 40) });
            _lockText = _panel.Add(new UiText("LockText", row.LockText) { Size = new Vector2(240, 50), FontSize = 20, Color = new UiColor(110, 92, 98), ShrinkToFit = true });
            // The click handlers keep this income system. That holds because another system brings
            // another `Rows` list, which makes `Update` replace these rows. It is not null here,
            // since `Build` runs only after `Update` has checked it.
            var income = owner._session.Income!;
            _collectPlain.Clicked += _ => income.Collect(row);
            _collectAds.Clicked += _ => income.CollectByAds(row);
            _go.Clicked += _ => owner.Travel(row);
        }

        public void Refresh(IncomePanelUi owner, IncomeSystem income)
        {
            _bar.Fill = _row.Fill;
            _progressText.Text = _row.ProgressText;
            // The plain amount, without the advertisement's extra: a row showing 250 pays 375
            // through the ads button.
            _payout.Text = _row.PayoutText;
            var open = _row.IsActive && _row.IsUnlocked;
            _lock.Visible = !open;
            _lockText.Visible = !open;
            var left = income.TimeLeft(_row);
            // `TimeLeft` never goes below zero, so ready means exactly zero, which also covers a
            // store never collected from.
            var ready = open && left <= TimeSpan.Zero;
            _collect.Visible = ready;
            // A ready row can still have disabled buttons: when its payout is 0, or while an
            // advertisement is pending, which blocks collecting in all rows.
            _collectPlain.Enabled = ready && income.CanCollect(_row);
            _collectAds.Enabled = _collectPlain.Enabled && owner._session.Context.Ads.IsRewardedAvailable(IncomeSystem.Placement);
            _wait.Visible = open && !ready;
            if (_wait.Visible)
            {
                // Must precede reading `CountdownText`. Part seconds round up, so 7509.2 s left
                // becomes 7510: 2 hours, 5 minutes, 10 seconds.
                _row.UpdateCountdown(left);
                _wait.Text = _row.CountdownText;
            }
            var here = open && income.IsHere(_row);
            _here.Visible = here;
            _go.Visible = open && !here;
            // An open store elsewhere keeps its button visible but disabled while a load is
            // running or when its layout does not exist.
            _go.Enabled = owner.CanTravel(_row);
        }
    }
}
