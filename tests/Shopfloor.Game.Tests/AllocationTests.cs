/*
 * Guards the rule that a warmed-up store allocates no managed memory per step. Each test builds a
 * session, drives it with scripted input until pools and lists have grown to their working size,
 * starts an AllocationMeter and drives on through the same kind of play. Where customers,
 * boosters, workers or thieves matter, the test also checks that they were active, since an idle
 * store would pass for the wrong reason. The order matters: snapshots that may allocate are taken
 * before the meter starts, and messages are built after its bytes are read.
 */
using System.Numerics;
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Game.Tests;

public class AllocationTests
{
    [Fact]
    public void A_thousand_steps_of_the_busy_sandbox_allocate_nothing()
    {
        var s = TestGame.Sandbox();
        var w = s.World;
        // Walk a loop past the sources while the crates shuttle items, so every path is warm.
        void Walk(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // One turn of the stick takes 400 steps: step 100 gives a quarter of Tau, so the
                // stick points to (0, 1). The angle comes from the world's own step count, so the
                // measured walk carries on where the warm-up stopped.
                var a = (w.Time.StepCount % 400) / 400f * MathF.Tau;
                w.Input.SetStick(new Vector2(MathF.Cos(a), MathF.Sin(a)));
                w.Frame(0.02f);
            }
        }
        Walk(3000);
        var meter = AllocationMeter.Start();
        Walk(1000);
        // Read into a local first, so nothing the assertion does can enter the count.
        var allocated = meter.Bytes;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_busy_store_in_steady_state_allocates_nothing()
    {
        var s = TestGame.Sandbox();
        var loop = new Shopfloor.Sim.RouteWalker(s, Shopfloor.Sim.RouteWalker.SandboxLine);
        // Long enough for the shelves to fill and every pool to reach its working size.
        for (var i = 0; i < 40_000; i++) loop.Step();
        // Keeps the test from passing on an empty store: customers must have been served before
        // the zero below means anything.
        Assert.True(s.Store!.Spawner!.Served > 0, "customers should have been served");
        var meter = AllocationMeter.Start();
        for (var i = 0; i < 1000; i++) loop.Step();
        Assert.Equal(0, meter.Bytes);
    }

    [Fact]
    public void Running_boosters_and_their_offer_clocks_allocate_nothing()
    {
        var s = TestGame.Sandbox();
        var sys = s.Boosters!;
        // No start delay is left, and the short intervals below make the offer clocks come round
        // again and again during the run rather than sit waiting.
        s.Context.Data!.Save.gameValueSaveData_Runtime.timeLeftToStartBooster = 0;
        sys.nonMoneyBoosterCountdown.timeInterval = 1.5f;
        sys.moneyBoosterCountdown.endCountdownTime = 2f;
        sys.moneyBoosterCountdown.timeInterval = 1f;
        foreach (var kind in new[] { Shopfloor.Game.Data.BoosterType.Machine, Shopfloor.Game.Data.BoosterType.MainCharacter, Shopfloor.Game.Data.BoosterType.Supporter, Shopfloor.Game.Data.BoosterType.Customer, Shopfloor.Game.Data.BoosterType.DoubleMoney })
        {
            s.Context.Data.Save.boosterUnlockStatusData_Runtime.GetStatus(kind)!.isUnlock = true;
            // A duration of 3000 s outlasts the whole run, so no booster ends in the measured
            // part. The count of 5 further down confirms it.
            var data = new Shopfloor.Game.Boosters.BoosterData { boosterId = "B" + kind, boosterDuration = 3000, boosterType = kind };
            sys.Activate(sys.Panel.Slot(kind), data);
        }
        // The loop above changed the unlock flags directly, so the controller has to rebuild its
        // list of unlocked boosters from them.
        sys.boosterUnlockController!.Map();
        var loop = new Shopfloor.Sim.RouteWalker(s, Shopfloor.Sim.RouteWalker.SandboxLine);
        for (var i = 0; i < 20_000; i++) loop.Step();
        Assert.Equal(5, sys.Running.Count);
        var meter = AllocationMeter.Start();
        for (var i = 0; i < 1000; i++) loop.Step();
        Assert.Equal(0, meter.Bytes);
    }

    [Fact]
    public void A_busy_store_after_its_first_minute_builds_no_objects_and_allocates_nothing()
    {
        var s = TestGame.Sandbox();
        var busy = new Shopfloor.Game.Stores.BusyStoreDriver(s);
        // 60 * 50 is one minute at 50 steps a second, and the measured part below is two minutes.
        for (var i = 0; i < 60 * 50; i++) busy.Step();
        var created = s.World.Pool.TotalCreated;
        var served = busy.Served;
        var meter = AllocationMeter.Start();
        for (var i = 0; i < 2 * 60 * 50; i++) busy.Step();
        var allocated = meter.Bytes;
        Assert.True(busy.Served > served, "customers should keep being served");
        // Pool growth is checked apart from the bytes, so a failure here points at an object the
        // pools had to build during the measured minutes.
        Assert.Equal(created, s.World.Pool.TotalCreated);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_largest_store_open_with_its_vans_and_animated_machines_allocates_nothing_once_warm()
    {
        var s = TestGame.Session();
        // Prices are set to 0 before the store loads, so it comes up with its areas already open.
        foreach (var u in s.Context.Data!.Save.unlockData_Runtime.unlockInfos) u.price = 0;
        s.LoadStore("Store_6");
        var busy = new Shopfloor.Game.Stores.BusyStoreDriver(s);
        // Ten minutes, or 30,000 steps, to warm the store before one measured minute.
        for (var i = 0; i < 10 * 60 * 50; i++) busy.Step();
        var served = busy.Served;
        var created = s.World.Pool.TotalCreated;
        var meter = AllocationMeter.Start();
        for (var i = 0; i < 60 * 50; i++) busy.Step();
        Assert.True(busy.Served > served, "customers should keep being served");
        // Taken before the next line, whose message string is built even when the check passes and
        // would otherwise be counted.
        var allocated = meter.Bytes;
        Assert.True(allocated == 0, $"allocated {allocated}, pools {created} -> {s.World.Pool.TotalCreated}; {busy.Describe()}");
    }
}

/// <summary>
/// Applies the no-allocation rule to the first store with its areas open, five workers hired, and
/// thieves and a delivery car coming and going. Fifteen minutes of warm-up precede eight measured
/// ones, and every activity must have advanced in the measured part for the zero to count.
/// </summary>
public class StaffAllocationTests
{
    [Fact]
    public void The_open_first_store_with_every_worker_and_thieves_at_work_allocates_nothing_in_steady_state()
    {
        var s = TestGame.Session(5);
        foreach (var u in s.Context.Data!.Save.unlockData_Runtime.unlockInfos) u.price = 0;
        s.LoadStore("Store_1");
        // The booster offer clock is guarded on its own; this guard is about the workers, the thieves and the delivery car.
        s.Boosters!.GameObject.SetActive(false);
        var busy = new Shopfloor.Game.Stores.BusyStoreDriver(s);
        var workers = s.Store!.StaffSpawners;
        // Sums the deliveries of the shipping workers. Spawners with no worker, or with another
        // kind of behaviour, add 0. The LINQ calls allocate, so it runs before the meter starts
        // and after its bytes are read, not in between.
        long Delivered() => workers.Sum(w => (w.AIBehaviourInstant as Shopfloor.Game.Staff.ShipIngredientStaffBehavior)?.Delivered ?? 0);
        // A quarter of an hour: every pool and list at its working size, thieves caught and escaped.
        for (var i = 0; i < 15 * 60 * 50; i++) busy.Step();
        Assert.Equal(5, workers.Count(w => w.AIBehaviourInstant != null));
        var theft = s.Store.Theft!.stats;
        var (spawned, stolen, caught, delivered, created) = (theft.spawned, theft.billsStolen, theft.caught, Delivered(), s.World.Pool.TotalCreated);
        // Completed and timed-out visits are added together, since either way a car came and its
        // visit ended.
        var cars = s.Store.Delivery!.Completed + s.Store.Delivery.TimedOut;
        var meter = AllocationMeter.Start();
        for (var i = 0; i < 8 * 60 * 50; i++) busy.Step();
        var allocated = meter.Bytes;
        // The measured part must add more than 30 deliveries to the snapshot, so one stray
        // delivery is not enough.
        Assert.True(Delivered() > delivered + 30, $"workers delivered {Delivered() - delivered}");
        Assert.True(theft.spawned > spawned && theft.billsStolen > stolen && theft.caught > caught, $"thieves {theft.spawned - spawned}, bills stolen {theft.billsStolen - stolen}, caught {theft.caught - caught}");
        Assert.True(s.Store.Delivery.Completed + s.Store.Delivery.TimedOut > cars, "a delivery car should come and go");
        Assert.Equal(created, s.World.Pool.TotalCreated);
        Assert.Equal(0, allocated);
    }

}
