using System.Numerics;
using Shopfloor.Engine.Core;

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
}
