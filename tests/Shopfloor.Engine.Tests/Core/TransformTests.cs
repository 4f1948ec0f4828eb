/*
 * Checks that cached world matrices notice what should change them, and that resting shapes can
 * sleep without missing a change. A pass number from Transform.NewPass lets transforms share work
 * within one pass, while the next pass has to see later moves. ShapeVisual builds on this with a
 * version that moves only when its matrix does, and the world's visual registry uses passes to
 * wake sleeping shapes. Chain supplies a small hierarchy and a set of named changes, run against
 * both the matrix and the sleep logic. The last tests follow captured poses through moving,
 * resting and being disabled.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void A_pass_shares_parent_matrices_and_the_next_pass_sees_every_move()
    {
        var w = new World();
        var root = w.CreateObject("root");
        var shelf = w.CreateObject("shelf", root.Transform);
        var item = w.CreateObject("item", shelf.Transform);
        root.Transform.LocalPosition = new Vector3(4, 0, -2);
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0, 0);
        shelf.Transform.LocalPosition = new Vector3(1, 0.5f, 3);
        shelf.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        item.Transform.LocalPosition = new Vector3(0, 1, 0);
        item.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.3f, 0.2f);

        var pass = Transform.NewPass();
        // LocalToWorld serves as the reference here. The comparison is exact, so the shared route
        // has to give the same floating-point result. The item is asked before its parent, so the
        // shelf's matrix is first needed as part of the item's.
        Assert.Equal(item.Transform.LocalToWorld, item.Transform.WorldMatrix(pass));
        Assert.Equal(shelf.Transform.LocalToWorld, shelf.Transform.WorldMatrix(pass));

        // Moving the shelf shows in the next pass, for the shelf and what stands on it.
        shelf.Transform.LocalPosition += new Vector3(0, 0, 5);
        // The first pass already worked the matrices out, so only a new number can show the
        // shelf's move.
        var next = Transform.NewPass();
        Assert.NotEqual(pass, next);
        Assert.Equal(item.Transform.LocalToWorld, item.Transform.WorldMatrix(next));
        Assert.Equal(shelf.Transform.LocalToWorld, shelf.Transform.WorldMatrix(next));
    }

    // Each change a kept world matrix must notice, made after a pass has worked the matrices out.
    public static TheoryData<string> Changes => new() { "root moved", "root turned", "parent scaled", "item moved in world", "item reparented", "shape resized", "shape offset", "shape turned", "item turned in world" };

    // A root with a shelf and another child; an item with a shape on the shelf.
    private sealed class Chain
    {
        public readonly World World = new();
        public readonly GameObject Root, Shelf, Other, Item;
        public readonly ShapeVisual Shape;

        public Chain()
        {
            Root = World.CreateObject("root");
            Shelf = World.CreateObject("shelf", Root.Transform);
            Other = World.CreateObject("other", Root.Transform);
            Item = World.CreateObject("item", Shelf.Transform);
            Other.Transform.LocalPosition = new Vector3(-3, 0, 1);
            Shelf.Transform.LocalPosition = new Vector3(1, 0.5f, 3);
            // The item moves last, so its own stamp is the chain's latest: a reparenting that stamped nothing would go unseen.
            Item.Transform.LocalPosition = new Vector3(0, 1, 0);
            // Size and offset differ from the values Make assigns later, so "shape resized" and
            // "shape offset" really change the matrix.
            Shape = Item.AddBehaviour(new ShapeVisual { Size = new Vector3(0.5f, 1, 0.5f), Offset = new Vector3(0, 0.5f, 0) });
        }

        /// <summary>
        /// Applies one named change. An unknown name throws, so a misspelt row fails instead of
        /// testing nothing. "shape recoloured" is missing from Changes because it alters no matrix;
        /// only the sleep test adds it.
        /// </summary>
        public void Make(string change)
        {
            switch (change)
            {
                case "root moved": Root.Transform.LocalPosition = new Vector3(0, 0, 2); break;
                case "root turned": Root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0); break;
                case "parent scaled": Shelf.Transform.LocalScale = new Vector3(2, 1, 1); break;
                // Goes through the world-space setter, a different way into the transform than the
                // LocalPosition used above.
                case "item moved in world": Item.Transform.Position = new Vector3(7, 0, 7); break;
                case "item turned in world": Item.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0); break;
                // The local position is kept, so the item jumps with its new parent, from (1, 1.5,
                // 3) to (-3, 1, 1).
                case "item reparented": Item.Transform.SetParent(Other.Transform, worldPositionStays: false); break;
                case "shape resized": Shape.Size = new Vector3(1, 1, 1); break;
                case "shape offset": Shape.Offset = Vector3.Zero; break;
                case "shape turned": Shape.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0); break;
                case "shape recoloured": Shape.Color = new Rgba(10, 20, 30); break;
                default: throw new ArgumentException(change);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_shape_sees_every_change_up_its_chain_and_of_its_own(string change)
    {
        var c = new Chain();
        var shape = c.Shape;
        var before = shape.ComputeWorld(Transform.NewPass());
        var version = shape.WorldVersion;
        // A new pass with nothing changed must leave both matrix and version alone. Otherwise the
        // version could not tell a real change from a mere recalculation.
        Assert.Equal(before, shape.ComputeWorld(Transform.NewPass()));
        Assert.Equal(version, shape.WorldVersion);

        c.Make(change);
        var after = shape.ComputeWorld(Transform.NewPass());
        Assert.NotEqual(before, after);
        // The overload without a pass is the cross-check: the cached result has to equal it after
        // the change.
        Assert.Equal(shape.ComputeWorld(), after);
        Assert.NotEqual(version, shape.WorldVersion);
    }

    /// <summary>
    /// Recolouring moves nothing in the chain, so comparing matrices cannot reveal it and the
    /// shape's own change has to cause the wake.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    [InlineData("shape recoloured")]
    public void A_sleeping_shape_wakes_at_every_change_up_its_chain_and_of_its_own(string change)
    {
        var c = new Chain();
        var visuals = c.World.Visuals;
        // A shape is at rest when its last two captured poses agree, so two captures are needed
        // before Sleep accepts it.
        visuals.CapturePoses();
        visuals.CapturePoses();
        visuals.Sleep(c.Shape, Transform.NewPass());
        Assert.True(c.Shape.Asleep);

        // A move beside it, under the same root, is none of its business.
        c.Other.Transform.LocalPosition = new Vector3(-4, 0, 1);
        visuals.WakeMoved(Transform.NewPass());
        Assert.True(c.Shape.Asleep);

        c.Make(change);
        // Takes a new pass number, because the matrices of the earlier pass were worked out before
        // the change.
        visuals.WakeMoved(Transform.NewPass());
        Assert.False(c.Shape.Asleep);
        Assert.Equal(0, visuals.SleeperCount);
        // Clearing the flag is not enough: the shape also has to be back in the awake list.
        Assert.Contains(c.Shape, visuals.AwakeSpan.ToArray());
    }

    [Fact]
    public void Only_a_shape_at_rest_sleeps_and_one_disabled_asleep_is_handed_over_once()
    {
        var w = new World();
        var go = w.CreateObject("box");
        var shape = go.AddBehaviour(new ShapeVisual());
        var visuals = w.Visuals;
        // Never captured, so not known to be at rest.
        visuals.Sleep(shape, Transform.NewPass());
        Assert.False(shape.Asleep);

        visuals.CapturePoses();
        visuals.CapturePoses();
        visuals.Sleep(shape, Transform.NewPass());
        Assert.True(shape.Asleep);
        // A sleeper leaves the awake list but stays among the registered shapes, where it can
        // still be found.
        Assert.Empty(visuals.AwakeSpan.ToArray());
        Assert.Contains(shape, visuals.Shapes);
        Assert.Same(shape, visuals.SleeperAt(0));
        // Captures leave it be: both its poses are the one it rests at.
        visuals.CapturePoses();
        Assert.True(shape.AtRest);

        // Disabling ends the sleep at once and leaves the shape to be collected through
        // TakeRemovedSleepers.
        go.SetActive(false);
        Assert.False(shape.Asleep);
        Assert.Equal(0, visuals.SleeperCount);
        var gone = new List<ShapeVisual>();
        visuals.TakeRemovedSleepers(gone);
        Assert.Equal([shape], gone);
        gone.Clear();
        // The list was cleared just before, so finding it empty shows that the same shape is not
        // handed over a second time.
        visuals.TakeRemovedSleepers(gone);
        Assert.Empty(gone);

        go.SetActive(true);
        // Enabled again, it starts awake and is listed only once.
        Assert.Equal([shape], visuals.AwakeSpan.ToArray());
    }

    [Fact]
    public void Captured_poses_follow_a_move_and_come_to_rest_one_capture_after_it()
    {
        var w = new World();
        var go = w.CreateObject("ball");
        var shape = go.AddBehaviour(new ShapeVisual());
        w.Visuals.CapturePoses();
        w.Visuals.CapturePoses();
        Assert.True(shape.AtRest);

        go.Transform.LocalPosition = new Vector3(2, 0, 0);
        w.Visuals.CapturePoses();
        Assert.False(shape.AtRest);
        // The capture after the move holds the old pose at 0 and the new one at 2, so half a step
        // shows 1.
        Assert.Equal(1f, VisualRegistry.Interpolated(shape, 0.5f).Translation.X, 5);
        Assert.Equal(2f, VisualRegistry.Interpolated(shape, 1f).Translation.X, 5);

        // Nothing moved since the last capture, so the older pose becomes 2 as well and even share
        // 0 shows the final place.
        w.Visuals.CapturePoses();
        Assert.Equal(2f, VisualRegistry.Interpolated(shape, 0f).Translation.X, 5);
        // Working the matrix out in a new pass, with no move behind it, must not count as motion.
        shape.ComputeWorld(Transform.NewPass());
        Assert.True(shape.AtRest);
    }
}
