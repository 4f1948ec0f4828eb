using Shopfloor.Game.Ads;
using Shopfloor.Game.Progression.Areas;

namespace Shopfloor.Game.Tests.Sale;

public class AtmTests
{
    private sealed class FakeAds : IAdsService
    {
        /// <summary>
        /// Keeps each request's callbacks instead of calling them, so an advertisement stays open
        /// until the test ends it.
        /// </summary>
        public readonly List<(Action Rewarded, Action Closed)> Shown = new();
        public bool IsRewardedAvailable(string placement) => true;
        public void ShowRewarded(string placement, Action onRewarded, Action onClosed) => Shown.Add((onRewarded, onClosed));
    }

    private static (GameSession, ATMAreaBehavior, FakeAds) Atm()
    {
        var s = TestGame.Sandbox();
        var ads = new FakeAds();
        s.Context.Ads = ads;
        var reveal = s.World.CreateObject("reward").AddBehaviour(new ATMUnlockBehavior { rewardMoney = 60 });
        var atm = s.World.CreateObject("atm").AddBehaviour(new ATMAreaBehavior { unlockBehavior = reveal });
        return (s, atm, ads);
    }

    /// <summary>
    /// Calls the pad directly, one call per tick, without stepping the world.
    /// </summary>
    private static void Stand(ATMAreaBehavior atm, GameSession s, int ticks)
    {
        for (var i = 0; i < ticks; i++) atm.OnInteract(s.Store!.Player!);
    }

    [Fact]
    public void The_bar_takes_25_ticks_then_asks_once_and_pays_once_whatever_order_the_callbacks_come_in()
    {
        var (s, atm, ads) = Atm();
        Stand(atm, s, 24);
        Assert.Empty(ads.Shown);
        Stand(atm, s, 1);
        Stand(atm, s, 10); // still showing: no second request
        Assert.Single(ads.Shown);
        ads.Shown[0].Closed();
        ads.Shown[0].Rewarded(); // closed first, reward after: still paid, once
        ads.Shown[0].Rewarded();
        // The reward travels as flying bills, so the balance is complete only when these effects
        // have been finished.
        s.Rewards.FinishEffects(); // the bills arrive
        Assert.Equal(60, s.Money!.Balance);
        Assert.False(atm.isAdsShowing);
        // The countdown is back at its full time, ready for another round of 25 ticks.
        Assert.Equal(atm.timeToUnlock, atm.currentTime);
        Stand(atm, s, 100); // paid and still standing there: no loop of advertisements
        Assert.Single(ads.Shown);
        atm.PostInteract(s.Store!.Player!);
        Stand(atm, s, 25);
        Assert.Equal(2, ads.Shown.Count);
    }

    [Fact]
    public void A_closed_advertisement_pays_nothing_and_the_pad_rearms_only_after_stepping_off()
    {
        var (s, atm, ads) = Atm();
        Stand(atm, s, 25);
        ads.Shown[0].Closed();
        // Closing without the reward callback earns nothing, but it does end the showing state.
        Assert.Equal(0, s.Money!.Balance);
        Assert.False(atm.isAdsShowing);
        Stand(atm, s, 100); // still on the pad: no next advertisement
        Assert.Single(ads.Shown);
        atm.PostInteract(s.Store!.Player!);
        Stand(atm, s, 25);
        Assert.Equal(2, ads.Shown.Count);
        atm.PostInteract(s.Store!.Player!);
        Assert.Equal(atm.timeToUnlock, atm.currentTime);
        ads.Shown[1].Rewarded(); // watched, even if the shopkeeper has stepped off: paid once
        ads.Shown[1].Closed();
        s.Rewards.FinishEffects();
        Assert.Equal(60, s.Money.Balance);
    }
}

public class KioskHoldTests
{
    private sealed class CountingAds : IAdsService
    {
        public int Shown;
        public bool IsRewardedAvailable(string placement) => true;
        public void ShowRewarded(string placement, Action onRewarded, Action onClosed) => Shown++;
    }

    [Fact]
    public void Passing_over_the_pad_never_fills_it_and_standing_still_for_the_hold_does()
    {
        var s = TestGame.Sandbox();
        var ads = new CountingAds();
        s.Context.Ads = ads;
        var atm = s.World.CreateObject("atm").AddBehaviour(new ATMAreaBehavior());
        var player = s.Store!.Player!;
        // Any amount of time on the pad while walking: nothing, and the bar stays empty.
        for (var i = 0; i < 200; i++)
        {
            player.Transform.Position += new System.Numerics.Vector3(0.05f, 0, 0);
            atm.OnInteract(player);
        }
        Assert.Equal(0, ads.Shown);
        Assert.Equal(0f, atm.HoldFill);
        // Stopping: the fill grows with the hold and the card starts at its end, about a second.
        for (var i = 0; i < 24; i++) atm.OnInteract(player);
        Assert.Equal(0, ads.Shown);
        Assert.InRange(atm.HoldFill, 0.9f, 0.99f);
        Assert.InRange(24 * ATMAreaBehavior.HoldTick, 0.9f, 1f);
        atm.OnInteract(player);
        Assert.Equal(1, ads.Shown);
        // A step mid-hold starts it over.
        atm.PostInteract(player);
        for (var i = 0; i < 20; i++) atm.OnInteract(player);
        player.Transform.Position += new System.Numerics.Vector3(0.2f, 0, 0);
        atm.OnInteract(player);
        for (var i = 0; i < 20; i++) atm.OnInteract(player);
        Assert.Equal(1, ads.Shown);
    }

    /// <summary>Through the real shopkeeper, stick and card: crossing the cash machine at walking speed starts nothing; stopping on it starts one after the hold.</summary>
    [Fact]
    public void In_the_store_walking_across_starts_no_card_and_stopping_on_it_starts_one_after_the_hold()
    {
        var s = TestGame.Session();
        var root = new Shopfloor.Engine.UI.UiRoot(new Shopfloor.Sim.SimTextMeasurer(), new System.Numerics.Vector2(1280, 720));
        s.AttachUi(root);
        s.LoadStore("Store_2");
        if (s.Rewards.Panel.IsShown) s.Rewards.Panel.CollectMoney();
        s.Boosters!.InvokeBoosterMoneyUI();
        var atm = s.Store!.Find("atm")!;
        var player = s.Store.Player!;
        var at = atm.InteractPoint!.Position;
        // From two metres to one side, straight across and two metres past.
        player.Transform.Position = at - new System.Numerics.Vector3(2.5f, 0, 0);
        s.World.Input.SetStick(new System.Numerics.Vector2(1, 0));
        for (var f = 0; f < 200 && player.Transform.Position.X < at.X + 2.5f; f++)
        {
            s.Frame(0.02f);
            s.World.Input.SetStick(new System.Numerics.Vector2(1, 0));
            Assert.False(s.Ads.Card.IsShowing);
        }
        Assert.True(player.Transform.Position.X >= at.X + 2f, "the walk did not get past the machine");
        s.World.Input.SetStick(System.Numerics.Vector2.Zero);
        player.Transform.Position = at;
        var frames = 0;
        while (!s.Ads.Card.IsShowing && frames < 200)
        {
            s.Frame(0.02f);
            frames++;
        }
        Assert.True(s.Ads.Card.IsShowing);
        Assert.InRange(frames * 0.02f, 0.9f, 1.4f);
    }
}

public class KioskInStoreTests
{
    /// <summary>
    /// The first use of the cash machine in a fresh run, through the real advertisement card: the balance may rise
    /// only after a card that was on screen for its whole countdown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_use_of_a_run_pays_only_after_a_card_watched_to_the_end(bool watch)
    {
        var s = TestGame.Session();
        var root = new Shopfloor.Engine.UI.UiRoot(new Shopfloor.Sim.SimTextMeasurer(), new System.Numerics.Vector2(1280, 720));
        s.AttachUi(root);
        s.LoadStore("Store_2");
        if (s.Rewards.Panel.IsShown) s.Rewards.Panel.CollectMoney(); // the day's gift, out of the way
        s.Rewards.FinishEffects();
        var atm = s.Store!.Find("atm")!;
        Assert.False(atm.Object.ActiveInHierarchy); // no money offer yet: no cash machine

        s.Boosters!.InvokeBoosterMoneyUI();
        Assert.True(atm.Object.ActiveInHierarchy);
        var sum = atm.Object.GetBehaviour<ATMRewardMoney>()!.GetMoneyValue();
        Assert.True(sum > 0);
        var start = s.Money!.Balance;
        s.Store.Player!.Transform.Position = atm.InteractPoint!.Position;
        var shownFor = 0f;
        var paidAfter = -1f;
        for (var f = 0; f < 1000; f++)
        {
            if (s.Ads.Card.IsShowing && s.Ads.Card.IsVisible)
            {
                shownFor += 0.02f;
                if (!watch && shownFor > 1f) s.Ads.Close();
            }
            s.Frame(0.02f);
            if (paidAfter < 0 && s.Money.Balance != start) paidAfter = shownFor;
        }
        s.Rewards.FinishEffects();
        Assert.True(shownFor > 0, "no card was shown");
        if (watch)
        {
            Assert.Equal(start + sum, s.Money.Balance);
            Assert.True(paidAfter >= AdCard.Seconds - 0.05f, "paid after " + paidAfter + " s of card");
            Assert.False(atm.Object.ActiveInHierarchy); // paid: the machine goes until the next money offer
        }
        else
        {
            Assert.Equal(start, s.Money.Balance);
            Assert.True(atm.Object.ActiveInHierarchy);
        }
    }
}
