/*
 * Tests of where the store camera looks and how far it zooms: the opening view, the lean away from
 * store edges, the wheel limits and the room left for the HUD. Each test loads Store_1, moves the
 * shopkeeper by stick or by setting his position, and runs enough steps for the view to settle
 * before measuring it. ScreenX turns a floor point into a window fraction so that HUD insets can
 * be checked in the same unit.
 */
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
        // The opening view lasts until the shopkeeper walks, so a short walk comes before he is
        // placed in the corner.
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
        // Clamping a point that is already within bounds gives back nearly the same point, so a
        // tiny distance shows the view is inside.
        Assert.True(Vector3.Distance(view, cam.ClampToBounds(view, s.Store.Camera.orthoSize, s.Store.Camera.pitch, s.Store.Camera.yaw)) < 0.05f, "the view is inside its bounds");

        // Positive amounts zoom in towards MinZoom and negative ones out towards MaxZoom; 100
        // overshoots either limit. NaN must leave the factor as it was, here at MaxZoom.
        cam.ZoomBy(100);
        Assert.Equal(CameraController.MinZoom, cam.ZoomFactor, 3);
        cam.ZoomBy(-100);
        Assert.Equal(CameraController.MaxZoom, cam.ZoomFactor, 3);
        cam.ZoomBy(float.NaN);
        Assert.Equal(CameraController.MaxZoom, cam.ZoomFactor, 3);
    }

    // Where a floor point shows across the window, 0 at the left edge and 1 at the right, for an orthographic view.
    private static float ScreenX(Shopfloor.Game.Stores.StoreCamera view, Vector3 p, float aspect)
    {
        // r is the point's offset along the camera's right-hand axis, and half the window is
        // orthoSize * aspect wide. With yaw 0, size 10 and aspect 1.5, a point 7.5 to the right
        // gives 0.5 + 0.5 * 7.5 / 15 = 0.75.
        var yaw = view.yaw * MathF.PI / 180f;
        var r = (p.X - view.target.X) * MathF.Cos(yaw) - (p.Z - view.target.Z) * MathF.Sin(yaw);
        return 0.5f + 0.5f * r / (view.orthoSize * aspect);
    }

    [Fact]
    public void The_follow_view_centres_the_shopkeeper_in_what_the_hud_leaves_free_and_brings_the_edge_out_from_under_it()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        s.World.Input.SetStick(new Vector2(0, 1));
        s.World.RunSteps(10);
        s.World.Input.SetStick(Vector2.Zero);
        var player = s.Store!.Player!;
        var cam = s.Store.CameraController!;
        var view = s.Store.Camera!;
        var b = s.Store.WalkArea.Bounds;
        cam.hudInsets = new ScreenInsets(0.1f, 0.3f, 0f, 0f);
        player.Transform.Position = new Vector3((b.MinX + b.MaxX) * 0.5f, 0, (b.MinZ + b.MaxZ) * 0.5f);
        s.World.RunSteps(300);
        // The HUD takes 0.1 on the left and 0.3 on the right, so the free strip runs from 0.1 to
        // 0.7 and its middle is 0.4.
        Assert.Equal(0.1f + (1f - 0.1f - 0.3f) * 0.5f, ScreenX(view, player.Transform.Position, cam.viewAspect), 2);

        // Up against the store's far right: the view may run on until the store's edge meets the HUD's.
        var corner = new Vector3(b.MaxX - 0.5f, 0, b.MaxZ - 0.5f);
        player.Transform.Position = corner;
        cam.hudInsets = default;
        s.World.RunSteps(300);
        var plain = ScreenX(view, corner, cam.viewAspect);
        cam.hudInsets = new ScreenInsets(0f, 0.3f, 0f, 0f);
        s.World.RunSteps(300);
        Assert.True(ScreenX(view, corner, cam.viewAspect) < plain - 0.05f, "the corner moves out from under the right-hand HUD");
        // The right inset of 0.3 leaves the window free up to 0.7; 0.02 is tolerance.
        Assert.True(ScreenX(view, corner, cam.viewAspect) <= 0.7f + 0.02f, "and clear of it");

        // Insets that are not a number, above one or below zero must still leave a finite view.
        cam.hudInsets = new ScreenInsets(float.NaN, 5f, -1f, 0f);
        s.World.RunSteps(10);
        Assert.True(float.IsFinite(view.target.X) && float.IsFinite(view.orthoSize));
    }
}
