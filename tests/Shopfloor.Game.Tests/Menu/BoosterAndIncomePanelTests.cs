/*
 * Drives the booster offer cards and the income panel through a real UI tree, pressing buttons and
 * reading labels by their slash-separated paths. Game() loads Store_1, swaps in scripted
 * advertisements and attaches the UI to the session. From there each test changes the game state,
 * calls the panel's Update so that it reads the new state, and then checks what a player would see
 * or be able to press.
 */
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Data;
using Shopfloor.Game.Tests.Boosters;

namespace Shopfloor.Game.Tests.Menu;

public class BoosterAndIncomePanelTests
{
    private sealed class Measurer : ITextMeasurer
    {
        /// <summary>
        /// Gives text a predictable size without a font: ten characters at size 20 measure 100 by
        /// 20.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    private static (GameSession, UiRoot, ScriptedAds) Game()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        var ads = new ScriptedAds();
        s.Context.Ads = ads;
        var root = new UiRoot(new Measurer(), new Vector2(1280, 720));
        root.Resize(1280, 720);
        s.AttachUi(root);
        return (s, root, ads);
    }

    [Fact]
    public void An_offer_card_takes_the_booster_by_its_button_and_shows_the_countdown_and_a_missing_advertisement_disables_it()
    {
        var (s, root, ads) = Game();
        var sys = s.Boosters!;
        var speed = sys.catalog.Find(BoosterType.MainCharacter)!;
        sys.Panel.ShowOffer(speed, 0);
        // With no advertisement to offer, the card stays on show but its button refuses the press,
        // so no booster starts.
        ads.Available = false;
        s.BoosterUi!.Update();
        root.UpdateLayout();
        Assert.True(s.BoosterUi.IsShown(BoosterType.MainCharacter));
        Assert.Equal(Shopfloor.Game.Boosters.BoosterSlot.MinutesText(speed.boosterDuration), root.Find<UiText>("Boosters/MainCharacter/Info/Text")!.Text);
        Assert.False(root.Press("Boosters/MainCharacter/Take"));
        Assert.Empty(sys.Running);

        ads.Available = true;
        s.BoosterUi.Update();
        Assert.True(root.Press("Boosters/MainCharacter/Take"));
        Assert.Single(sys.Running);
        // One step is enough for the label to drop by a whole second: a 120-second booster would
        // now read as 119.
        s.World.RunSteps(1);
        s.BoosterUi.Update();
        Assert.Equal(Shopfloor.Game.Boosters.BoosterSlot.CountdownFormat((int)speed.boosterDuration - 1), root.Find<UiText>("Boosters/MainCharacter/Info/Text")!.Text);
        Assert.False(root.Find<UiButton>("Boosters/MainCharacter/Take")!.Visible);
    }

    [Fact]
    public void The_income_button_shows_a_dot_when_something_can_be_collected_and_the_row_collects_once()
    {
        var (s, root, _) = Game();
        var income = s.Income!;
        s.IncomeUi!.Update();
        Assert.False(s.IncomeUi.RedDot); // level 0 pays nothing
        income.UpgradeIncomeData();
        s.IncomeUi.Update();
        Assert.True(s.IncomeUi.RedDot);
        Assert.True(root.Press("IncomeButton"));
        s.IncomeUi.Update();
        root.UpdateLayout();
        // Read just before the press, so the difference afterwards is the collected income alone.
        var before = s.Money!.Balance;
        Assert.True(root.Press("IncomePanel/Stores/Content/Store_1/Collect/Plain"));
        Assert.Equal(before + income.CurrentRow!.incomeInfo.moneyLeft, s.Money.Balance);
        s.IncomeUi.Update();
        root.UpdateLayout();
        Assert.False(s.IncomeUi.RedDot);
        Assert.False(root.Press("IncomePanel/Stores/Content/Store_1/Collect/Plain"));
        // The wait runs from three hours. The pattern also accepts anything down to 2h59m00s, so a
        // slow test run does not fail on a few lost seconds.
        Assert.Matches("^(3h00m00s|2h59m[0-5][0-9]s)$", root.Find<UiText>("IncomePanel/Stores/Content/Store_1/Wait")!.Text);
        Assert.True(root.Find<UiText>("IncomePanel/Stores/Content/Store_1/Here")!.Visible);
        // The second store is still locked: no collect buttons, marker or travel button.
        Assert.False(root.Find<UiNode>("IncomePanel/Stores/Content/Store_2/Collect")!.Visible);
        Assert.False(root.Find<UiNode>("IncomePanel/Stores/Content/Store_2/Go")!.Visible);
        Assert.True(root.Find<UiNode>("IncomePanel/Stores/Content/Store_2/LockText")!.Visible);
    }
}
