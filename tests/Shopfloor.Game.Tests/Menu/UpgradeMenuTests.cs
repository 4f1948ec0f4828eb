using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Progression.UpgradeMenu;
using Shopfloor.Game.Progression.Upgrades;

namespace Shopfloor.Game.Tests.Menu;

public class UpgradeMenuTests
{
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

    [Fact]
    public void The_shopkeeper_row_reads_its_level_and_buying_by_its_button_raises_it()
    {
        var (s, root, menu) = Menu();
        var player = menu.Items.First(i => i.Id == "Player");
        Assert.Equal("Stack -Lvl.1", player.Rows.Single().Text.Text);
        Assert.False(root.Press("UpgradePanel/MachineList/Content/Player/Stats/Stack/Buy")); // closed panel
        root.Press("UpgradeButton");
        s.Money!.SetForTests(1000);
        Assert.True(root.Press("UpgradePanel/MachineList/Content/Player/Stats/Stack/Buy"));
        Assert.Equal(UpgradeResult.Bought, menu.LastResult);
        Assert.Equal("Stack -Lvl.2", player.Rows.Single().Text.Text);
        Assert.Equal(1, s.Context.Data!.Save.playerSaveData_Runtime.levelCapacity);
    }

    [Theory]
    [InlineData(119, true)]  // a coin short of the 120: dimmed, still pressable (it says "not enough money")
    [InlineData(120, false)]
    public void Prices_the_balance_cannot_pay_look_dimmed_and_the_panel_stays_inside_a_small_window(int balance, bool dimmed)
    {
        var (s, root, menu) = Menu();
        menu.Open();
        var row = menu.Items.First(i => i.Id == "Player").Rows.Single();
        Assert.Equal(120, row.Cost);
        menu.ShowAffordable(balance);
        Assert.Equal(dimmed ? UpgradeMenuItem.DimmedAlpha : 1f, row.Button.Alpha);
        Assert.True(row.Button.Enabled);

        root.Resize(480, 320);
        menu.FitTo(root.WindowSize / root.UiScale);
        root.UpdateLayout();
        var panel = root.Find("UpgradePanel")!.Rect;
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.Right <= root.WindowSize.X / root.UiScale && panel.Y + panel.Height <= root.WindowSize.Y / root.UiScale, panel.ToString());
    }

    [Fact]
    public void A_locked_machine_shows_question_marks_without_buttons_until_bought_then_its_tab_gets_a_dot()
    {
        var (s, _, menu) = Menu();
        var jam = menu.Items.First(i => i.Id == "Store_1_Machine_Grapejam");
        Assert.True(jam.Locked);
        Assert.Equal("???", jam.Title.Text);
        Assert.All(jam.Rows, r => Assert.False(r.Button.Visible));
        Assert.Equal(2, jam.Rows.Count); // capacity and speed
        s.Context.Channels.unlock.Raise("Store_1_Machine_Grapejam");
        Assert.False(jam.Locked);
        Assert.Equal("Grapejam machine", jam.Title.Text);
        Assert.Equal("Speed -Lvl.1", jam.Rows.Single(r => !r.Entity.IsCapacity).Text.Text);
        Assert.True(menu.MachinesDot);
        Assert.True(menu.ButtonDot, "the HUD's Upgrades button tells the player too");
        menu.Open(); // looking at the tab clears its dot
        Assert.False(menu.MachinesDot);
        Assert.False(menu.ButtonDot);
        menu.Close();
        Assert.False(menu.ButtonDot);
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
        Assert.True(chef.FunctionIcons["Store_1_Machine_GrapeCake"].Visible);
        Assert.False(chef.FunctionIcons["Store_1_Machine_GrapeHoneyCake"].Visible);
    }
}
