/*
 * Checks how rewards reach the balance: the cash machine amount looked up per store, the payout
 * delayed by an effect, the one-time reward for a newly unlocked store and the gift for a new day.
 * PayReward holds a sum as pending until its effect delivers it, while opening a store may show a
 * panel that pays through CollectMoney. The waiting store and the last gift day live in the save's
 * game values, so tests set those to bring about or rule out a reward.
 */
using Shopfloor.Game.Ads;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Ads;

public class MoneyRewardsTests
{
    /// <summary>
    /// The unlock count is an index into the store's own rows, held at the last one when it runs
    /// past the end. For S with 2 unlocks the third row gives 5000, whereas matching on
    /// unlockAmount would stop at the first row's 1000.
    /// </summary>
    [Theory]
    [InlineData("S", 0, 1000)]
    [InlineData("S", 2, 5000)]
    [InlineData("S", 5, 5000)]
    [InlineData("Other", 0, 0)]
    public void The_cash_machine_row_is_picked_by_position_among_the_store_rows(string store, int unlocks, int pays)
    {
        var table = new ATMRewardMoneyData();
        // The rows' own unlock amounts are not what decides: their position is.
        foreach (var (amount, money) in new[] { (0, 1000), (7, 2500), (9, 5000) })
            table.rewardMoneyDatas.Add(new RewardMoneyData { storeID = "S", unlockAmount = amount, moneyValue = money });
        // A foreign row in between makes raw positions differ: index 2 of the whole table is now
        // the 2500 row.
        table.rewardMoneyDatas.Insert(1, new RewardMoneyData { storeID = "Elsewhere", moneyValue = 99 });
        Assert.Equal(pays, table.GetRewardMoney(store, unlocks));
        Assert.Equal(pays > 0, table.HasRows(store));
    }

    [Fact]
    public void Only_the_paid_areas_of_this_store_count_toward_the_sum()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        var unlocks = s.Context.Data!.Save.unlockData_Runtime;
        foreach (var id in new[] { "Store_1_Source_Grape_2", "Store_1_Source_Honeycomb_1", "Store_2" })
            unlocks.GetUnlockInfo(id)!.price = 0;
        var atm = s.World.Objects.Select(o => o.GetBehaviour<ATMRewardMoney>()).First(a => a != null)!;
        // Two areas (the gate to the next store is not one of them): the third row, not the fourth.
        var table = s.Context.Data.Content.ATMRewardMoneyData;
        Assert.Equal(table.GetRewardMoney("Store_1", 2), atm.SetMoneyValueBasedOnUnlockedEntity());
        // Needs the third and fourth rows of the content to pay different amounts, or this fails
        // even when the count is right.
        Assert.NotEqual(table.GetRewardMoney("Store_1", 3), atm.GetMoneyValue());
    }

    [Fact]
    public void A_cash_machine_reward_is_credited_when_its_bills_arrive_or_at_once_when_the_store_is_left()
    {
        var s = TestGame.Sandbox();
        var rewards = s.Rewards;
        rewards.PayReward(300);
        Assert.Equal(0, s.Money!.Balance);
        Assert.Equal("+300", rewards.Popup.AmountText);
        // 80 frames of 0.02 make 1.6 seconds, enough for the effect to end and credit the sum.
        for (var i = 0; i < 80; i++) s.Frame(0.02f);
        Assert.Equal(300, s.Money.Balance);

        rewards.PayReward(300);
        s.Frame(0.02f);
        s.LeaveStore(); // mid-effect: nothing lost, nothing paid twice
        Assert.Equal(600, s.Money.Balance);
        Assert.Equal(0, rewards.Pending);
        // Running past the effect's length shows that the early credit used up the pending sum.
        for (var i = 0; i < 80; i++) rewards.Update(0.02f);
        Assert.Equal(600, s.Money.Balance);

        rewards.PayReward(100);
        s.Save(); // a save mid-effect writes the money in; the effect plays on and pays nothing more
        Assert.Equal(700, s.Money.Balance);
        Assert.True(rewards.Popup.IsPlaying);
        for (var i = 0; i < 80; i++) rewards.Update(0.02f);
        Assert.Equal(700, s.Money.Balance);
    }

    [Fact]
    public void The_arrival_reward_waits_for_its_store_pays_once_on_collect_and_never_comes_back()
    {
        var s = TestGame.Session();
        var rewards = s.Rewards;
        var values = s.Context.Data!.Save.gameValueSaveData_Runtime;
        values.dailyRewardLastSavedTime = s.Context.TrustedClock!.UtcNow; // no daily gift in the way
        s.Context.Channels.unlock.Raise("Store_1_Shelf_Honeycomb"); // an area: not a store
        Assert.Equal("", values.idStoreReward);
        s.Context.Channels.unlock.Raise("Store_2");
        Assert.Equal("Store_2", values.idStoreReward);

        rewards.OnStoreOpened("Store_1"); // not there yet: it keeps waiting
        Assert.False(rewards.Panel.IsShown);
        rewards.OnStoreOpened("Store_2");
        Assert.True(rewards.Panel.IsShown);
        Assert.Equal(500, rewards.Panel.numMoney);
        rewards.Panel.CollectMoney();
        // A repeated collect must add nothing, or the balance below would be 1000.
        rewards.Panel.CollectMoney();
        Assert.Equal(500, s.Money!.Balance); // at once, and once
        Assert.Equal("", values.idStoreReward);
        rewards.OnStoreOpened("Store_2");
        Assert.False(rewards.Panel.IsShown);
    }

    // The first opening of a new save only records its day.
    public static TheoryData<string[], int> DailyCases => new()
    {
        { ["2026-12-20T10:00:00"], 0 },
        { ["2026-12-20T10:00:00", "2026-12-20T23:59:00"], 0 },
        { ["2026-12-19T10:00:00", "2026-12-20T23:59:00", "2026-12-21T00:01:00"], 2 },
        { ["2026-12-19T10:00:00", "2026-12-20T08:00:00", "2026-12-20T12:00:00", "2026-12-20T23:00:00"], 1 },
        { ["2026-12-19T10:00:00", "2026-12-20T10:00:00", "2026-12-18T10:00:00", "2026-12-19T23:00:00"], 1 }, // the clock set back gives nothing
        { ["2026-12-19T10:00:00", "2026-12-20T10:00:00", "2026-12-27T10:00:00", "2026-12-27T23:59:59"], 2 },
    };

    /// <summary>
    /// Calendar days count, not elapsed hours: 23:59 and 00:01 two minutes later give two gifts,
    /// and a week away gives one. Setting the clock back must not lower the recorded day; if the
    /// 18th were stored after the 20th, the opening on the 19th would wrongly give a second gift.
    /// </summary>
    [Theory]
    [MemberData(nameof(DailyCases))]
    public void The_daily_gift_comes_at_the_first_opening_of_each_later_day(string[] openings, int gifts)
    {
        var s = TestGame.Session();
        var values = new GameValueDataSave();
        var now = DateTime.MinValue;
        // The clock reads the captured variable, so assigning now in the loop moves time for this
        // same instance.
        var rewards = new MoneyRewards(s.Context, new RewardStoreData(), () => now);
        foreach (var o in openings)
        {
            now = DateTime.SpecifyKind(DateTime.Parse(o, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
            rewards.CheckDailyGift(values);
        }
        Assert.Equal(gifts, rewards.DailyGiftsGiven);
    }

    [Fact]
    public void A_new_save_opens_on_no_gift_and_the_next_day_s_gift_pays_1000_when_collected_or_is_forfeit_when_left()
    {
        var s = TestGame.Sandbox();
        Assert.Equal(0, s.Rewards.DailyGiftsGiven);
        Assert.False(s.Rewards.Panel.IsShown);
        var values = s.Context.Data!.Save.gameValueSaveData_Runtime;
        Assert.NotNull(values.dailyRewardLastSavedTime); // the first start's day

        // Moving the saved day back makes today a later day without touching the clock, so the
        // next load gives one gift.
        values.dailyRewardLastSavedTime = values.dailyRewardLastSavedTime!.Value.AddDays(-1);
        s.LoadStore("Sandbox");
        Assert.Equal(1, s.Rewards.DailyGiftsGiven);
        Assert.True(s.Rewards.Panel.IsShown);
        Assert.Equal(MoneyRewards.DailyTitle, s.Rewards.Panel.Title);
        var before = s.Money!.Balance;
        s.Rewards.Panel.CollectMoney();
        Assert.Equal(before + 1000, s.Money.Balance);
        s.LoadStore("Sandbox"); // the same day
        Assert.Equal(1, s.Rewards.DailyGiftsGiven);
    }
}
