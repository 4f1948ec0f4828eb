/*
 * Plays the sandbox for long stretches with a RouteWalker on a fixed route and then checks totals
 * that must hold whatever happened on the way. The short run balances the money taken at the
 * counters against the money held and spent; the long run watches for growing pools, a negative
 * balance, a crowded store and logged errors.
 */
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Customers;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sale;

public class SoakTests
{
    [Fact]
    public void Ten_minutes_of_selling_pay_exactly_the_bills_collected_and_open_a_pad()
    {
        var s = TestGame.Sandbox(seed: 11);
        var walker = new RouteWalker(s, RouteWalker.SandboxLine);
        // Ten minutes at 50 steps a second, 30,000 steps in all.
        for (var i = 0; i < 10 * 60 * 50; i++) walker.Step();
        var counters = s.Context.StationObjects.Values.OfType<CashierBehavior>().ToList();
        var collected = counters.Sum(c => c.BillsCollected);
        // What a pad has taken is its installed price less the price left in the save, so
        // part-paid pads count too.
        var paidIntoPads = s.Store!.Stations.Where(st => st.Role == "pad")
            .Sum(st => s.Context.Data!.Content.Install.UnlockData.GetUnlockInfo(st.Id)!.price - s.Context.Data.Save.unlockData_Runtime.GetUnlockInfo(st.Id)!.price);
        Assert.True(s.Store.Spawner!.Served > 5, "served " + s.Store.Spawner.Served);
        // Money is neither made nor lost: each unit collected is either still held or in a pad.
        // This relies on an opening balance of zero.
        Assert.Equal(collected, s.Money!.Balance + paidIntoPads);
        Assert.Contains("Sandbox_Pad_HoneyShelf", s.Store.UnlockTimeline.Select(u => u.Id));
    }

    [Fact]
    public void Two_hours_of_play_keep_pools_bounded_the_balance_positive_and_payers_leaving()
    {
        var s = TestGame.Sandbox(seed: 12);
        var walker = new RouteWalker(s, RouteWalker.SandboxLine);
        var maxCreated = 0;
        for (var minute = 0; minute < 120; minute++)
        {
            for (var i = 0; i < 60 * 50; i++) walker.Step();
            Assert.True(s.Money!.Balance >= 0);
            // Read at the end of the pass for minute 30, so after 31 minutes of play.
            if (minute == 30) maxCreated = s.World.Pool.TotalCreated;
        }
        // After the first half hour the pools have their working size; later play reuses them.
        Assert.True(s.World.Pool.TotalCreated <= maxCreated + 40, $"pools grew from {maxCreated} to {s.World.Pool.TotalCreated}");
        var customers = s.World.Objects.Select(o => o.GetBehaviour<CustomerController>()).Where(c => c != null && c.GameObject.ActiveInHierarchy).ToList();
        // The count may run two over the spawner's cap.
        Assert.True(customers.Count <= s.Store!.Spawner!.MaxCustomer + 2);
        Assert.True(s.Store.Spawner.Served > 100, "served " + s.Store.Spawner.Served);
        Assert.Equal(0, s.World.Log is Engine.Diagnostics.MemoryLog log ? log.Errors : 0);
    }
}
