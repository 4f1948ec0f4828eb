/*
 * Builds the delivery UI once, in the constructor, then keeps it in step with the loaded store's
 * scheduler, an OrderCarSystem. Refresh is hooked to the world's BeforeStep; it rebinds when the
 * session's store has a different scheduler and rewrites the countdowns. Between those polls the
 * scheduler's event channels drive the rest: they open and close the panels, fill the rows from an
 * order and redraw single lines. Presses mostly travel the other way, as calls to the scheduler,
 * and the order panel opens or closes only when the scheduler's event comes back. The bound
 * scheduler, the shown order and the reusable rows are the state these paths share.
 */
using Shopfloor.Game.Content;
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Delivery;

/// <summary>
/// The delivery order panels on the UI tree: the order panel (rows with bars, reward, countdown, collect and
/// advertisement buttons), the waiting notice for a car in another store, and the side icon with its red dot.
/// They follow whichever store's scheduler is loaded and only show its state and press its buttons.
/// </summary>
public sealed class DeliveryPanels
{
    public const string Separator = "_";

    private readonly GameSession _session;
    private readonly UiRoot _root;
    /// <summary>
    /// Grows on demand and never shrinks. Row i shows order line i; rows beyond the current order
    /// stay hidden with a null Line.
    /// </summary>
    private readonly List<Row> _rows = new();
    private readonly UiNode _rowList;
    private readonly UiText _money, _time, _waitingTime, _waitingIn, _iconTime;
    /// <summary>
    /// Created once in the constructor, so Wire passes the same delegates to Subscribe and
    /// Unsubscribe and a rebind allocates no new ones.
    /// </summary>
    private readonly Action _open, _close, _openWaiting, _iconOn, _iconOff, _enough;
    private readonly Action<CarOrderInfor> _order;
    private readonly Action<IngredientType> _item;
    private readonly Action<string> _lastStore;
    /// <summary>
    /// Null while no store, or no delivery scheduler, is loaded. The button handlers read this
    /// field at click time, so they need no rewiring after a rebind.
    /// </summary>
    private OrderCarSystem? _system;
    /// <summary>
    /// The order last put into the rows. Bind resets it to null, which keeps Refresh from updating
    /// the collect buttons before an order is known.
    /// </summary>
    private CarOrderInfor? _carOrderInfor;

    private sealed class Row
    {
        public UiPanel Panel = null!;
        public UiImage Icon = null!;
        public UiText Name = null!;
        public UiBar Bar = null!;
        public UiText Amount = null!;
        /// <summary>
        /// Refers to the order's own line object, so ShowProgress reads the counts as they stand at
        /// that moment. Null marks a row that is not in use.
        /// </summary>
        public OrderInfor? Line;
    }

    public DeliveryPanels(GameSession session, UiRoot root)
    {
        _session = session;
        _root = root;
        _open = ShowPanel;
        _close = HidePanel;
        _openWaiting = ShowWaiting;
        _iconOn = ShowIcon;
        _iconOff = HideIcon;
        _enough = SetEnough;
        _order = SetCarOrderInfor;
        _item = UpdateItem;
        _lastStore = SetWaitingStore;

        Icon = root.Add(new UiButton("OrderIcon", "Default")
        {
            Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Offset = new Vector2(20, -40), Size = new Vector2(132, 118),
            Padding = new UiInsets(8), Layout = UiStackLayout.Vertical(2, crossAlign: UiAlign.Center), Visible = false,
        });
        Icon.Add(new UiImage("Picture", "truck") { Size = new Vector2(70, 64) });
        _iconTime = Icon.Add(new UiText("Time", "") { Stretch = UiAxes.X, Size = new Vector2(0, 28), FontSize = 22, HorizontalAlign = UiAlign.Center });
        // Left out of the icon's vertical stack so it can sit on the top right corner, and
        // transparent to the pointer so a press on it still reaches the icon.
        RedDot = Icon.Add(new UiPanel("RedDot")
        {
            IgnoreLayout = true, Anchor = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0.5f), Offset = new Vector2(-6, 6), Size = new Vector2(24, 24),
            CornerRadius = 12, Color = new UiColor(240, 78, 78), BlocksPointer = false,
        });
        Icon.Clicked += _ => OpenMenu();

        // The height starts at 0 and is fitted to the content, so the panel grows with the number
        // of visible rows.
        Panel = root.Add(new UiPanel("OrderPanel")
        {
            Anchor = new Vector2(1, 0), Pivot = new Vector2(1, 0), Offset = new Vector2(-24, 90), Size = new Vector2(470, 0), FitContent = UiAxes.Y,
            CornerRadius = 26, Shadow = true, Padding = new UiInsets(22), Layout = UiStackLayout.Vertical(12),
            Color = new UiColor(255, 250, 242), Visible = false,
        });
        var header = Panel.Add(new UiNode("Header") { Stretch = UiAxes.X, Size = new Vector2(0, 52), Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center) });
        header.Add(new UiImage("Picture", "truck") { Size = new Vector2(56, 50) });
        header.Add(new UiText("Title", Texts.Get("delivery.title")) { Stretch = UiAxes.Both, FontSize = 32, Color = Ink });
        header.Add(new UiButton("Close", "Close") { Size = new Vector2(48, 48) }).Clicked += _ => CloseMenu();
        _rowList = Panel.Add(new UiNode("Rows") { Stretch = UiAxes.X, FitContent = UiAxes.Y, Layout = UiStackLayout.Vertical(8) });
        var facts = Panel.Add(new UiNode("Facts") { Stretch = UiAxes.X, Size = new Vector2(0, 44), Layout = UiStackLayout.Horizontal(8, crossAlign: UiAlign.Center) });
        facts.Add(new UiImage("Coin", Core.MoneySymbol.Icon) { Size = new Vector2(36, 36) });
        _money = facts.Add(new UiText("Money", "0") { Stretch = UiAxes.X, FontSize = 30, Color = Ink });
        _time = facts.Add(new UiText("Time", "") { Size = new Vector2(150, 44), FontSize = 26, Color = Soft, HorizontalAlign = UiAlign.End });
        var buttons = Panel.Add(new UiNode("Buttons") { Stretch = UiAxes.X, Size = new Vector2(0, 64), Layout = UiStackLayout.Horizontal(12) });
        Collect = buttons.Add(new UiButton("Collect", "UpgradeByCash", Texts.Get("delivery.collect")) { Stretch = UiAxes.X, Size = new Vector2(0, 64), Enabled = false });
        Collect.Clicked += _ => _system?.Collect();
        Ads = buttons.Add(new UiButton("Ads", "UpgradeByAds", Texts.Get("delivery.collect_ads")) { Size = new Vector2(150, 64), Visible = false });
        Ads.Clicked += _ => _system?.CollectWithAds();

        Waiting = root.Add(new UiPanel("WaitingNotice")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(460, 300),
            CornerRadius = 26, Shadow = true, Padding = new UiInsets(22), Layout = UiStackLayout.Vertical(14, crossAlign: UiAlign.Center),
            Color = new UiColor(255, 250, 242), Visible = false,
        });
        var top = Waiting.Add(new UiNode("Header") { Stretch = UiAxes.X, Size = new Vector2(0, 52), Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center) });
        top.Add(new UiImage("Picture", "truck") { Size = new Vector2(56, 50) });
        // Formatted with an empty shop name because the store is known only once SetWaitingStore
        // runs.
        _waitingIn = top.Add(new UiText("WaitingIn", Texts.Format("delivery.waiting_in", "")) { Stretch = UiAxes.Both, FontSize = 30, Color = Ink, ShrinkToFit = true });
        // Hides the notice directly without telling the scheduler, unlike the order panel's close
        // button, which goes through CallCloseUI.
        top.Add(new UiButton("Close", "Close") { Size = new Vector2(48, 48) }).Clicked += _ => Waiting.Visible = false;
        Waiting.Add(new UiText("Hint", Texts.Get("delivery.waiting_hint")) { Stretch = UiAxes.X, Size = new Vector2(0, 34), FontSize = 24, Color = Soft, HorizontalAlign = UiAlign.Center });
        _waitingTime = Waiting.Add(new UiText("Time", "") { Stretch = UiAxes.X, Size = new Vector2(0, 40), FontSize = 30, Color = Ink, HorizontalAlign = UiAlign.Center });
        Travel = Waiting.Add(new UiButton("Travel", "Primary", Texts.Get("delivery.go_there")) { Size = new Vector2(260, 64) });
        Travel.Clicked += _ => LoadStore();

        session.World.BeforeStep += Refresh;
        // Must come last: with a store already loaded, this call binds at once and writes to the
        // controls and listeners created above.
        Refresh();
    }

    private static readonly UiColor Ink = new(74, 58, 66), Soft = new(120, 100, 104);

    public UiButton Icon { get; }
    public UiPanel RedDot { get; }
    public UiPanel Panel { get; }
    public UiButton Collect { get; }
    public UiButton Ads { get; }
    public UiPanel Waiting { get; }
    public UiButton Travel { get; }

    /// <summary>The store the waiting notice names.</summary>
    public string WaitingStoreId { get; private set; } = "";

    public string WaitingText => _waitingIn.Text;

    /// <summary>Follows the loaded store's scheduler and keeps the countdowns current.</summary>
    public void Refresh()
    {
        var system = _session.Store?.Delivery;
        // Compares by identity, so a new scheduler object triggers a rebind even for the same
        // store id, and a null one unbinds.
        if (!ReferenceEquals(system, _system)) Bind(system);
        if (_system == null) return;
        var text = CountdownText.Get(_system.SecondsLeft);
        _time.Text = text;
        _waitingTime.Text = text;
        _iconTime.Text = text;
        // Checked again on each refresh while the panel is open, because an advertisement can
        // become available or run out without any event from the scheduler.
        if (Panel.Visible && _carOrderInfor != null) SetEnoughState();
    }

    /// <summary>
    /// Detaches the old scheduler first so its later events cannot touch the panels, then hides
    /// everything before reading the new one. With null, the panels simply stay hidden.
    /// </summary>
    private void Bind(OrderCarSystem? system)
    {
        if (_system != null) Wire(_system, false);
        _system = system;
        Panel.Visible = false;
        Waiting.Visible = false;
        Icon.Visible = false;
        _carOrderInfor = null;
        if (system == null) return;
        Wire(system, true);
        // A scheduler that started before the panels did: catch up with what it shows.
        if (system.OpenOrder != null) SetCarOrderInfor(system.OpenOrder);
        // Only fills in the shop name; the notice itself stays hidden until EV_OpenWaitingOrderUI
        // is raised.
        if (system.anotherStoreHasOrderCar != null && system.hasOrderCarAlreadyWaitedInAnotherStore) SetWaitingStore(system.anotherStoreHasOrderCar.storeID);
        Icon.Visible = system.IconShown;
    }

    /// <summary>
    /// One list serves both attaching and detaching, so a channel added here is also released on
    /// the next rebind.
    /// </summary>
    private void Wire(OrderCarSystem system, bool on)
    {
        Toggle(system.EV_OpenOrderUI, _open, on);
        Toggle(system.EV_CloseOrderUI, _close, on);
        Toggle(system.EV_OpenWaitingOrderUI, _openWaiting, on);
        Toggle(system.EV_ActiveOrderIcon, _iconOn, on);
        Toggle(system.EV_DisableOrderIcon, _iconOff, on);
        Toggle(system.EV_InvokeEnoughOrder, _enough, on);
        Toggle(system.EV_UpdateOrderUI, _order, on);
        Toggle(system.EV_UpdateOrderItemUI, _item, on);
        Toggle(system.EV_CallLastStoreID, _lastStore, on);
    }

    private static void Toggle(Engine.Events.EventChannel channel, Action listener, bool on)
    {
        if (on) channel.Subscribe(listener); else channel.Unsubscribe(listener);
    }

    private static void Toggle<T>(Engine.Events.EventChannel<T> channel, Action<T> listener, bool on)
    {
        if (on) channel.Subscribe(listener); else channel.Unsubscribe(listener);
    }

    /// <summary>Rows for the order's lines, the reward, and the not-yet-complete state.</summary>
    public void SetCarOrderInfor(CarOrderInfor order)
    {
        _carOrderInfor = order;
        for (var i = 0; i < _rows.Count; i++)
        {
            // Line is cleared along with visibility because UpdateItem searches all rows by Line,
            // hidden ones included.
            _rows[i].Panel.Visible = false;
            _rows[i].Line = null;
        }
        for (var i = 0; i < order.orderInfors.Count; i++)
        {
            // With 2 rows and an order of 3 lines, rows 0 and 1 are reused and i = 2 appends a
            // third, so the index still matches the line.
            var row = i < _rows.Count ? _rows[i] : AddRow();
            var line = order.orderInfors[i];
            row.Line = line;
            // Falls back to the kind's enum name as icon id when the cache has no entry or no icon
            // for it.
            row.Icon.IconId = _session.Context.DataCache.GetIngredientDataInf((int)line.type)?.icon ?? line.type.ToString();
            row.Name.Text = Content.ItemNames.Of(line.type);
            row.Panel.Visible = true;
            ShowProgress(row);
        }
        // The cast applies before the multiplication, so the product is not limited to the int
        // range.
        _money.SetNumber((long)order.totalCash * OrderCarSystem.surplusValueCollect);
        // Both buttons start off for a new order; EV_InvokeEnoughOrder, or the next Refresh with
        // the panel open, sets them from CanCollect.
        Collect.Enabled = false;
        Ads.Visible = false;
    }

    /// <summary>
    /// The caller must set Line before ShowProgress is called on the new row. Names count up from
    /// "Row0", taken from the row count before the append.
    /// </summary>
    private Row AddRow()
    {
        var panel = _rowList.Add(new UiPanel("Row" + _rows.Count)
        {
            Stretch = UiAxes.X, Size = new Vector2(0, 64), CornerRadius = 16, Color = new UiColor(246, 236, 222),
            Padding = new UiInsets(10), Layout = UiStackLayout.Horizontal(12, crossAlign: UiAlign.Center),
        });
        var row = new Row
        {
            Panel = panel,
            Icon = panel.Add(new UiImage("Picture", "") { Size = new Vector2(44, 44) }),
            Name = panel.Add(new UiText("Name", "") { Size = new Vector2(150, 44), FontSize = 22, Color = Ink, ShrinkToFit = true }),
            Bar = panel.Add(new UiBar("Bar") { Stretch = UiAxes.X, Size = new Vector2(0, 22), CornerRadius = 11, BackgroundColor = new UiColor(226, 212, 196), FillColor = new UiColor(92, 196, 92) }),
            Amount = panel.Add(new UiText("Amount", "") { Size = new Vector2(84, 44), FontSize = 26, Color = Ink, HorizontalAlign = UiAlign.End }),
        };
        _rows.Add(row);
        return row;
    }

    private static void ShowProgress(Row row)
    {
        var line = row.Line!;
        row.Amount.Text = Customers.CountTexts.Get(line.numCollect, line.numOrder);
        // A line that asks for nothing is full.
        row.Bar.Fill = line.numOrder <= 0 ? 1f : (float)line.numCollect / line.numOrder;
    }

    private void UpdateItem(IngredientType kind)
    {
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            // Does not stop at the first match, so an order with two lines of the same kind has
            // both redrawn.
            if (row.Line != null && row.Line.type == kind) ShowProgress(row);
        }
    }

    private void SetEnough() => SetEnoughState();

    // The advertisement button shows only while one can be watched, so it never promises what it cannot give.
    private void SetEnoughState()
    {
        // Without a bound scheduler this is false, which disables Collect and hides the
        // advertisement button.
        var can = _system?.CanCollect ?? false;
        Collect.Enabled = can;
        Ads.Visible = can && _session.Context.Ads.IsRewardedAvailable(OrderCarSystem.AdsPlacement);
    }

    private void SetWaitingStore(string storeId)
    {
        WaitingStoreId = storeId;
        // Takes the part after the last separator: "Store_Noel" is shown as "Noel" and "Store_1"
        // as "1". An id without a separator is shown whole.
        var cut = storeId.LastIndexOf(Separator, StringComparison.Ordinal);
        var shop = cut >= 0 ? storeId[(cut + 1)..] : storeId;
        _waitingIn.Text = Texts.Format("delivery.waiting_in", shop);
        Travel.Label!.Text = Texts.Format("delivery.go_to_shop", shop);
    }

    /// <summary>The travel button: goes to the store where the car waits.</summary>
    public void LoadStore()
    {
        // Empty until a scheduler has named a waiting store, in which case there is nowhere to go
        // and no load is requested.
        if (WaitingStoreId.Length == 0) return;
        Waiting.Visible = false;
        _session.Context.Channels.loadStore.Raise(WaitingStoreId);
    }

    /// <summary>The side icon: opens the order panel or the waiting notice and clears its red dot.</summary>
    public void OpenMenu()
    {
        // Shows nothing itself; the panel or the notice appears when the scheduler raises the
        // matching open event. The dot is cleared either way.
        _system?.CallOpenUI();
        _session.Context.Log.Debug("Open Menu");
        RedDot.Visible = false;
    }

    /// <summary>The order panel's close button.</summary>
    public void CloseMenu() => _system?.CallCloseUI();

    private void ShowPanel() => Panel.Visible = true;

    private void HidePanel() => Panel.Visible = false;

    private void ShowWaiting() => Waiting.Visible = true;

    private void ShowIcon() => Icon.Visible = true;

    private void HideIcon()
    {
        Icon.Visible = false;
        // Sets the dot again while the icon is hidden, so the icon's next appearance is marked as
        // new until OpenMenu clears it. Bind hides the icon without this, so a store change leaves
        // the dot as it was.
        RedDot.Visible = true;
    }
}
