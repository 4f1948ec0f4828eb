/*
 * Checks the card that greets a returning player with the income ready and the bills waiting on
 * counters. Sessions opened by one test share a save folder and a clock that can be moved, so an
 * absence is either a save, a move of the clock and a new session, or one session put in the
 * background and brought back. FirstPlay comes first, because it leaves behind the save that later
 * sessions report on. Tests run a few frames at a time and collect the daily gift if it appears,
 * since only one card may be up at once.
 */
using System.Numerics;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Onboarding;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Onboarding;

public sealed class WelcomeBackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own folder and starts
    /// without a save.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-welcome-" + Guid.NewGuid().ToString("N"));
    private readonly SimClock _clock = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private (GameSession, UiRoot) Open()
    {
        // Same folder and clock on each call, so a second Open within a test acts as a restart on
        // the earlier save.
        var s = GameSession.Create(TestGame.Content, 1, _clock, new MemoryLog(), new StorageOptions { DataDir = _dir });
        var root = new UiRoot(new SimTextMeasurer(), new Vector2(1280, 720));
        s.AttachUi(root);
        s.LoadStore("Store_1");
        return (s, root);
    }

    private static void Frames(GameSession s, int n)
    {
        for (var i = 0; i < n; i++) s.Frame(0.02f);
    }

    private static CashierBehavior FirstCounter(GameSession s)
    {
        // Takes the first station that is active and registered as a cashier, which skips counters
        // still hidden behind a pad.
        foreach (var st in s.Store!.Stations)
            if (st.Object.ActiveInHierarchy && s.Context.StationObjects.TryGetValue(st.Object, out var b) && b is CashierBehavior c) return c;
        throw new InvalidOperationException("no counter");
    }

    /// <summary>A first play that earns some income and leaves bills on a counter, then closes the game.</summary>
    private int FirstPlay()
    {
        var (s, _) = Open();
        Frames(s, 50);
        Assert.False(s.WelcomeBack.IsPending || s.WelcomeBack.IsShown); // the very first start says nothing
        s.UnlockForTests("all");
        Frames(s, 10);
        // Puts 12 on the counter without serving customers; GetNumMoney must count them in the
        // next session.
        FirstCounter(s).collectMoneyFromCustomer.banked += 12;
        // Read before the save and handed back, so the caller can compare the card and the payment
        // with the amount left behind.
        var payout = s.Income!.CurrentRow!.incomeInfo.moneyLeft;
        Assert.True(payout > 0);
        Assert.True(s.Save());
        s.LeaveStore();
        return payout;
    }

    [Fact]
    public void After_hours_away_one_card_sums_up_what_waits_and_its_Collect_pays_the_income_as_the_panel_does()
    {
        var payout = FirstPlay();
        _clock.Move(TimeSpan.FromHours(3));
        var (s, root) = Open();
        // The day's gift may come first; the welcome card waits behind it, never beside it.
        for (var i = 0; i < 20; i++)
        {
            Frames(s, 1);
            Assert.True(s.CardsShown <= 1);
            if (s.Rewards.Panel.IsShown) s.Rewards.Panel.CollectMoney();
        }
        Assert.True(s.WelcomeBack.IsShown);
        Assert.Equal(1, s.CardsShown);
        Assert.Equal(payout, s.WelcomeBack.IncomeReady);
        // Compared with the reloaded counter and not with 12, because it may hold other bills as
        // well.
        Assert.Equal(FirstCounter(s).collectMoneyFromCustomer.GetNumMoney(), s.WelcomeBack.BillsWaiting);
        Assert.True(s.WelcomeBack.BillsWaiting >= 12);

        // No other card opens over it: an advertisement is not even offered.
        Assert.False(s.Ads.IsRewardedAvailable("Income"));
        var before = s.Money!.Balance;
        root.UpdateLayout();
        Assert.True(root.Press(WelcomeBack.CollectPath));
        Assert.False(s.WelcomeBack.IsShown);
        // The balance rises by the income alone; the bills named on the card are not paid out with
        // it.
        Assert.Equal(before + payout, s.Money.Balance);
        // The real path: the store's wait starts again, so the panel has nothing left to collect.
        Assert.False(s.Income!.CanCollect(s.Income.CurrentRow!));
        // Two more seconds of frames, to see that a collected card does not come back.
        Frames(s, 100);
        Assert.False(s.WelcomeBack.IsShown);
    }

    [Theory]
    [InlineData(2, false, false)] // closed for two minutes
    [InlineData(2, true, false)] // the window unfocused for two minutes
    [InlineData(30, true, true)] // unfocused for half an hour
    public void Only_a_long_enough_absence_brings_the_card(int minutes, bool unfocused, bool expected)
    {
        FirstPlay();
        GameSession s;
        if (unfocused)
        {
            (s, _) = Open();
            Frames(s, 20);
            if (s.Rewards.Panel.IsShown) s.Rewards.Panel.CollectMoney();
            Assert.False(s.WelcomeBack.IsShown);
            // The session stays alive and only the clock moves between the two calls, so the
            // absence is measured without a restart.
            s.SetBackground(true, leftTheGame: false);
            _clock.Move(TimeSpan.FromMinutes(minutes));
            s.SetBackground(false, leftTheGame: false);
        }
        else
        {
            _clock.Move(TimeSpan.FromMinutes(minutes));
            (s, _) = Open();
        }
        var seen = false;
        for (var i = 0; i < 20; i++)
        {
            Frames(s, 1);
            Assert.True(s.CardsShown <= 1);
            if (s.Rewards.Panel.IsShown) s.Rewards.Panel.CollectMoney();
            // The card may wait behind the gift, so one sighting in any of the twenty frames
            // counts.
            seen |= s.WelcomeBack.IsShown;
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_card_already_up_keeps_the_welcome_waiting_and_a_rewarded_advertisement_stays_off_while_it_shows()
    {
        FirstPlay();
        var (s, root) = Open();
        Frames(s, 5);
        if (s.Rewards.Panel.IsShown) s.Rewards.Panel.CollectMoney();
        Frames(s, 5);
        s.Rewards.Panel.Init("Daily gift", 10, null);
        Assert.True(s.Rewards.Panel.IsShown);
        // Reports five hours away directly, without moving the clock, while the gift is still up.
        // The card has to be kept for later, not dropped.
        s.WelcomeBack.Returned(TimeSpan.FromHours(5));
        Frames(s, 30);
        Assert.False(s.WelcomeBack.IsShown);
        Assert.Equal(1, s.CardsShown);
        s.Rewards.Panel.CollectMoney();
        Frames(s, 2);
        Assert.True(s.WelcomeBack.IsShown);
        // A money offer now waits its turn behind the welcome card.
        s.Rewards.Panel.Init("Daily gift", 10, null);
        // The offer is held back, not lost: it shows within two frames of the welcome card being
        // closed.
        Assert.False(s.Rewards.Panel.IsShown);
        root.UpdateLayout();
        Assert.True(root.Press(WelcomeBack.OkPath));
        Frames(s, 2);
        Assert.True(s.Rewards.Panel.IsShown);
        Assert.Equal(1, s.CardsShown);
    }
}
