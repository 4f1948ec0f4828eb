/*
 * Checks where the store camera looks: the opening view, the follow view, its bounds and zoom
 * limits, and the room it leaves for the HUD. Each test loads the first store, silences the guide,
 * moves the shopkeeper or changes the camera's insets, and runs enough steps for the view to
 * settle. ScreenX and ScreenAt then project world points to window fractions from the camera's own
 * target, angles and size, so the assertions speak of what a player would see.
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
        WithoutGuide(s);
        s.World.RunSteps(5);
        var cam = s.Store!.CameraController!;
        Assert.True(cam.IsOpening);
        Assert.True(s.Store.Camera!.orthoSize > 9f, "zoomed out enough for the vine, the shelf and the counter");
        // Holding the stick is what ends the opening view. After release, another 100 steps let
        // the size ease to that of the follow camera.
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
        var s = FollowingFirstStore();
        var player = s.Store!.Player!;
        var cam = s.Store.CameraController!;
        var b = s.Store.WalkArea.Bounds;
        // Half a unit inside the far corner, where a centred view would reach past the store.
        player.Transform.Position = new Vector3(b.MaxX - 0.5f, 0, b.MaxZ - 0.5f);
        s.World.RunSteps(300);
        var view = s.Store.Camera!.target;
        Assert.True(Vector3.Distance(view, player.Transform.Position) > 2f, "the view leans back from the corner");
        // Clamping a view that is already inside its bounds must hardly move it, so the distance
        // to its own clamped copy tests containment.
        Assert.True(Vector3.Distance(view, cam.ClampToBounds(view, s.Store.Camera.orthoSize, s.Store.Camera.pitch, s.Store.Camera.yaw)) < 0.05f, "the view is inside its bounds");

        // Positive amounts zoom in towards MinZoom and negative ones out to MaxZoom. The 100
        // overshoots on purpose, and NaN must leave the last factor unchanged.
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
        // Turns the floor offset from the target into a distance along the window's right
        // direction, then divides by the half width, orthoSize x aspect. With yaw 0, size 5 and
        // aspect 2, a point 5 to the right gives 0.5 + 0.5 x 5 / 10 = 0.75.
        var yaw = view.yaw * MathF.PI / 180f;
        var r = (p.X - view.target.X) * MathF.Cos(yaw) - (p.Z - view.target.Z) * MathF.Sin(yaw);
        return 0.5f + 0.5f * r / (view.orthoSize * aspect);
    }

    [Fact]
    public void The_follow_view_centres_the_shopkeeper_in_what_the_hud_leaves_free_and_brings_the_edge_out_from_under_it()
    {
        var s = FollowingFirstStore();
        var player = s.Store!.Player!;
        var cam = s.Store.CameraController!;
        var view = s.Store.Camera!;
        var b = s.Store.WalkArea.Bounds;
        cam.hudInsets = new ScreenInsets(0.1f, 0.3f, 0f, 0f);
        player.Transform.Position = new Vector3((b.MinX + b.MaxX) * 0.5f, 0, (b.MinZ + b.MaxZ) * 0.5f);
        s.World.RunSteps(300);
        // The HUD leaves 0.1 to 0.7 of the width free, so the shopkeeper belongs at 0.4.
        Assert.Equal(0.1f + (1f - 0.1f - 0.3f) * 0.5f, ScreenX(view, player.Transform.Position, cam.viewAspect), 2);

        // Up against the store's far right: the view may run on until the store's edge meets the HUD's.
        var corner = new Vector3(b.MaxX - 0.5f, 0, b.MaxZ - 0.5f);
        player.Transform.Position = corner;
        // The same corner is first measured without a HUD, as the baseline that the shifted view
        // is compared with.
        cam.hudInsets = default;
        s.World.RunSteps(300);
        var plain = ScreenX(view, corner, cam.viewAspect);
        cam.hudInsets = new ScreenInsets(0f, 0.3f, 0f, 0f);
        s.World.RunSteps(300);
        Assert.True(ScreenX(view, corner, cam.viewAspect) < plain - 0.05f, "the corner moves out from under the right-hand HUD");
        Assert.True(ScreenX(view, corner, cam.viewAspect) <= 0.7f + 0.02f, "and clear of it");

        // Insets that are not a number, above 1 or negative must not spread into the camera as NaN
        // or infinity.
        cam.hudInsets = new ScreenInsets(float.NaN, 5f, -1f, 0f);
        s.World.RunSteps(10);
        Assert.True(float.IsFinite(view.target.X) && float.IsFinite(view.orthoSize));
    }

    // Where a point shows on the window: x from the left edge, y from the bottom, both 0..1, for an orthographic view.
    private static Vector2 ScreenAt(Shopfloor.Game.Stores.StoreCamera view, Vector3 p, float aspect)
    {
        var yaw = view.yaw * MathF.PI / 180f;
        var pitch = view.pitch * MathF.PI / 180f;
        // The sideways part matches ScreenX. The upward part takes the floor distance scaled by
        // the sine of the pitch and the height scaled by its cosine, over the half height
        // orthoSize. With yaw 0, pitch 30 and size 10, a floor point at Z -4 from the target rises
        // by 2 and shows at 0.6.
        var d = p - view.target;
        var r = d.X * MathF.Cos(yaw) - d.Z * MathF.Sin(yaw);
        var f = -d.X * MathF.Sin(yaw) - d.Z * MathF.Cos(yaw);
        var up = f * MathF.Sin(pitch) + d.Y * MathF.Cos(pitch);
        return new Vector2(0.5f + 0.5f * r / (view.orthoSize * aspect), 0.5f + 0.5f * up / view.orthoSize);
    }

    public static TheoryData<float, float, float> Windows => new()
    {
        // aspect, left and right HUD columns
        { 16f / 9f, 0f, 0.17f },
        { 4f / 3f, 0f, 0.3f },
        { 1f, 0f, 0.28f },
        { 1f, 0.25f, 0.28f },
        { 0.75f, 0f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_follow_view_keeps_the_shopkeeper_and_the_kept_point_inside_what_the_hud_leaves_free(float aspect, float left, float right)
    {
        var s = FollowingFirstStore();
        var player = s.Store!.Player!;
        var cam = s.Store.CameraController!;
        var view = s.Store.Camera!;
        var b = s.Store.WalkArea.Bounds;
        // The counter stays put while the shopkeeper moves, so the view must fit both at once.
        var counter = s.Store.ResolveTarget("counter", Vector3.Zero)!.Object.Transform.Position;
        var insets = new ScreenInsets(left, right, 0.1f, 0.05f);
        cam.viewAspect = aspect;
        cam.hudInsets = insets;
        cam.KeepInView = counter;
        // The centre and two corners on the low Z side, each given 300 steps to settle before
        // measuring.
        foreach (var at in new[] { new Vector3((b.MinX + b.MaxX) * 0.5f, 0, (b.MinZ + b.MaxZ) * 0.5f), new Vector3(b.MinX + 1, 0, b.MinZ + 1), new Vector3(b.MaxX - 1, 0, b.MinZ + 1) })
        {
            player.Transform.Position = at;
            s.World.RunSteps(300);
            foreach (var (what, p) in new[] { ("shopkeeper", at), ("kept point", counter) })
            {
                var q = ScreenAt(view, p, aspect);
                Assert.True(q.X >= left - 0.01f && q.X <= 1f - right + 0.01f && q.Y >= insets.Bottom - 0.01f && q.Y <= 1f - insets.Top + 0.01f,
                    $"the {what} shows at {q} with the shopkeeper at {at}");
            }
        }

        // Let go of the point: the shopkeeper is centred in the free part again.
        cam.KeepInView = null;
        player.Transform.Position = new Vector3((b.MinX + b.MaxX) * 0.5f, 0, (b.MinZ + b.MaxZ) * 0.5f);
        s.World.RunSteps(300);
        Assert.Equal(left + (1f - left - right) * 0.5f, ScreenAt(view, player.Transform.Position, aspect).X, 1);
    }

    // A short walk ends the opening view, so the follow view frames what comes next.
    private static GameSession FollowingFirstStore()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        WithoutGuide(s);
        s.World.Input.SetStick(new Vector2(0, 1));
        s.World.RunSteps(10);
        s.World.Input.SetStick(Vector2.Zero);
        return s;
    }

    // These cases frame the shopkeeper alone or a point they name; the guide would keep its own goal in view.
    private static void WithoutGuide(GameSession s)
    {
        // The guide loses its camera first, so it cannot set a new point after the present one is
        // cleared.
        s.Store!.Guide!.camera = null;
        s.Store.CameraController!.KeepInView = null;
    }
}
