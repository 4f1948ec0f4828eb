/*
 * Checks the advertisement flow of AdsManager: loading with retries, showing a rewarded or app
 * open advertisement on the shared Card, and running the reward and close callbacks. Time comes
 * from two sources: Run feeds Update small steps for countdowns and retries, while Clock backs the
 * manager's time function and decides when a loaded app open advertisement expires. Failures are
 * forced through flags. A replacement rewarded advertisement loads during Update, so tests call it
 * between two shows.
 */
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Ads;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Ads;

public class AdsManagerTests
{
    private sealed class Clock
    {
        public DateTime Now = new(2026, 12, 20, 10, 0, 0, DateTimeKind.Utc);
    }

    private static (AdsManager, Clock) Ads()
    {
        var clock = new Clock();
        // The lambda reads clock.Now at each call, so a test moves the manager's time by changing
        // the field.
        return (new AdsManager(() => clock.Now), clock);
    }

    private static void Run(AdsManager ads, float seconds)
    {
        // The steps add up as floats, so callers ask for 0.1 s more than a countdown instead of
        // its exact length.
        for (var t = 0f; t < seconds; t += 0.02f) ads.Update(0.02f);
    }

    [Fact]
    public void With_nothing_ready_two_requests_do_nothing_and_leave_no_flag_then_one_loads_and_shows()
    {
        var (ads, _) = Ads();
        ads.Rewarded.FailLoads = true;
        // A new manager can show at once, so its ready advertisement is dropped first; the Update
        // below then makes the replacement fail.
        ads.Rewarded.Discard();
        ads.Update(0.02f);
        var rewards = 0;
        ads.ShowRewarded("Booster", () => rewards++, () => { });
        ads.ShowRewarded("Booster", () => rewards++, () => { });
        Assert.False(ads.isAdsPlaying);
        Assert.False(ads.Card.IsShowing);
        Assert.Equal(0, ads.AdsShown);

        ads.Rewarded.FailLoads = false;
        Run(ads, 3f); // the retry after the first failure comes 2 s later
        Assert.True(ads.IsRewardedAvailable("Booster"));
        ads.ShowRewarded("Booster", () => rewards++, () => { });
        Assert.True(ads.isAdsPlaying);
        Run(ads, AdCard.Seconds + 0.1f);
        // One and not three: the two refused requests were dropped with their callbacks instead of
        // waiting for the load.
        Assert.Equal(1, rewards);
        Assert.False(ads.isAdsPlaying);
    }

    [Fact]
    public void Failed_loads_back_off_2_4_8_16_32_then_64_seconds_and_never_stop()
    {
        // The pause is 2 to the power of the attempt, held at 64 from the sixth on.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], Enumerable.Range(1, 8).Select(n => RewardedAdUnit.BackoffSeconds(n)));
        var unit = new RewardedAdUnit { FailLoads = true };
        unit.Discard();
        for (var i = 1; i <= 8; i++)
        {
            unit.Update(0); // the load fails
            Assert.Equal(AdUnitState.WaitingRetry, unit.State);
            Assert.Equal(RewardedAdUnit.BackoffSeconds(i), unit.RetryIn);
            // Each round needs two updates: this one only enters Loading, and the outcome of that
            // load comes with the next, at the top of the loop.
            unit.Update(unit.RetryIn); // the pause ends: loading again
            Assert.Equal(AdUnitState.Loading, unit.State);
        }
        unit.FailLoads = false;
        unit.Update(0);
        Assert.True(unit.IsReady);
        Assert.Equal(0, unit.rewardedRetryAttempt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watched_to_the_end_rewards_then_closes_and_closed_early_only_closes(bool watch)
    {
        var (ads, _) = Ads();
        var calls = new List<string>();
        ads.RequestShowRewardAdsHandlingNoRewardReceived("ATM_GetMoney", () => calls.Add("reward"), () => calls.Add("closed"));
        Assert.True(ads.FreezesGame);
        // No Close call is made on this path, so the closed callback shows that the card closes by
        // itself.
        if (watch) Run(ads, AdCard.Seconds + 0.1f);
        else
        {
            Run(ads, 2f);
            ads.Close();
        }
        Assert.Equal(watch ? ["reward", "closed"] : ["closed"], calls);
        Assert.False(ads.isAdsPlaying);
        Assert.False(ads.FreezesGame);
        Assert.Equal(watch ? 1 : 0, ads.AdsRewarded);
    }

    [Fact]
    public void A_late_report_of_an_earlier_advertisement_never_pays_the_next_request()
    {
        var (ads, _) = Ads();
        var first = 0;
        var second = 0;
        ads.RequestShowRewardAds("A", () => first++);
        // Kept before closing, because the token is what tells a report about this advertisement
        // from one about the next.
        var oldToken = ads.Card.Token;
        ads.Close();
        ads.Update(0.02f); // the next one loads
        ads.RequestShowRewardAds("B", () => second++);
        ads.Report(oldToken, AdReport.Rewarded); // the first advertisement's reward turns up late
        Assert.Equal(0, first + second);
        // The stale report must not end the advertisement on screen either, which still has to pay
        // its own request.
        Assert.True(ads.isAdsPlaying);
        Run(ads, AdCard.Seconds + 0.1f);
        Assert.Equal(1, second);
        Assert.Equal(0, first);
    }

    [Fact]
    public void A_failed_show_runs_the_no_reward_callback_clears_the_flag_and_loads_the_next()
    {
        var (ads, _) = Ads();
        var closed = 0;
        ads.FailNextShow = true;
        ads.ShowRewarded("Income", () => { }, () => closed++);
        // The callback has run within the request itself, without an Update, so the caller is not
        // left waiting.
        Assert.Equal(1, closed);
        Assert.False(ads.isAdsPlaying);
        Assert.False(ads.Card.IsShowing);
        ads.Update(0.02f);
        Assert.True(ads.IsRewardedAvailable("Income"));
    }

    [Fact]
    public void Without_the_card_the_reward_comes_after_the_countdown_and_nothing_freezes()
    {
        var (ads, _) = Ads();
        ads.RewardsWithoutCard = true;
        var rewards = 0;
        ads.RequestShowRewardAds("Income", () => rewards++);
        Assert.False(ads.FreezesGame);
        Run(ads, 4.9f);
        Assert.Equal(0, rewards);
        Run(ads, 0.2f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void An_app_open_advertisement_loaded_at_10_shows_at_13_59_and_not_at_14()
    {
        var (ads, clock) = Ads();
        ads.AppOpen.LoadAd();
        // The limit is exclusive: 3 h 59 min after loading it may still show, at exactly 4 h it
        // may not.
        clock.Now = clock.Now.AddHours(3).AddMinutes(59);
        Assert.True(ads.AppOpen.IsAdAvailable);
        clock.Now = clock.Now.AddMinutes(1);
        Assert.False(ads.AppOpen.IsAdAvailable);
        ads.AppOpen.ShowAdIfAvailable();
        Assert.False(ads.Card.IsShowing);
    }

    [Fact]
    public void Coming_back_shows_an_app_open_advertisement_but_never_the_first_time_nor_during_a_rewarded_one()
    {
        var (ads, _) = Ads();
        var values = new GameValueDataSave();
        var dismissed = 0;
        ads.AppOpen.onAdDidDismissFullScreenContent += () => dismissed++;
        ads.AppOpen.LoadAd();
        ads.OnAppStateChanged(true, values); // first change since install
        Assert.False(ads.Card.IsShowing);
        Assert.True(values.canDisplayAppOpenAds);

        ads.RequestShowRewardAds("Income", () => { });
        // The card is in use, so this change must leave the rewarded advertisement in place.
        ads.OnAppStateChanged(true, values);
        Assert.Equal(AdCardKind.Rewarded, ads.Card.Kind);
        ads.Close();

        ads.OnAppStateChanged(true, values);
        Assert.True(ads.AppOpen.IsShowingAds());
        Assert.Equal(AdCardKind.AppOpen, ads.Card.Kind);
        ads.Close();
        // Closing the rewarded one above did not count, as this event concerns app open
        // advertisements only.
        Assert.Equal(1, dismissed);
        Assert.True(ads.AppOpen.IsAdAvailable); // the next one loads on closing
    }

    [Fact]
    public void An_app_open_advertisement_that_fails_to_show_still_lets_the_waiting_loader_go()
    {
        var (ads, _) = Ads();
        var dismissed = 0;
        ads.AppOpen.onAdDidDismissFullScreenContent += () => dismissed++;
        ads.AppOpen.LoadAd();
        ads.AppOpen.FailNextShow = true;
        ads.AppOpen.ShowAdIfAvailable();
        // Code that waits for this event before going on would hang if a failed show did not raise
        // it.
        Assert.Equal(1, dismissed);
        Assert.False(ads.AppOpen.IsShowingAds());
        Assert.False(ads.Card.IsShowing);
    }

    [Fact]
    public void The_card_freezes_the_store_takes_every_press_and_its_close_button_closes_it()
    {
        var s = TestGame.Sandbox();
        var root = new UiRoot(new Shopfloor.Sim.SimTextMeasurer(), new Vector2(1280, 720));
        root.Resize(1280, 720);
        var menu = new Progression.UpgradeMenu.UpgradeMenuUi(s, root);
        s.AttachUi(root);
        var closed = 0;
        s.Ads.ShowRewarded("X", () => { }, () => closed++);
        s.Frame(0.02f);
        var t = s.World.Time.StepCount;
        for (var i = 0; i < 100; i++) s.Frame(0.02f);
        Assert.Equal(t, s.World.Time.StepCount);
        // 101 frames of 0.02 s have passed, about 2 s, so the countdown runs while the store
        // stands still.
        Assert.Equal("Reward in 3", root.Find<UiText>("AdCard/Card/Countdown")!.Text);
        // The point tested is the centre of the menu's open button, so the cover has to lie above
        // the menu.
        Assert.Same(s.AdCard!.Cover, root.HitTest(menu.OpenButton.Rect.Center));
        Assert.True(root.Press(AdCardUi.ClosePath));
        Assert.Equal(1, closed);
        // A single frame both hides the cover and steps the store again.
        s.Frame(0.02f);
        Assert.False(s.AdCard.Cover.Visible);
        Assert.Equal(t + 1, s.World.Time.StepCount);
    }
}
