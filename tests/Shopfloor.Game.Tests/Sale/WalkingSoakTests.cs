using Shopfloor.Game.Customers;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sale;

/// <summary>Customers never walk for ever: every walk ends at its place, through shelves popping in and queues moving up.</summary>
public sealed class WalkingSoakTests
{
    private const float MaxWalk = 60f;

    // The first store is played through to its gate in about this long.
    private const int Minutes = 40;

    public static TheoryData<string, ulong> Runs()
    {
        var data = new TheoryData<string, ulong>();
        foreach (var store in new[] { "Sandbox", "Store_1" })
            for (ulong seed = 1; seed <= 8; seed++)
                data.Add(store, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void No_customer_stays_in_a_walking_state_for_more_than_a_minute(string store, ulong seed)
    {
        var s = TestGame.Session(seed);
        s.LoadStore(store);
        var pilot = new Autopilot(s);
        var customers = new List<CustomerController>();
        var worst = 0f;
        for (var second = 0; second < Minutes * 60; second++)
        {
            for (var i = 0; i < 50; i++) pilot.Step();
            if (second % 5 != 0) continue;
            customers.Clear();
            foreach (var o in s.World.Objects)
                if (o.ActiveInHierarchy && o.GetBehaviour<CustomerController>() is { } c) customers.Add(c);
            var now = s.World.Time.Time;
            foreach (var c in customers)
            {
                if (c.stateCustomer is not (StateCustomer.movingTarget or StateCustomer.movingcash or StateCustomer.movingEnd)) continue;
                var walking = now - c.StateSince;
                worst = MathF.Max(worst, walking);
                Assert.True(walking <= MaxWalk, $"{store} seed {seed}: a customer in {c.stateCustomer} for {walking:0} s at {c.Transform.Position}, t = {now:0} s");
            }
        }
        // The store stands still while an advertisement (a booster, the income) is watched.
        var watched = s.Ads.AdsShown * Shopfloor.Game.Ads.AdCard.Seconds;
        Assert.True(s.World.Time.Time >= Minutes * 60 - watched - 1, "the run stopped at " + s.World.Time.Time);
        Assert.True(s.Store!.Spawner!.Served > 3, "served " + s.Store.Spawner.Served);
    }
}
