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
        Assert.Equal(item.Transform.LocalToWorld, item.Transform.WorldMatrix(pass));
        Assert.Equal(shelf.Transform.LocalToWorld, shelf.Transform.WorldMatrix(pass));

        // Moving the shelf shows in the next pass, for the shelf and what stands on it.
        shelf.Transform.LocalPosition += new Vector3(0, 0, 5);
        var next = Transform.NewPass();
        Assert.NotEqual(pass, next);
        Assert.Equal(item.Transform.LocalToWorld, item.Transform.WorldMatrix(next));
        Assert.Equal(shelf.Transform.LocalToWorld, shelf.Transform.WorldMatrix(next));
    }

    // Each change a kept world matrix must notice, made after a pass has worked the matrices out.
    public static TheoryData<string> Changes => new() { "root moved", "root turned", "parent scaled", "item moved in world", "item reparented", "shape resized", "shape offset", "shape turned", "item turned in world" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_shape_sees_every_change_up_its_chain_and_of_its_own(string change)
    {
        var w = new World();
        var root = w.CreateObject("root");
        var shelf = w.CreateObject("shelf", root.Transform);
        var other = w.CreateObject("other", root.Transform);
        var item = w.CreateObject("item", shelf.Transform);
        other.Transform.LocalPosition = new Vector3(-3, 0, 1);
        shelf.Transform.LocalPosition = new Vector3(1, 0.5f, 3);
        // The item moves last, so its own stamp is the chain's latest: a reparenting that stamped nothing would go unseen.
        item.Transform.LocalPosition = new Vector3(0, 1, 0);
        var shape = item.AddBehaviour(new ShapeVisual { Size = new Vector3(0.5f, 1, 0.5f), Offset = new Vector3(0, 0.5f, 0) });
        var before = shape.ComputeWorld(Transform.NewPass());
        var version = shape.WorldVersion;
        Assert.Equal(before, shape.ComputeWorld(Transform.NewPass()));
        Assert.Equal(version, shape.WorldVersion);

        switch (change)
        {
            case "root moved": root.Transform.LocalPosition = new Vector3(0, 0, 2); break;
            case "root turned": root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0); break;
            case "parent scaled": shelf.Transform.LocalScale = new Vector3(2, 1, 1); break;
            case "item moved in world": item.Transform.Position = new Vector3(7, 0, 7); break;
            case "item turned in world": item.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0); break;
            case "item reparented": item.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "shape resized": shape.Size = new Vector3(1, 1, 1); break;
            case "shape offset": shape.Offset = Vector3.Zero; break;
            case "shape turned": shape.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0); break;
        }

        var after = shape.ComputeWorld(Transform.NewPass());
        Assert.NotEqual(before, after);
        Assert.Equal(shape.ComputeWorld(), after);
        Assert.NotEqual(version, shape.WorldVersion);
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
        Assert.Equal(1f, VisualRegistry.Interpolated(shape, 0.5f).Translation.X, 5);
        Assert.Equal(2f, VisualRegistry.Interpolated(shape, 1f).Translation.X, 5);

        w.Visuals.CapturePoses();
        Assert.Equal(2f, VisualRegistry.Interpolated(shape, 0f).Translation.X, 5);
        shape.ComputeWorld(Transform.NewPass());
        Assert.True(shape.AtRest);
    }
}
