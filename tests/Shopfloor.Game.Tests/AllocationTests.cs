using System.Numerics;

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
                var a = (w.Time.StepCount % 400) / 400f * MathF.Tau;
                w.Input.SetStick(new Vector2(MathF.Cos(a), MathF.Sin(a)));
                w.Frame(0.02f);
            }
        }
        Walk(3000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_busy_store_in_steady_state_allocates_nothing()
    {
        var s = TestGame.Sandbox();
        var loop = new Shopfloor.Sim.RouteWalker(s, Shopfloor.Sim.RouteWalker.SandboxLine);
        // Long enough for the shelves to fill and every pool to reach its working size.
        for (var i = 0; i < 40_000; i++) loop.Step();
        Assert.True(s.Store!.Spawner!.Served > 0, "customers should have been served");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) loop.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Running_boosters_and_their_offer_clocks_allocate_nothing()
    {
        var s = TestGame.Sandbox();
        var sys = s.Boosters!;
        s.Context.Data!.Save.gameValueSaveData_Runtime.timeLeftToStartBooster = 0;
        sys.nonMoneyBoosterCountdown.timeInterval = 1.5f;
        sys.moneyBoosterCountdown.endCountdownTime = 2f;
        sys.moneyBoosterCountdown.timeInterval = 1f;
        foreach (var kind in new[] { Shopfloor.Game.Data.BoosterType.Machine, Shopfloor.Game.Data.BoosterType.MainCharacter, Shopfloor.Game.Data.BoosterType.Supporter, Shopfloor.Game.Data.BoosterType.Customer, Shopfloor.Game.Data.BoosterType.DoubleMoney })
        {
            s.Context.Data.Save.boosterUnlockStatusData_Runtime.GetStatus(kind)!.isUnlock = true;
            var data = new Shopfloor.Game.Boosters.BoosterData { boosterId = "B" + kind, boosterDuration = 3000, boosterType = kind };
            sys.Activate(sys.Panel.Slot(kind), data);
        }
        sys.boosterUnlockController!.Map();
        var loop = new Shopfloor.Sim.RouteWalker(s, Shopfloor.Sim.RouteWalker.SandboxLine);
        for (var i = 0; i < 20_000; i++) loop.Step();
        Assert.Equal(5, sys.Running.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) loop.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_busy_store_after_its_first_minute_builds_no_objects_and_allocates_nothing()
    {
        var s = TestGame.Sandbox();
        var busy = new Shopfloor.Game.Stores.BusyStoreDriver(s);
        for (var i = 0; i < 60 * 50; i++) busy.Step();
        var created = s.World.Pool.TotalCreated;
        var served = busy.Served;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2 * 60 * 50; i++) busy.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(busy.Served > served, "customers should keep being served");
        Assert.Equal(created, s.World.Pool.TotalCreated);
        Assert.Equal(0, allocated);
    }
}
