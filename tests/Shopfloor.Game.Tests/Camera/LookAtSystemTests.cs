/*
 * Tests how labels are turned to face the camera. Transforms in lookatObject are turned on the
 * next step and then taken off the list, while those in lookatObjectFixUpdate stay and are turned
 * on each step.
 */
using System.Numerics;

namespace Shopfloor.Game.Tests.Camera;

public class LookAtSystemTests
{
    [Fact]
    public void Still_labels_turn_once_and_moving_ones_every_step()
    {
        var f = CameraFixture.Ready();
        var reg = f.Session.Context.StoreRegistry;
        var label = f.Thing(1, 1);
        var bubble = f.Thing(2, 2);
        var gone = f.Thing(3, 3);
        reg.lookatObject.Add(label);
        reg.lookatObjectFixUpdate.Add(bubble);
        reg.lookatObjectFixUpdate.Add(gone);
        // The destroyed transform stays on the list, so the step has to get past it and still turn
        // the others.
        f.World.Destroy(gone.GameObject);

        f.World.RunSteps(1);
        var first = f.Camera.mixCam.Current.Rotation;
        Assert.Equal(first, label.Rotation);
        Assert.Equal(first, bubble.Rotation);
        Assert.Empty(reg.lookatObject);

        // Turning all the virtual cameras turns the mixed view whichever of them is active.
        foreach (var c in f.Camera.camvirtual) c.Yaw += 90f; // the camera turns
        f.World.RunSteps(1);
        var turned = f.Camera.mixCam.Current.Rotation;
        Assert.NotEqual(first, turned);
        Assert.Equal(first, label.Rotation); // keeps the rotation of its one turn
        Assert.Equal(turned, bubble.Rotation);
        Assert.True(Vector3.Distance(f.Camera.mixCam.Current.Forward, Vector3.Transform(Vector3.UnitZ, bubble.Rotation)) < 1e-4f);
    }
}
