/*
 * Checks the camera's arithmetic without a window: projecting a floor point and casting it back
 * must return it, and the target and visible height must land where expected on a 1280 by 720
 * screen.
 */
using System.Numerics;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public class OrthoCameraTests
{
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(35f, 45f)]
    [InlineData(-120f, 55f)]
    public void Floor_point_survives_projection_and_unprojection(float yaw, float pitch)
    {
        var camera = new OrthoCamera { Target = new Vector3(2f, 0f, -1f), OrthoSize = 14f, YawDegrees = yaw, PitchDegrees = pitch };
        var world = new Vector3(4.5f, 0f, 1.25f);

        Vector2 screen = camera.WorldToScreen(world, 1280, 720);
        // The ground height of 0 must match the point's own y, or the ray would meet another plane
        // and return a different x and z.
        Assert.True(camera.ScreenToGround(screen, 1280, 720, 0f, out Vector3 back));

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void Target_is_the_screen_centre_and_ortho_size_is_the_visible_height()
    {
        var camera = new OrthoCamera { Target = new Vector3(1f, 0f, 1f), OrthoSize = 10f, YawDegrees = 20f };
        Assert.True(Vector2.Distance(new Vector2(640, 360), camera.WorldToScreen(camera.Target, 1280, 720)) < 1e-3f);

        // A vertical pole of height h at the target spans h·cos(pitch) world units on the view plane.
        float pitch = camera.PitchDegrees * MathF.PI / 180f;
        // The pole's 5 / cos(pitch) shrinks to 5 units on screen, half of the 10 visible, so its
        // top meets row 0 at any default pitch.
        Vector2 top = camera.WorldToScreen(camera.Target + new Vector3(0, 5f / MathF.Cos(pitch), 0), 1280, 720);
        Assert.Equal(0f, top.Y, 2);
    }
}
