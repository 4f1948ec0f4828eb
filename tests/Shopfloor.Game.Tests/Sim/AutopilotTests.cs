using Shopfloor.Engine.Diagnostics;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

public class AutopilotTests
{
    private static List<(string Id, double Time)> Play(ulong seed, int minutes)
    {
        var s = TestGame.Session((ulong)seed);
        s.LoadStore("Store_1");
        var pilot = new Autopilot(s);
        for (var i = 0; i < minutes * 60 * 50; i++) pilot.Step();
        return s.Progress.Timeline.Where(u => u.Store == "Store_1").Select(u => (u.Id, u.Time)).ToList();
    }

    [Fact]
    public void The_first_store_reaches_its_gate_in_25_to_45_minutes_the_same_way_every_time()
    {
        var a = Play(1, 50);
        // Compares ids and exact times, so a single unlock that comes one step later in the second
        // run fails.
        Assert.Equal(a, Play(1, 50));
        Assert.True(a[0].Time < 120, "the first unlock should come within two minutes, came at " + a[0].Time);
        // Single throws if the gate was not bought within the 50 minutes, or was recorded twice.
        var gate = a.Single(u => u.Id == "Store_2").Time / 60;
        Assert.InRange(gate, 25, 45);
    }

    [Fact]
    public void The_rating_card_stays_away_for_the_first_half_hour_and_no_two_cards_are_ever_up_together()
    {
        var s = TestGame.Session(1);
        s.LoadStore("Store_1");
        var pilot = new Autopilot(s);
        for (var i = 0; i < 50 * 60 * 50; i++)
        {
            pilot.Step();
            if (s.CardsShown > 1) Assert.Fail("two cards at once at " + s.World.Time.TimeD + " s");
            if (i == 30 * 60 * 50) Assert.Equal(0, s.Rating.Opened);
        }
        Assert.Equal(0, s.Rewards.DailyGiftsGiven);
        // Once the unlock that asks comes, the card does open (the autopilot closes it).
        var asks = s.Progress.Timeline.Any(u => u.Id == "Store_2_Shelf_Popcorn");
        Assert.Equal(asks ? 1 : 0, s.Rating.Opened);
    }

    // Each store takes 25-60 minutes from its gate to its last pad, and its delivery cars can be filled: at least one
    // order paid and no more than twice as many run out.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_a_new_save_the_autopilot_finishes_every_store_in_25_to_60_minutes_and_fills_its_delivery_cars(int seed)
    {
        var s = TestGame.Session((ulong)seed);
        s.LoadStore("Store_1");
        var pilot = new Autopilot(s);
        var totals = new DeliveryTotals();
        totals.Watch(s);
        var ids = s.Context.Data!.Content.DataIDCache.idStore;
        var last = ids[^1];
        bool Finished() => s.Store?.Id == last && s.Context.Data!.Save.unlockData_Runtime.unlockInfos.TrueForAll(u => !u.idUnlock.StartsWith(last + "_", StringComparison.Ordinal) || u.price <= 0);
        for (var i = 0; i < 6 * 3600 * 50 && !Finished(); i++) pilot.Step();
        Assert.True(Finished(), "the last store was not finished in six hours; reached " + s.Store?.Id);
        // The last store's cars come once it is all open: play on to eight hours.
        while (s.World.Time.TimeD < 8 * 3600) pilot.Step();
        var entered = 0.0;
        for (var k = 0; k < ids.Count; k++)
        {
            // A store is done when its last pad is paid (for all but the last, the gate on to the next store).
            var done = s.Progress.Timeline.Last(u => u.Store == ids[k]).Time;
            Assert.InRange((done - entered) / 60, 25, 60);
            entered = done;
        }
        foreach (var (store, (completed, timedOut)) in totals.ByStore(s))
            Assert.True(completed >= 1 && completed * 2 >= timedOut, $"{store}: {completed} orders paid, {timedOut} ran out");
        Assert.Equal(ids.Count, totals.ByStore(s).Count);
    }

    [Fact]
    public void Eight_hours_with_an_hourly_restart_from_the_save_stay_sound()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Stores differ in what their pools hold, so each is measured against the first hour that ended in it.
            var poolsByStore = new Dictionary<string, int>();
            for (var hour = 0; hour < 8; hour++)
            {
                var log = new MemoryLog();
                var s = GameSession.Create(TestGame.Content, (ulong)(hour + 1), new FixedClock(), log, new StorageOptions { DataDir = dir });
                s.LoadStore("Store_1");
                var pilot = new Autopilot(s);
                for (var i = 0; i < 60 * 60 * 50; i++)
                {
                    pilot.Step();
                    if (i % 3000 == 0) Assert.True(s.Money!.Balance >= 0);
                }
                Assert.True(s.Save());
                Assert.Equal(0, log.Errors);
                var pools = s.World.Pool.TotalCreated;
                if (hour == 0) continue;
                if (poolsByStore.TryGetValue(s.Store!.Id, out var first))
                    Assert.True(pools <= first + 60, $"hour {hour} in {s.Store.Id}: pools {pools} vs {first}");
                else poolsByStore[s.Store.Id] = pools;
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
