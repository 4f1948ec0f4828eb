/*
 * Drives the upgrade menu through a real game session on Store_1, without a window, and checks the
 * texts, prices, icons and notice dots it shows. Menu() loads the store, builds a UI root and lays
 * the menu over both. Each test then changes the save, raises the unlock channel or presses a
 * button by its path, and reads the outcome from the menu's items and rows. Expected stat texts
 * are built from the same upgrade tables the session uses, so new content values carry over by
 * themselves, while the shopkeeper's first price is pinned at 120.
 */
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Progression.UpgradeMenu;
using Shopfloor.Game.Progression.Upgrades;

namespace Shopfloor.Game.Tests.Menu;

public class UpgradeMenuTests
{
    /// <summary>
    /// Makes text size depend on length and font size alone, so layout needs no font: ten
    /// characters at size 20 measure 100 by 20.
    /// </summary>
    private sealed class Measurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    private static (GameSession, UiRoot, UpgradeMenuUi) Menu()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        var root = new UiRoot(new Measurer(), new Vector2(1280, 720));
        root.Resize(1280, 720);
        var menu = new UpgradeMenuUi(s, root);
        return (s, root, menu);
    }

    /// <summary>Every text shown under a node (hidden branches left out).</summary>
    private static List<string> Shown(UiNode node)
    {
        var texts = new List<string>();
        void Walk(UiNode n)
        {
            // Returning before the children are visited drops the whole branch, so a visible text
            // under a hidden parent is not listed either.
            if (!n.Visible) return;
            if (n is UiText t && t.Text.Length > 0) texts.Add(t.Text);
            // Depth first, parent before children, in child order. The locked-worker check
            // compares this list as an exact sequence, so the order matters.
            foreach (var c in n.Children) Walk(c);
        }
        Walk(node);
        return texts;
    }

    [Fact]
    public void The_shopkeeper_row_says_what_it_carries_now_and_next_with_its_price_and_buying_moves_it_on()
    {
        var (s, root, menu) = Menu();
        var table = s.Context.Data!.Content.PlayerDataUpgrade;
        // Reads the given level and the one above it, so it only works below the top level; the
        // last level has its own wording, checked separately at the end.
        string Carry(int level) => "Carry " + table.GetCapacity(level) + " → " + table.GetCapacity(level + 1);
        var player = menu.Items.First(i => i.Id == "Player");
        var row = player.Rows.Single();
        Assert.Equal(Carry(0), row.Text.Text);
        Assert.Equal(table.GetNextCapacityCost(0).ToString(System.Globalization.CultureInfo.InvariantCulture), row.Price.Text);
        Assert.Equal(Shopfloor.Game.Core.MoneySymbol.Icon, row.PriceIcon.IconId);
        // The same path succeeds once the panel is open, so this false comes from the closed panel
        // and not from a mistyped path.
        Assert.False(root.Press("UpgradePanel/MachineList/Content/Player/Stats/Stack/Buy")); // closed panel
        root.Press("UpgradeButton");
        s.Money!.SetForTests(1000);
        Assert.True(root.Press("UpgradePanel/MachineList/Content/Player/Stats/Stack/Buy"));
        Assert.Equal(UpgradeResult.Bought, menu.LastResult);
        Assert.Equal(Carry(1), row.Text.Text);
        // The row text alone would not prove a purchase; the new level must also have reached the
        // save.
        Assert.Equal(1, s.Context.Data!.Save.playerSaveData_Runtime.levelCapacity);

        // At the top of the table: what it carries, no arrow, and the button says so.
        var top = table.valueCapacityUpgrade.Count - 1;
        // The level is written into the save instead of being bought, so the item is refreshed by
        // hand before its row is read. Levels count from 0, which makes Count - 1 the last one.
        s.Context.Data.Save.playerSaveData_Runtime.levelCapacity = top;
        player.Refresh();
        Assert.Equal("Carry " + table.GetCapacity(top) + " (top level)", row.Text.Text);
        Assert.Equal("MAX", row.Price.Text);
        Assert.False(row.PriceIcon.Visible);
    }

    [Theory]
    [InlineData(119, true)]  // a coin short of the 120: dimmed, still pressable (it says "not enough money")
    [InlineData(120, false)]
    public void Prices_the_balance_cannot_pay_look_dimmed_and_the_panel_stays_inside_a_small_window(int balance, bool dimmed)
    {
        var (s, root, menu) = Menu();
        menu.Open();
        var row = menu.Items.First(i => i.Id == "Player").Rows.Single();
        // Pins the first price that the two balances sit around: 119 is one short and 120 pays
        // exactly, so an equal balance counts as enough. If the content price changes, both cases
        // must move with it.
        Assert.Equal(120, row.Cost);
        menu.ShowAffordable(balance);
        Assert.Equal(dimmed ? UpgradeMenuItem.DimmedAlpha : 1f, row.Button.Alpha);
        Assert.True(row.Button.Enabled);

        root.Resize(480, 320);
        // Dividing the window by the UI scale gives the units the panel is laid out in; at a scale
        // of 0.5, 480 by 320 would become 960 by 640. The layout is then run again, so that Rect
        // reflects the new fit before the bounds are compared.
        menu.FitTo(root.WindowSize / root.UiScale);
        root.UpdateLayout();
        var panel = root.Find("UpgradePanel")!.Rect;
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.Right <= root.WindowSize.X / root.UiScale && panel.Y + panel.Height <= root.WindowSize.Y / root.UiScale, panel.ToString());
    }

    [Fact]
    public void A_locked_machine_says_its_pad_buys_it_until_bought_then_reads_its_stats_and_its_tab_gets_a_dot()
    {
        var (s, root, menu) = Menu();
        var jam = menu.Items.First(i => i.Id == "Store_1_Machine_Grapejam");
        Assert.True(jam.Locked);
        Assert.Equal(jam.Label, jam.Title.Text);
        Assert.StartsWith("Unlock at its pad", jam.Rows[0].Text.Text);
        Assert.All(jam.Rows, r => Assert.False(r.Button.Visible));
        Assert.Equal(2, jam.Rows.Count); // capacity and speed
        Assert.DoesNotContain(Shown(root.Find("UpgradePanel")!), t => t.Contains('?'));
        // Stands in for paying at the pad. Locked is read straight after with no world step
        // between, so the menu has to react within the Raise call.
        s.Context.Channels.unlock.Raise("Store_1_Machine_Grapejam");
        Assert.False(jam.Locked);
        var table = s.Context.Data!.Content.MachineDataUpgrade.GetInfo("Store_1_Machine_Grapejam")!;
        // Drops trailing zeros and ignores the machine's locale: 2.5 reads "2.5 s" and 3 reads "3
        // s".
        string Secs(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s";
        Assert.Equal("Makes one in " + Secs(table.GetProduceTime(0)) + " → " + Secs(table.GetProduceTime(1)), jam.Rows.Single(r => !r.Entity.IsCapacity).Text.Text);
        Assert.Equal("Holds " + table.GetCapacity(0).outputCap + " → " + table.GetCapacity(1).outputCap, jam.Rows.Single(r => r.Entity.IsCapacity).Text.Text);
        Assert.True(menu.MachinesDot);
        Assert.True(menu.ButtonDot, "the HUD's Upgrades button tells the player too");
        // No tab is pressed here, so opening the menu must itself land on the machines tab for the
        // dot to clear.
        menu.Open(); // looking at the tab clears its dot
        Assert.False(menu.MachinesDot);
        Assert.False(menu.ButtonDot);
        // Closing must not bring the dot back, since nothing new has been unlocked since the tab
        // was seen.
        menu.Close();
        Assert.False(menu.ButtonDot);
    }

    [Fact]
    public void After_a_hire_the_workers_tab_lists_the_hired_worker_first_and_says_how_to_hire_the_rest()
    {
        var (s, root, menu) = Menu();
        const string shipper = "Store_1_Worker_Shipper_1";
        // A price of 0 is how the save marks a paid pad. It is written before the channel is
        // raised, so listeners find the pad already paid.
        s.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo(shipper)!.price = 0;
        s.Context.Channels.unlock.Raise(shipper);
        menu.Open();
        Assert.True(root.Press("UpgradePanel/Tabs/Workers"));
        var list = root.Find("UpgradePanel/WorkerList/Content")!;
        var texts = Shown(list);
        Assert.DoesNotContain(texts, t => t.Contains('?'));
        var hired = menu.Items.First(i => i.Id == shipper);
        // Compares the panel instance at child 0, which checks the order on screen and not merely
        // that the worker is listed.
        Assert.Same(hired.Panel, list.GetChild(0));
        var table = s.Context.Data.Content.StaffDataUpgrade.GetInfo(shipper)!;
        Assert.Equal("Carry " + table.GetCapacity(0) + " → " + table.GetCapacity(1), hired.Rows.Single(r => r.Entity.IsCapacity).Text.Text);
        Assert.StartsWith("Walk speed ", hired.Rows.Single(r => !r.Entity.IsCapacity).Text.Text);
        // The menu's items cover machines and the shopkeeper too, so the list's own children
        // decide which ones count as workers here. The NotEmpty check matters because Assert.All
        // passes on an empty list.
        var locked = menu.Items.Where(i => i.Locked && list.Children.Contains(i.Panel)).ToList();
        Assert.NotEmpty(locked);
        Assert.All(locked, i =>
        {
            Assert.Equal(UpgradeMenuItem.LockedIcon, i.Image.IconId); // a padlock, not a black disc
            // An exact match: the name, then how to hire, and nothing else. Any stat row left
            // visible on a locked worker would add a text and fail.
            Assert.Equal(new[] { i.Label, i.LockText }, Shown(i.Panel));
            Assert.StartsWith("Hire at its pad", i.LockText);
        });
    }

    [Fact]
    public void Worker_function_icons_follow_the_unlocks_they_stand_for()
    {
        var (s, _, menu) = Menu();
        var chef = menu.Items.First(i => i.Id == "Store_1_Worker_Chef_1");
        Assert.True(chef.Locked);
        s.Context.Channels.unlock.Raise("Store_1_Worker_Chef_1");
        Assert.False(chef.Locked);
        Assert.All(chef.FunctionIcons.Values, icon => Assert.False(icon.Visible)); // its machines are not bought yet
        s.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo("Store_1_Machine_GrapeCake")!.price = 0;
        s.Context.Channels.unlock.Raise("Store_1_Machine_GrapeCake");
        // One machine is bought and the other is not, so the pair shows that each icon follows its
        // own machine id and not the chef's unlock.
        Assert.True(chef.FunctionIcons["Store_1_Machine_GrapeCake"].Visible);
        Assert.False(chef.FunctionIcons["Store_1_Machine_GrapeHoneyCake"].Visible);
    }
}
