using System.Numerics;
using Shopfloor.Game.Progression.Camera;

namespace Shopfloor.Game.Tests.Camera;

public class CameraBoundsTests
{
    [Fact]
    public void The_first_store_opens_on_a_view_of_its_first_stations_and_follows_once_the_shopkeeper_walks()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        s.World.RunSteps(5);
        var cam = s.Store!.CameraController!;
        Assert.True(cam.IsOpening);
        Assert.True(s.Store.Camera!.orthoSize > 9f, "zoomed out enough for the vine, the shelf and the counter");
        s.World.Input.SetStick(new Vector2(1, 0));
        s.World.RunSteps(100);
        Assert.False(cam.IsOpening);
        s.World.Input.SetStick(Vector2.Zero);
        s.World.RunSteps(100);
        Assert.Equal(cam.camvirtual[CameraController.CamPlayer].OrthoSize, s.Store.Camera.orthoSize, 2);
    }

    [Fact]
    public void At_a_corner_the_view_stays_over_the_store_and_the_wheel_zoom_keeps_to_its_limits()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        s.World.Input.SetStick(new Vector2(0, 1));
        s.World.RunSteps(10);
        s.World.Input.SetStick(Vector2.Zero);
        var player = s.Store!.Player!;
        var cam = s.Store.CameraController!;
        var b = s.Store.WalkArea.Bounds;
        player.Transform.Position = new Vector3(b.MaxX - 0.5f, 0, b.MaxZ - 0.5f);
        s.World.RunSteps(300);
        var view = s.Store.Camera!.target;
        Assert.True(Vector3.Distance(view, player.Transform.Position) > 2f, "the view leans back from the corner");
        Assert.True(Vector3.Distance(view, cam.ClampToBounds(view, s.Store.Camera.orthoSize, s.Store.Camera.pitch, s.Store.Camera.yaw)) < 0.05f, "the view is inside its bounds");

        cam.ZoomBy(100);
        Assert.Equal(CameraController.MinZoom, cam.ZoomFactor, 3);
        cam.ZoomBy(-100);
        Assert.Equal(CameraController.MaxZoom, cam.ZoomFactor, 3);
        cam.ZoomBy(float.NaN);
        Assert.Equal(CameraController.MaxZoom, cam.ZoomFactor, 3);
    }
}
