/*
 * Builds a whole game session with its menus on a UI root that needs no window, and checks how
 * panels stack, what Escape does to them and where the HUD pieces lie. Each test gets its own
 * session from Game, changes it through the menus or the session's panels, and then mostly calls
 * Frame, because hidden buttons and rectangles are only up to date after an update and a layout
 * pass. Text is measured by FixedWidthMeasurer, so the layout checks do not depend on a font. Back
 * stands for Escape throughout.
 */
using System.Numerics;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.UI;
using Shopfloor.Game;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Desktop.Tests.Ui;

public class HostMenusTests
{
    /// <summary>
    /// Answers a session that has already played one frame in Store_1. The holiday is forced on
    /// before the store loads, and only then are the outfit and journey panels built; otherwise
    /// AddGamePanels gets null for both. The session's UI is attached before AddGamePanels runs, so
    /// keep that order when adding panels here.
    /// </summary>
    private static (GameSession, UiRoot, HostMenus) Game(int w = 1280, int h = 720, bool holiday = false)
    {
        var s = GameSession.Create(Shopfloor.Sim.TestContent.WithTestStore(), 1, new Shopfloor.Sim.FixedClock(), new MemoryLog());
        if (holiday) s.Holiday?.ForceOn(s.Context);
        s.LoadStore("Store_1");
        var root = new UiRoot(new FixedWidthMeasurer(), HostMenus.Reference);
        root.Resize(w, h);
        var menus = new HostMenus(s, root, () => { }, new WindowHabits(), (Shopfloor.Game.Services.Controls.ControlBindings.Defaults(), new DesktopKeyCapture()));
        s.AttachUi(root);
        var outfits = holiday && s.Wardrobe is { } wardrobe ? new Shopfloor.Game.Event.CustomizeMenuUi(wardrobe, () => s.Store?.Player, root) : null;
        var journey = holiday && s.Holiday is { } ev ? new Shopfloor.Game.Event.JourneyPanelUi(s, ev, root) : null;
        menus.AddGamePanels(outfits, journey);
        // A reward still on show would be the top panel, and the first Back of a test would
        // collect it instead of acting on the panel under test.
        s.Rewards.Panel.Clear(); // whatever the first day offered
        Frame(s, menus, root);
        return (s, root, menus);
    }

    /// <summary>
    /// Plays one frame without letting game time pass: the session gets 0 seconds. The first layout
    /// gives the menus current rectangles to work with, and the second one settles them after the
    /// HUD has been hidden or shown. The half width is that of the balance text, so the default of
    /// 75 stands for a text 150 units wide.
    /// </summary>
    private static void Frame(GameSession s, HostMenus menus, UiRoot root, float moneyHalfWidth = 75f)
    {
        root.UpdateLayout();
        menus.Update(moneyHalfWidth);
        s.Frame(0f);
        menus.HideHudUnderPanels();
        root.UpdateLayout();
    }

    [Fact]
    public void Escape_closes_the_newest_panel_first_and_pauses_only_over_the_bare_store()
    {
        var (s, root, menus) = Game();
        var income = s.IncomeUi!;
        menus.Upgrades.Open();
        Frame(s, menus, root);
        income.Open();
        Frame(s, menus, root);
        Assert.Equal("Income", menus.Stack.Top);
        Assert.True(menus.AnyOpen);
        Assert.False(menus.Paused);

        menus.Back();
        Assert.False(income.IsOpen);
        Assert.True(menus.Upgrades.IsOpen);
        Assert.False(menus.Pause.IsOpen);
        menus.Back();
        Assert.False(menus.Upgrades.IsOpen);
        Assert.False(menus.Pause.IsOpen);
        Assert.False(menus.AnyOpen);

        // With nothing left to close, the same call opens the pause menu, and the next one closes
        // it again.
        menus.Back();
        Assert.True(menus.Pause.IsOpen);
        Assert.True(menus.Paused);
        menus.Back();
        Assert.False(menus.Pause.IsOpen);

        // The order panel opens at the car and closes when the shopkeeper walks off: it hides the HUD, holds no one.
        var delivery = s.DeliveryPanels!;
        s.Store!.Delivery!.CallOpenUI();
        Frame(s, menus, root);
        Assert.True(delivery.Panel.Visible);
        Assert.True(menus.HudCovered);
        Assert.False(menus.AnyOpen);
        Assert.False(menus.Upgrades.OpenButton.Visible);
        // AnyOpen is false here, yet Back must still spend itself on the order panel; the pause
        // menu staying shut proves that it did.
        menus.Back();
        Assert.False(delivery.Panel.Visible);
        Assert.False(menus.Pause.IsOpen);
    }

    [Fact]
    public void Escape_on_offered_money_collects_it_and_never_drops_it()
    {
        var (s, root, menus) = Game();
        // Read before the gift is offered, so the check holds for whatever balance the store
        // starts with.
        var before = s.Money!.Balance;
        s.Rewards.Panel.Init("Daily gift", 1000, null);
        Frame(s, menus, root);
        Assert.Equal("Reward", menus.Stack.Top);

        menus.Back();
        Assert.False(s.Rewards.Panel.IsShown);
        Assert.False(menus.Pause.IsOpen);
        Assert.Equal(before + 1000, s.Money.Balance);
    }

    [Fact]
    public void An_open_panel_hides_every_hud_open_button_and_the_upgrade_key_opens_nothing_over_it()
    {
        var (s, root, menus) = Game();
        var buttons = new UiNode[] { menus.Upgrades.OpenButton, s.IncomeUi!.OpenButton };
        // Both buttons must be visible first, or finding them hidden later would prove nothing.
        foreach (var b in buttons) Assert.True(b.Visible, b.Name);

        s.IncomeUi.Open();
        Frame(s, menus, root);
        foreach (var b in buttons) Assert.False(b.Visible, b.Name);
        menus.ToggleUpgrades();
        Assert.False(menus.Upgrades.IsOpen);

        menus.Back();
        Frame(s, menus, root);
        foreach (var b in buttons) Assert.True(b.Visible, b.Name);
    }

    /// <summary>
    /// Names looked up in the UI tree. ShowWholeHud skips a name that is missing or hidden without
    /// a word, so its caller also checks how many pieces came back.
    /// </summary>
    private static readonly string[] HudButtons = ["UpgradeButton", "OutfitButton", "IncomeButton", "HolidayButton", "GiftCounter", "OrderIcon"];

    // Every HUD piece on show: all boosters running or offered, the delivery icon up, the gift counter as in the event store.
    private static List<UiNode> ShowWholeHud(GameSession s, HostMenus menus, UiRoot root, float moneyHalfWidth)
    {
        var boosters = s.Boosters!;
        foreach (var kind in Enum.GetValues<Shopfloor.Game.Data.BoosterType>())
            if (boosters.catalog.Find(kind) is { } data)
            {
                // Each booster is offered first, and all but Money are then activated, so the
                // column shows running cards beside one that is still an offer.
                boosters.Panel.ShowOffer(data, 100);
                if (kind != Shopfloor.Game.Data.BoosterType.Money) boosters.Activate(boosters.Panel.Slot(kind), data);
            }
        s.Store!.Delivery?.ActiveOrderIcon();
        Frame(s, menus, root, moneyHalfWidth);
        // Forced on after the frame, with only layout passes to follow, so no menu or session
        // update comes between this and the measuring.
        root.Find<UiNode>("GiftCounter")!.Visible = true;
        root.UpdateLayout();
        var shown = new List<UiNode>();
        // The Holiday button follows the event's clock; the event is on.
        root.Find<UiNode>("HolidayButton")!.Visible = true;
        root.UpdateLayout();
        foreach (var name in HudButtons)
            if (root.Find<UiNode>(name) is { Visible: true } node) shown.Add(node);
        // The cards are added one by one, not the column as a whole, so they are also compared
        // with each other.
        var column = s.BoosterUi!.Column;
        for (var i = 0; i < column.ChildCount; i++)
            if (column.GetChild(i) is { Visible: true } card) shown.Add(card);
        return shown;
    }

    /// <summary>
    /// A node's own Visible flag may stay true while an ancestor is hidden, so the whole chain up
    /// to the root has to be visible.
    /// </summary>
    private static bool Shows(UiNode node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (!n.Visible) return false;
        return true;
    }

    [Theory]
    [InlineData(1280, 720, 75f)]
    [InlineData(900, 900, 75f)]
    [InlineData(1024, 768, 75f)]
    [InlineData(1280, 720, 150f)] // a seven-figure balance
    [InlineData(640, 480, 150f)]
    public void No_two_hud_pieces_overlap_and_none_shows_over_an_open_panel(int w, int h, float moneyHalfWidth)
    {
        var (s, root, menus) = Game(w, h, holiday: true);
        var shown = ShowWholeHud(s, menus, root, moneyHalfWidth);
        Assert.True(shown.Count >= 7, "HUD pieces on show: " + string.Join(", ", shown.Select(n => n.Name)));
        // Rectangles are in layout units, not pixels: at a UiScale of 0.5, a window 640 pixels
        // wide is 1280 units wide.
        var area = root.WindowSize / root.UiScale;
        // The strip the balance text takes up, centred at the top. In an area 1280 wide, a half
        // width of 75 covers x 565 to 715, and 150 covers x 490 to 790; both run from y 14 to 70.
        var money = new UiRect(area.X * 0.5f - moneyHalfWidth, 14, moneyHalfWidth * 2, 56);
        for (var i = 0; i < shown.Count; i++)
        {
            var a = shown[i].Rect;
            Assert.False(a.Intersects(money), shown[i].Name + " under the balance at " + a);
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= area.X + 0.01f && a.Y + a.Height <= area.Y + 0.01f, shown[i].Name + " off screen at " + a);
            // Starting at i + 1 compares each pair once and never a piece with itself.
            for (var j = i + 1; j < shown.Count; j++)
                Assert.False(a.Intersects(shown[j].Rect), shown[i].Name + " overlaps " + shown[j].Name);
        }

        // Back at the end of each round closes the panel, so the next one opens over the bare
        // store.
        foreach (var open in new Action[] { menus.Upgrades.Open, s.IncomeUi!.Open, menus.Pause.Open })
        {
            open();
            Frame(s, menus, root, moneyHalfWidth);
            foreach (var node in shown) Assert.False(Shows(node), node.Name + " shows over an open panel");
            menus.Back();
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    [InlineData(320, 240)]
    [InlineData(480, 900)] // narrow: the width is what limits
    public void The_controls_page_opens_from_the_settings_goes_back_to_them_and_fits_at_every_ui_size(int w, int h)
    {
        var (s, root, menus) = Game(w, h);
        var controls = menus.Controls!;
        menus.Settings.Open();
        Frame(s, menus, root);
        Assert.True(root.Press("SettingsPanel/Rows/Content/Extra/Controls"));
        Frame(s, menus, root);
        Assert.Equal("Controls", menus.Stack.Top);
        // The controls page takes the place of the settings instead of lying over them, so going
        // back has to open the settings again.
        Assert.False(menus.Settings.IsOpen);
        Assert.True(menus.Paused);

        // Escape (or a pad's back) and a pad's A both lead back to the settings, never past them.
        menus.Back();
        Frame(s, menus, root);
        Assert.Equal("Settings", menus.Stack.Top);
        Assert.False(menus.Pause.IsOpen);
        Assert.True(root.Press("SettingsPanel/Rows/Content/Extra/Controls"));
        menus.Confirm();
        Frame(s, menus, root);
        Assert.Equal("Settings", menus.Stack.Top);

        // Every UI size, and more: the page stays inside the window, its title, Reset and Done inside the page.
        Assert.True(root.Press("SettingsPanel/Rows/Content/Extra/Controls"));
        foreach (var scale in new[] { 0.8f, 1f, 1.3f, 1.5f })
        {
            // A smaller reference makes everything larger: at 1.5 it shrinks to two thirds, which
            // leaves the page fewer layout units to fit into. The area is therefore worked out
            // again for each scale, after the frame has applied it.
            root.ReferenceResolution = HostMenus.Reference / scale;
            Frame(s, menus, root);
            var area = root.WindowSize / root.UiScale;
            var panel = controls.Panel.Rect;
            var at = $"{w}x{h} at {scale * 100:0} %";
            Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.Right <= area.X + 0.01f && panel.Bottom <= area.Y + 0.01f, at + ": " + panel);
            foreach (var b in new[] { "Buttons/Close", "Buttons/Reset", "Title" })
            {
                var r = root.Find(ControlsPanelUi.PanelName + "/" + b)!.Rect;
                Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.Right <= panel.Right + 0.01f && r.Bottom <= panel.Bottom + 0.01f, at + ": " + b + " " + r);
            }
        }

        // Unlike Back, this must not lead to the settings: it leaves the stack empty.
        menus.CloseAll();
        Frame(s, menus, root);
        Assert.Null(menus.Stack.Top);
    }
}
