/*
 * Checks the income that stores pay out: levels and payouts from a table, the three-hour wait
 * between collections, the advertisement bonus and how odd data is read. Fixture replaces the
 * saved income rows and the payout tables with a test's own, then builds an IncomeSystem on a
 * clock the test can move. Tests raise levels with UpgradeIncomeData, collect, and compare the
 * balance and the row's texts. The last class uses a full session instead, because it follows the
 * money across a change of store.
 */
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Data;
using Shopfloor.Game.Progression.Income;
using Shopfloor.Game.Tests.Boosters;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Income;

public class IncomeTests
{
    private static readonly DateTime Ten = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    private sealed class Fixture
    {
        public readonly GameSession Session;
        public readonly IncomeSystem Income;
        public readonly ScriptedAds Ads = new();
        public DateTime Now = Ten;

        /// <summary>Stores with their payout tables (null: no table entry), played in the given one.</summary>
        public Fixture(string here, params (string Id, int[]? Table)[] stores)
        {
            Session = StoreFixture.Load(StoreFixture.Layout(here));
            // The scripted advertisements and both tables must be in place before the IncomeSystem
            // is built at the end, since its rows come from this data.
            Session.Context.Ads = Ads;
            var data = Session.Context.Data!;
            data.Save.incomeSaveData_Runtime.incomeInfos.Clear();
            data.Content.IncomeLevelData.incomeLevelInfos.Clear();
            foreach (var (id, table) in stores)
            {
                data.Save.incomeSaveData_Runtime.incomeInfos.Add(new IncomeInfo { idStore = id });
                // A null table leaves out the entry altogether, while an empty array adds an entry
                // without levels; the odd-data test needs the two cases apart.
                if (table != null) data.Content.IncomeLevelData.incomeLevelInfos.Add(new IncomeLevelInfo { idStore = id, money = [.. table] });
            }
            // The clock is read through the lambda at the time of the call, so assigning Now later
            // moves time for the existing system.
            Income = new IncomeSystem(Session.Context, () => Now);
        }

        public long Balance => Session.Money!.Balance;
    }

    [Fact]
    public void Each_level_up_in_the_store_sets_the_payout_and_progress_up_to_the_table_top_and_other_stores_stay()
    {
        var f = new Fixture("S1", ("S1", [0, 100, 250]), ("S2", [0, 40]));
        var row = f.Income.Rows[0];
        var seen = new List<(int, int, string)>();
        // The level is an index into the table. Its top here is 2, so level 1 shows 1/2 = 50%, and
        // the third upgrade finds nothing higher and leaves the row as it was.
        for (var i = 0; i < 3; i++)
        {
            f.Income.UpgradeIncomeData();
            seen.Add((row.incomeInfo.level, row.incomeInfo.moneyLeft, row.ProgressText));
        }
        Assert.Equal(new[] { (1, 100, "S1 - 50% completed"), (2, 250, "S1 - 100% completed"), (2, 250, "S1 - 100% completed") }, seen); // capped at the table's top
        Assert.Equal(0, f.Income.Rows[1].incomeInfo.level);

        // Upgrades in store 2 raise store 2 only.
        var g = new Fixture("S2", ("S1", [0, 100]), ("S2", [0, 40]));
        g.Income.UpgradeIncomeData();
        Assert.Equal((0, 0), (g.Income.Rows[0].incomeInfo.level, g.Income.Rows[0].incomeInfo.moneyLeft));
        Assert.Equal(40, g.Income.Rows[1].incomeInfo.moneyLeft);

        // The event store has no row and earns nothing.
        var h = new Fixture(StoreIds.Store_Noel, ("S1", [0, 100]));
        h.Income.UpgradeIncomeData();
        Assert.Equal(0, h.Income.Rows[0].incomeInfo.level);
    }

    [Fact]
    public void Collecting_at_ten_waits_until_one_o_clock_and_a_second_press_pays_nothing()
    {
        var f = new Fixture("S1", ("S1", [0, 250]));
        var row = f.Income.Rows[0];
        Assert.False(f.Income.Collect(row)); // level 0 pays 0: nothing to collect
        f.Income.UpgradeIncomeData();
        Assert.True(f.Income.HasSomethingToCollect);
        var before = f.Balance;
        Assert.True(f.Income.Collect(row));
        // The first press started the wait, so this one is refused and the balance rises by 250
        // only once.
        Assert.False(f.Income.Collect(row));
        Assert.Equal(before + 250, f.Balance);
        // The date is stored as text with the month first: 1 March, ten o'clock plus three hours.
        Assert.Equal("03/01/2026 13:00:00", row.incomeInfo.timeNextCollect);
        Assert.False(f.Income.HasSomethingToCollect);

        // The sum is 3291 seconds after ten; 10800 - 3291 = 7509 seconds remain, which checks the
        // zero padding of minutes and seconds.
        f.Now = Ten.AddSeconds(3 * 3600 - 2 * 3600 - 5 * 60 - 9); // 2h05m09s left
        row.UpdateCountdown(f.Income.TimeLeft(row));
        Assert.Equal("2h05m09s", row.CountdownText);
        // One second early is still refused, and the exact end of the wait already counts as open.
        f.Now = Ten.AddHours(3).AddSeconds(-1);
        Assert.False(f.Income.CheckCollect(row));
        f.Now = Ten.AddHours(3);
        Assert.True(f.Income.Collect(row));
        Assert.Equal(before + 500, f.Balance);
    }

    /// <summary>
    /// The half is rounded down: 101 gives 151.5 and pays 151. The largest int stays as it is,
    /// where a plain product would overflow.
    /// </summary>
    [Theory]
    [InlineData(250, 375)]
    [InlineData(101, 151)]
    [InlineData(1, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void With_an_advertisement_it_pays_half_as_much_again_in_whole_numbers(int money, int paid) =>
        Assert.Equal(paid, IncomeSystem.WithAds(money));

    [Fact]
    public void The_advertisement_pays_once_only_when_watched_and_a_late_reward_finds_the_wait_running()
    {
        var f = new Fixture("S1", ("S1", [0, 101]));
        var row = f.Income.Rows[0];
        f.Income.UpgradeIncomeData();
        var before = f.Balance;
        f.Ads.Watch = false;
        // True means only that the advertisement was started. Unwatched, it pays nothing and sets
        // no next date, so the row can be tried again.
        Assert.True(f.Income.CollectByAds(row));
        Assert.Equal(before, f.Balance);
        Assert.Equal("", row.incomeInfo.timeNextCollect);
        Assert.Equal("Income", f.Ads.Placements[^1]);

        f.Ads.Watch = true;
        // Hold keeps the callbacks in Held, so the test decides when the reward arrives.
        f.Ads.Hold = true;
        Assert.True(f.Income.CollectByAds(row));
        Assert.False(f.Income.Collect(row)); // an advertisement is on its way
        var (rewarded, closed) = f.Ads.Held[0];
        rewarded();
        // The second reward finds the wait started by the first and adds nothing: 101 pays 151 in
        // all.
        rewarded();
        closed();
        Assert.Equal(before + 151, f.Balance);
    }

    [Fact]
    public void Odd_data_is_read_soundly()
    {
        var f = new Fixture("S1", ("S1", [70]), ("S2", []), ("S3", null));
        var data = f.Session.Context.Data!;
        data.Save.unlockData_Runtime.unlockInfos.Add(new UnlockInfo { idUnlock = "S2", price = 400 });
        // The unlock entry was added after the fixture built its rows, so they are built again to
        // pick it up.
        f.Income.Build();
        var (one, empty, missing) = (f.Income.Rows[0], f.Income.Rows[1], f.Income.Rows[2]);
        // A table with one entry is already at its top and shows a full bar, although level 0 of 0
        // has no quotient; an empty table shows an empty bar.
        Assert.Equal(1f, one.Fill);
        Assert.Equal(0f, empty.Fill);
        Assert.True(one.IsUnlocked); // no unlock entry: the first store
        // A price still above zero means the store has not been paid for.
        Assert.False(empty.IsUnlocked);
        Assert.Equal("Opens from S1", empty.LockText); // stores with no layout keep their id as a name
        Assert.False(missing.IsActive);
        Assert.Equal("S3 is coming soon", missing.LockText);

        f.Income.UpgradeIncomeData();
        Assert.Equal(70, one.incomeInfo.moneyLeft);
        // A garbled date is collectable now, with one line in the log.
        one.incomeInfo.timeNextCollect = "31/31/2026 99:00";
        Assert.True(f.Income.CheckCollect(one));
        Assert.True(f.Income.CheckCollect(one));
        Assert.Single(((MemoryLog)f.Session.World.Log).Lines, l => l.Contains("unreadable next collection time"));
        // A wait further off than three hours (a clock moved back) shows at most three.
        one.incomeInfo.SetNextCollect(Ten.AddHours(30));
        // The stored date is 30 hours ahead, yet the time left is cut to the length of one wait.
        Assert.Equal(TimeSpan.FromHours(3), f.Income.TimeLeft(one));
    }
}

public class IncomeInEventStoreTests
{
    // Income is main-store money: collected inside the holiday market it must not turn into market coins.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Income_collected_in_the_market_goes_to_the_main_balance(bool withAds)
    {
        var s = TestGame.Session();
        s.Holiday!.ForceOn(s.Context);
        s.OpenStore("Store_1");
        s.Money!.SetForTests(1000);
        // An empty next date means that no wait is running, so the 410 can be collected at once.
        var info = s.Income!.Find("Store_1")!.incomeInfo;
        (info.level, info.moneyLeft, info.timeNextCollect) = (3, 410, "");
        s.LoadStore(StoreIds.Store_Noel);
        // Set after the change of store, this 70 lands in the market's balance and leaves the main
        // 1000 alone; the two differ so that a mix-up shows.
        s.Money.SetForTests(70);
        var row = s.Income.Find("Store_1")!;
        Assert.True(withAds ? s.Income.CollectByAds(row) : s.Income.Collect(row));
        // The advertisement card needs frames to run its course; the limit of 400 frames, or 8
        // seconds, keeps a stuck card from hanging the test.
        for (var f = 0; f < 400 && s.Ads.Card.IsShowing; f++) s.Frame(0.02f);
        s.Rewards.FinishEffects();
        Assert.Equal(70, s.Money.Balance);
        // 410 and half as much again is 615.
        var paid = withAds ? 615 : 410;
        Assert.Equal(1000 + paid, s.Context.Data!.Main.Values.money);

        s.LoadStore("Store_1");
        Assert.Equal(1000 + paid, s.Money.Balance);
    }
}
