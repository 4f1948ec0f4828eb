using System.Numerics;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.UI;
using Shopfloor.Game;

namespace Shopfloor.Desktop.Tests.Ui;

public class HostMenusTests
{
    private static (GameSession, UiRoot, HostMenus) Game(int w = 1280, int h = 720)
    {
        var s = GameSession.Create(Shopfloor.Sim.TestContent.WithTestStore(), 1, new Shopfloor.Sim.FixedClock(), new MemoryLog());
        s.LoadStore("Store_1");
        var root = new UiRoot(new FixedWidthMeasurer(), HostMenus.Reference);
        root.Resize(w, h);
        var menus = new HostMenus(s, root, () => { }, new WindowHabits());
        s.AttachUi(root);
        menus.AddGamePanels(null, null);
        s.Rewards.Panel.Clear(); // whatever the first day offered
        Frame(s, menus, root);
        return (s, root, menus);
    }

    private static void Frame(GameSession s, HostMenus menus, UiRoot root)
    {
        menus.Update();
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

        menus.Back();
        Assert.True(menus.Pause.IsOpen);
        Assert.True(menus.Paused);
        menus.Back();
        Assert.False(menus.Pause.IsOpen);
    }

    [Fact]
    public void Escape_on_offered_money_collects_it_and_never_drops_it()
    {
        var (s, root, menus) = Game();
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
}
