/*
 * Checks that pooled objects and pooled tweens carry nothing over from one use to the next, and
 * that tweens keep their timing. Objects are spawned from a prefab, recycled and spawned again;
 * tweens and timers run as the world is stepped, at 50 steps a second. Work belongs to an owner
 * object, and recycling or deactivating that owner ends it.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Engine.Tests.Core;

public class PoolAndTweenTests
{
    /// <summary>
    /// Counts how often the pool tells it that its object was recycled.
    /// </summary>
    private sealed class Resettable : Behaviour, IPoolReset
    {
        public int Resets;
        public void OnRecycled() => Resets++;
    }

    [Fact]
    public void Spawn_reuses_recycled_instances_and_recycling_cancels_pending_work()
    {
        var w = new World();
        var prefab = new Prefab("item", go => go.AddBehaviour<Resettable>());
        var parent = w.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);

        var a = w.Pool.Spawn(prefab, parent.Transform);
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position); // sits at the parent's origin
        var fired = 0;
        var moved = w.Tweens.Move(a.Transform, new Vector3(9, 9, 9), 1f).Handle;
        // Both this timer and the move above are still pending when the object is recycled.
        w.Timers.Delay(a, 0.5f, () => fired++);

        w.Pool.Recycle(a);
        Assert.False(a.ActiveSelf);
        Assert.False(moved.IsActive);
        Assert.Equal(1, a.GetBehaviour<Resettable>()!.Resets);

        var b = w.Pool.Spawn(prefab, null, new Vector3(1, 2, 3));
        Assert.Same(a, b);
        // 100 steps are 2 s, longer than the 1 s move and the 0.5 s delay. Since b is the same
        // instance as a, leftovers of either would show here.
        w.RunSteps(100);
        Assert.Equal(0, fired);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.Equal(1, w.Pool.Created(prefab));
        Assert.Equal(1, w.Pool.InUse(prefab));
    }

    [Fact]
    public void Tweens_reach_their_end_exactly_and_run_completion_once()
    {
        var w = new World();
        var go = w.CreateObject("x");
        var done = 0;
        w.Tweens.Jump(go.Transform, new Vector3(2, 0, 0), 1f, 0.3f).OnComplete(_ => done++);
        var peak = 0f;
        // The jump takes 0.3 s, or 15 steps. The five steps after it would reveal a second
        // completion or a drift from the end point.
        for (var i = 0; i < 20; i++)
        {
            w.Step();
            peak = MathF.Max(peak, go.Transform.Position.Y);
        }
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.Position);
        Assert.Equal(1, done);
        // The top comes at 7.5 steps, between two samples, so the highest one seen may lie a
        // little below 1.
        Assert.InRange(peak, 0.8f, 1.01f);
    }

    [Fact]
    public void Delays_speed_based_moves_and_yoyo_loops()
    {
        var w = new World();
        var go = w.CreateObject("x");
        // 4 units at 2 per second take 2 s. The delay comes first and uses up the 25 steps below.
        w.Tweens.MoveBySpeed(go.Transform, new Vector3(4, 0, 0), 2f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.RunSteps(25);
        Assert.Equal(0, go.Transform.Position.X, 3);
        w.RunSteps(50); // 1 s of 2 s
        Assert.Equal(2, go.Transform.Position.X, 1);
        w.RunSteps(60);
        Assert.Equal(4, go.Transform.Position.X, 3);

        // Loops without end and turns back at each end. After 75 steps, or 1.5 s, it has gone up
        // to 1 and come halfway down.
        var v = w.Tweens.Value(go, 0, 1, 1f).SetEase(Ease.Linear).SetLoops(-1, true);
        w.RunSteps(75);
        Assert.Equal(0.5f, v.Value, 2); // on the way back
        Assert.True(v.Handle.IsActive);
        go.SetActive(false); // owner gone: the endless tween dies with it
        Assert.False(v.Handle.IsActive);
    }

    [Fact]
    public void A_stale_handle_never_kills_the_next_user_of_a_pooled_tween()
    {
        var w = new World();
        var go = w.CreateObject("x");
        var first = w.Tweens.Value(go, 0, 1, 0.02f).Handle;
        // Two steps take the 0.02 s tween past its end, so its object is free for the next tween
        // to reuse. The old handle must then do nothing, even if both refer to the same object.
        w.Step();
        w.Step();
        var second = w.Tweens.Value(go, 0, 1, 1f).Handle;
        first.Kill();
        Assert.True(second.IsActive);
    }
}
