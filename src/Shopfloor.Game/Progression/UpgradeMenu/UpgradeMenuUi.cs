/*
 * Builds the upgrade menu and keeps it in step with the session. The constructor lays out the HUD
 * button, panel, tabs and two lists, then Build fills the lists from the session's upgrade data. A
 * press on a price button runs an UpgradeTransaction and refreshes that item, while the unlock
 * channel calls SetUIPostUnlock to turn a locked item into a live one. Tab dots remember unlocks
 * not yet looked at, and the HUD button's dot is derived from them. Rebuild refills the lists for
 * another store, and Detach ends the subscription and takes both root nodes out.
 */
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Progression.Upgrades;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Progression.UpgradeMenu;

/// <summary>
/// The upgrade menu built on the engine's UI tree: a HUD button that opens a panel with the shopkeeper,
/// the machines and the workers of the store, their stat rows and price buttons, and tabs with red dots.
/// </summary>
public sealed class UpgradeMenuUi
{
    private readonly GameSession _session;
    private readonly UiRoot _root;
    private readonly UiPanel _panel;
    private readonly UiScrollList _machines;
    private readonly UiScrollList _workers;
    private readonly UiButton _machinesTab, _workersTab;
    /// <summary>
    /// The two tab dots are the stored state; _buttonDot is only ever set from them, by
    /// RefreshButtonDot.
    /// </summary>
    private readonly UiPanel _machinesDot, _workersDot, _buttonDot;
    /// <summary>
    /// Held in a field so that Subscribe and Unsubscribe are given the same delegate.
    /// </summary>
    private readonly Action<string> _onUnlock;
    /// <summary>
    /// Outlives Close, so Open comes back to the tab that was last shown.
    /// </summary>
    private bool _workersOpen;

    public UpgradeMenuUi(GameSession session, UiRoot root)
    {
        _session = session;
        _root = root;
        _onUnlock = SetUIPostUnlock;

        OpenButton = root.Add(new UiButton("UpgradeButton", "Primary", Texts.Get("upgrades.button"))
        {
            Anchor = new Vector2(1, 1), Pivot = new Vector2(1, 1), Offset = new Vector2(-24, -24), Size = new Vector2(190, 64),
        });
        OpenButton.Clicked += _ => Toggle();
        _buttonDot = OpenButton.Add(new UiPanel("RedDot")
        {
            Anchor = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0.5f), Offset = new Vector2(-10, 8), Size = new Vector2(22, 22), CornerRadius = 11,
            Color = new UiColor(240, 78, 78), Visible = false, BlocksPointer = false,
        });

        _panel = root.Add(new UiPanel("UpgradePanel")
        {
            Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(720, 600),
            CornerRadius = 26, Shadow = true, Padding = new UiInsets(22), Layout = UiStackLayout.Vertical(12),
            Color = new UiColor(255, 250, 242), Visible = false,
        });
        var header = _panel.Add(new UiNode("Header") { Stretch = UiAxes.X, Size = new Vector2(0, 52), Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center) });
        header.Add(new UiText("Title", Texts.Get("upgrades.title")) { Stretch = UiAxes.Both, FontSize = 34, Color = new UiColor(74, 58, 66) });
        header.Add(new UiButton("Close", "Close") { Size = new Vector2(52, 52) }).Clicked += _ => Close();

        var tabs = _panel.Add(new UiNode("Tabs") { Stretch = UiAxes.X, Size = new Vector2(0, 50), Layout = UiStackLayout.Horizontal(10) });
        _machinesTab = tabs.Add(new UiButton("Machines", "TabSelected", Texts.Get("upgrades.machines_tab")) { Size = new Vector2(200, 50) });
        _workersTab = tabs.Add(new UiButton("Workers", "Tab", Texts.Get("upgrades.workers_tab")) { Size = new Vector2(200, 50) });
        _machinesDot = Dot(_machinesTab);
        _workersDot = Dot(_workersTab);
        _machinesTab.Clicked += _ => ShowTab(false);
        _workersTab.Clicked += _ => ShowTab(true);

        _machines = _panel.Add(new UiScrollList("MachineList", 10) { Stretch = UiAxes.Both });
        _workers = _panel.Add(new UiScrollList("WorkerList", 10) { Stretch = UiAxes.Both, Visible = false });
        // Both lists must exist by now, since Build adds to them. Subscribing comes last, so an
        // unlock finds a finished tree.
        Build();
        session.Context.Channels.unlock.Subscribe(_onUnlock);
    }

    /// <summary>Stops listening (the store is being left).</summary>
    public void Detach()
    {
        // Without this the channel would go on calling into a menu whose nodes have left the root.
        _session.Context.Channels.unlock.Unsubscribe(_onUnlock);
        _root.Remove(_panel);
        _root.Remove(OpenButton);
    }

    public UiButton OpenButton { get; }

    /// <summary>
    /// Read from the panel itself, so it is also false while HidePanel has the panel out of the
    /// way.
    /// </summary>
    public bool IsOpen => _panel.Visible;

    /// <summary>
    /// Kept in build order: shopkeeper, machines, workers. The order on screen is that of each
    /// list's children, which SortLists arranges.
    /// </summary>
    public readonly List<UpgradeMenuItem> Items = new();

    /// <summary>Result of the last press, for tools.</summary>
    public UpgradeResult? LastResult { get; private set; }

    private static UiPanel Dot(UiButton tab) => tab.Add(new UiPanel("RedDot")
    {
        Anchor = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(18, 18), CornerRadius = 9,
        Color = new UiColor(240, 78, 78), Visible = false, BlocksPointer = false,
    });

    /// <summary>A new store has its own machines and workers: the lists are built again for it.</summary>
    public void Rebuild()
    {
        _machines.Content.ClearChildren();
        _workers.Content.ClearChildren();
        // Build only appends, so old items have to go first. The subscription, the open tab and
        // the dots are left as they are.
        Items.Clear();
        Build();
    }

    /// <summary>
    /// Fills empty lists. With no upgrade data it adds nothing, and with no store only the
    /// shopkeeper is listed.
    /// </summary>
    private void Build()
    {
        var dao = _session.Upgrades;
        if (dao == null) return;
        // The null unlock id means the shopkeeper is never locked and never matches an unlock.
        AddItem(_machines, "Player", Texts.Get("upgrades.shopkeeper"), "player", null, dao);
        var store = _session.Store;
        if (store != null)
        {
            foreach (var st in store.Stations)
            {
                if (st.Role != "machine") continue;
                // The first kind gives both the picture and the name; a machine without kinds gets
                // an empty icon id and the general name.
                var product = st.Kinds.Count > 0 ? st.Kinds[0].ToString() : "";
                var name = st.Kinds.Count > 0 ? Texts.Format("upgrades.machine_of", ItemNames.Of(st.Kinds[0])) : Texts.Get("upgrades.machine");
                AddItem(_machines, st.Id, name, product, st.Id, dao);
            }
        }
        var staff = _session.Context.Data!.Records.Staff;
        // Staff records can cover several stores, so workers are picked by id prefix. The
        // underscore is part of the test: store "s1" takes "s1_chef_2" but not "s10_chef_2".
        foreach (var list in new[] { staff.shipperSaveData, staff.chefSaveData, staff.farmerSaveData })
            foreach (var w in list)
                if (_session.Store?.Id is { } id && w.idCharacter.StartsWith(id + "_", StringComparison.Ordinal))
                    AddItem(_workers, w.idCharacter, WorkerLabel(w.idCharacter), "worker", w.idCharacter, dao);
        SortLists();
    }

    /// <summary>
    /// Builds one item's nodes and rows, and locks it if its unlock is not bought. The raw id is
    /// the key for functions and stats; only the panel's name goes through Clean.
    /// </summary>
    private void AddItem(UiScrollList list, string id, string label, string icon, string? unlockId, UpgradeDAO dao)
    {
        var panel = list.Content.Add(new UiPanel(Clean(id))
        {
            Stretch = UiAxes.X, Size = new Vector2(0, 0), FitContent = UiAxes.Y, CornerRadius = 18, Color = new UiColor(246, 236, 222),
            Padding = new UiInsets(12), Layout = UiStackLayout.Horizontal(14, crossAlign: UiAlign.Center),
        });
        var image = panel.Add(new UiImage("Picture", icon) { Size = new Vector2(72, 72) });
        var column = panel.Add(new UiNode("Stats") { Stretch = UiAxes.X, FitContent = UiAxes.Y, Layout = UiStackLayout.Vertical(6) });
        var title = column.Add(new UiText("Label", label) { Stretch = UiAxes.X, Size = new Vector2(0, 30), FontSize = 24, Color = new UiColor(74, 58, 66) });
        var item = new UpgradeMenuItem(id, label, icon, unlockId, panel, image, title);
        if (_session.Store != null && _session.Store.WorkerFunctions.TryGetValue(id, out var functions))
        {
            var strip = column.Add(new UiNode("Functions") { Stretch = UiAxes.X, Size = new Vector2(0, 30), Layout = UiStackLayout.Horizontal(6) });
            item.FunctionStrip = strip;
            foreach (var f in functions)
            {
                if (item.FunctionIcons.ContainsKey(f))
                {
                    // One icon per unlock: a repeat in the list is a content slip.
                    _session.Context.Log.Warn("UpgradeMenu: " + id + " lists " + f + " twice, keeping the first");
                    continue;
                }
                var st = _session.Store.Find(f);
                // The icon is the first product of the station the unlock names; a missing station
                // or one without kinds shows the padlock instead.
                var kind = st != null && st.Kinds.Count > 0 ? st.Kinds[0].ToString() : "lock";
                // Named by the count before this icon is added, so names run F0, F1, F2 with no
                // gap for skipped repeats.
                var fi = strip.Add(new UiImage("F" + item.FunctionIcons.Count, kind) { Size = new Vector2(30, 30), Visible = dao.IsUnlock(f) });
                item.FunctionIcons[f] = fi;
            }
        }
        var entities = dao.GetUpgradableEntitiesByID(id);
        // Items with no upgradable stats build without rows.
        foreach (var e in entities)
        {
            var row = column.Add(new UiNode(e.IsCapacity ? "Stack" : "Speed") { Stretch = UiAxes.X, Size = new Vector2(0, 52), Layout = UiStackLayout.Horizontal(10, crossAlign: UiAlign.Center) });
            var text = row.Add(new UiText("Level", "") { Stretch = UiAxes.X, FontSize = 22, Color = new UiColor(110, 92, 98), ShrinkToFit = true });
            // The price reads as everywhere else: the money symbol, then the amount.
            var button = row.Add(new UiButton("Buy", "UpgradeByCash")
            {
                Size = new Vector2(150, 50), Padding = new UiInsets(0, 0, 0, 4), Layout = UiStackLayout.Horizontal(6, UiAlign.Center, UiAlign.Center),
            });
            var priceIcon = button.Add(new UiImage("Icon", MoneySymbol.Icon) { Size = new Vector2(34, 24), BlocksPointer = false });
            var price = button.Add(new UiText("Price", "") { FitContent = UiAxes.Both, FontSize = 24, BlocksPointer = false });
            var r = new UpgradeMenuItem.Row(e, row, text, button, priceIcon, price);
            // The handler captures this item and this row, so each button buys its own stat.
            button.Clicked += _ => Press(item, r);
            item.Rows.Add(r);
        }
        // Refresh runs while the item still counts as unlocked and stores each row's stat text,
        // which SetDataPostUnlock puts back later.
        item.Refresh();
        if (unlockId != null && !dao.IsUnlock(unlockId))
        {
            // Must be set before SetPreUnlock, which copies it into the rows.
            item.LockText = LockText(unlockId, list == _workers);
            item.SetPreUnlock();
        }
        Items.Add(item);
    }

    /// <summary>What buys a locked item: its pad, with what is left to pay once the pad is on the floor.</summary>
    private string LockText(string unlockId, bool worker)
    {
        var pad = _session.Store?.Find(unlockId);
        var info = _session.Context.Data?.Records.Unlocks.GetUnlockInfo(unlockId);
        // An amount is named only when the pad is active on the floor and has something left to
        // pay; every other case gets the general line.
        if (pad == null || !pad.Object.ActiveInHierarchy || info == null || info.price <= 0)
            return worker ? Texts.Get("upgrades.hire_once_shown") : Texts.Get("upgrades.unlock_once_shown");
        return worker ? Texts.Format("upgrades.hire_left", info.price) : Texts.Format("upgrades.unlock_left", info.price);
    }

    /// <summary>Items that can be upgraded come first in each list; the locked ones follow, each saying what buys it.</summary>
    private void SortLists()
    {
        // Two passes over Items keep build order within the unlocked and the locked group.
        foreach (var list in new[] { _machines, _workers })
        {
            var content = list.Content;
            _sorted.Clear();
            foreach (var item in Items)
                if (!item.Locked && item.Panel.Parent == content) _sorted.Add(item.Panel);
            foreach (var item in Items)
                if (item.Locked && item.Panel.Parent == content) _sorted.Add(item.Panel);
            // Moves only panels that are out of place; children before index i are already right.
            // With children A, B, C and A locked, the wanted order is B, C, A: B moves to 0, C
            // moves to 1, and A then matches.
            for (var i = 0; i < _sorted.Count; i++)
            {
                if (ReferenceEquals(content.GetChild(i), _sorted[i])) continue;
                content.Remove(_sorted[i]);
                content.Insert(i, _sorted[i]);
            }
        }
    }

    /// <summary>
    /// Scratch list reused by SortLists. Its initializer runs before the constructor body, so it is
    /// ready for the first Build.
    /// </summary>
    private readonly List<UiNode> _sorted = new();

    private void Press(UpgradeMenuItem item, UpgradeMenuItem.Row row)
    {
        if (item.Locked) return;
        // Rows are made only when Build had upgrade data, so a press relies on that data still
        // being there.
        var dao = _session.Upgrades!;
        var tx = new UpgradeTransaction(_session.Context, dao)
        {
            OnUpgraded = _ => item.Refresh(),
            FocusCamera = (id, cap) => _session.Store?.CameraController?.FocusCameraPostUpgrade(id, cap, HidePanel, ShowPanel),
        };
        LastResult = tx.Press(row.Entity);
        // Refreshes whatever the result was, as OnUpgraded covers only a press that reports an
        // upgrade.
        item.Refresh();
    }

    /// <summary>Keeps the panel inside the root's area (reference units), at most its designed size.</summary>
    public void FitTo(Vector2 area)
    {
        // This size repeats the one given to the panel in the constructor; change both together.
        PanelFit.Fit(_panel, new Vector2(720, 600), area, new Vector2(24, 24));
    }

    /// <summary>Dims the cash buttons the balance cannot pay.</summary>
    public void ShowAffordable(long balance)
    {
        foreach (var item in Items) item.ShowAffordable(balance);
    }

    /// <summary>
    /// Given to the camera move with ShowPanel. They flip visibility only, without the refresh, tab
    /// choice or analytics event of Open.
    /// </summary>
    private void HidePanel() => _panel.Visible = false;

    private void ShowPanel() => _panel.Visible = true;

    /// <summary>A machine or worker was bought: its item comes alive and its tab gets a red dot.</summary>
    public void SetUIPostUnlock(string unlockId)
    {
        // Every worker item that serves what was just bought shows its icon.
        foreach (var item in Items) item.EnableIcon(unlockId);
        var dao = _session.Upgrades;
        foreach (var item in Items)
        {
            if (item.UnlockId != unlockId) continue;
            // Clears the lock first, because Refresh writes stat text only into unlocked items.
            // Function icons are asked for one by one, since the worker may serve things not
            // bought yet.
            item.SetDataPostUnlock(id => dao?.IsUnlock(id) ?? true);
            item.Refresh();
            SortLists();
            // The list that holds the panel tells the tab. If a worker is bought while the
            // machines tab is open, the workers dot lights, and the HUD dot waits until the menu
            // closes.
            var isWorker = _workers.Content.Children.Contains(item.Panel);
            var dot = isWorker ? _workersDot : _machinesDot;
            // The dot shows only when that tab is not the page being looked at.
            if (!IsOpen || isWorker != _workersOpen) dot.Visible = true;
            RefreshButtonDot();
            return;
        }
    }

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    public void Open()
    {
        foreach (var i in Items)
        {
            // Levels and prices may have changed while closed. Refresh leaves a locked item's text
            // alone, so its lock line is worked out again here.
            i.Refresh();
            if (i.Locked && i.UnlockId != null) i.ShowLockText(LockText(i.UnlockId, _workers.Content.Children.Contains(i.Panel)));
        }
        SortLists();
        // Has to come before RefreshButtonDot, which hides the HUD dot on seeing the menu open.
        _panel.Visible = true;
        ShowTab(_workersOpen);
        _session.Context.Analytics.LogEvent("C_Click_UpgradeButton");
        RefreshButtonDot();
    }

    /// <summary>The HUD button carries a red dot while a tab has one and the menu is closed.</summary>
    private void RefreshButtonDot() => _buttonDot.Visible = !IsOpen && (_machinesDot.Visible || _workersDot.Visible);

    /// <summary>The red dot on the HUD's Upgrades button.</summary>
    public bool ButtonDot => _buttonDot.Visible;

    public void Close()
    {
        // Hidden first, so that a dot left on the other tab now shows on the HUD button.
        _panel.Visible = false;
        RefreshButtonDot();
    }

    /// <summary>
    /// Switches lists and tab styles, and clears the dot of the shown tab, as its news has now been
    /// seen.
    /// </summary>
    private void ShowTab(bool workers)
    {
        _workersOpen = workers;
        _machines.Visible = !workers;
        _workers.Visible = workers;
        _machinesTab.StyleKey = workers ? "Tab" : "TabSelected";
        _workersTab.StyleKey = workers ? "TabSelected" : "Tab";
        (workers ? _workersDot : _machinesDot).Visible = false;
    }

    public bool MachinesDot => _machinesDot.Visible;

    public bool WorkersDot => _workersDot.Visible;

    private static string Clean(string id) => id.Replace('/', '_');

    private static string WorkerLabel(string id)
    {
        // The last two parts make the label: "s1_chef_2" gives "chef 2". An id without an
        // underscore is shown whole.
        var parts = id.Split('_');
        return parts.Length >= 2 ? string.Join(' ', parts[^2], parts[^1]) : id;
    }
}
