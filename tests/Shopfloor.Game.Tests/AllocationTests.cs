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
