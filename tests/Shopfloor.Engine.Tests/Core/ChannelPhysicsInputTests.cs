/*
 * Pins down rules of the engine's core: who hears a raised event, the order of physics overlaps,
 * how stick input is limited and how long a key press is kept. Each test builds its own channel,
 * world or input state, so nothing carries over between them.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Events;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Core;

public class ChannelPhysicsInputTests
{
    [Fact]
    public void Raise_walks_a_snapshot_so_listeners_can_leave_and_join()
    {
        var ch = new EventChannel<int>();
        var seen = new List<string>();
        Action<int>? late = null;
        Action<int> a = null!;
        // The lambda names its own variable in order to unsubscribe, so the variable has to be
        // declared first. The listener that joins during the first raise hears only the second.
        a = v => { seen.Add("a" + v); ch.Unsubscribe(a); ch.Subscribe(late!); };
        late = v => seen.Add("late" + v);
        ch.Subscribe(a);
        ch.Subscribe(v => seen.Add("b" + v));
        ch.Raise(1);
        ch.Raise(2);
        Assert.Equal(new[] { "a1", "b1", "b2", "late2" }, seen);
    }

    [Fact]
    public void Overlap_answers_in_creation_order_whatever_the_enable_order()
    {
        var w = new World();
        // Created first but switched on last, so the two orders differ.
        var a = w.CreateObject("a", null, false);
        a.AddBehaviour(new SphereCollider { Radius = 1 });
        var b = w.CreateObject("b");
        b.AddBehaviour(new BoxCollider { Size = new Vector3(2, 2, 2) });
        // The box reaches from x 0.5 to 2.5, so its nearest point lies 0.5 from the origin, within
        // the sphere's radius of 1.
        b.Transform.Position = new Vector3(1.5f, 0, 0);
        var off = w.CreateObject("other-layer");
        off.Layer = 3;
        off.AddBehaviour(new SphereCollider());
        a.SetActive(true);
        var hits = new List<Collider>();
        w.Physics.OverlapSphere(Vector3.Zero, 1f, 1, hits);
        Assert.Equal(new[] { "a", "b" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(new Vector3(0.5f, 0, 0), hits[1].ClosestPoint(Vector3.Zero));
    }

    [Theory]
    [InlineData(0.7f, 0.7f, 0.7f, 0.7f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(3f, -0.5f, 0.8944f, -0.4472f)]
    public void Stick_axes_are_clamped_and_diagonals_never_exceed_one(float x, float y, float ex, float ey)
    {
        var input = new InputState();
        // Each axis is clamped first, then the length: (3, -0.5) becomes (1, -0.5) with length
        // 1.118, and dividing by that gives (0.8944, -0.4472).
        input.SetStick(new Vector2(x, y));
        Assert.Equal(ex, input.Stick.X, 3);
        Assert.Equal(ey, input.Stick.Y, 3);
    }

    private enum Act : byte { Jump, Duck }

    [Fact]
    public void A_press_stays_latched_until_a_step_consumes_it_and_actions_keep_apart()
    {
        var w = new World();
        w.Input.SetAction(Act.Jump, true, true);
        w.Frame(0.005f); // no step this frame: the press waits
        Assert.False(w.Input.ConsumePress(Act.Duck));
        Assert.True(w.Input.ConsumePress(Act.Jump));
        Assert.False(w.Input.ConsumePress(Act.Jump));
        // Consuming the press leaves the held state alone.
        Assert.True(w.Input.IsDown(Act.Jump));

        w.Input.SetAction(Act.Duck, false, true);
        w.Frame(0.025f); // a step ran and nobody took it: gone
        Assert.False(w.Input.PeekPress(Act.Duck));
    }
}
