/*
 * Renders the demo scene off screen through two kits, one instancing and one drawing shape by
 * shape, and expects nearly equal pictures. Render draws six frames into a texture, measures
 * allocation over the later ones and returns the pixels. The first picture is also checked for
 * being neither blank nor dark, since two empty frames would match perfectly.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Diagnostics;
using Xunit.Abstractions;

namespace Shopfloor.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class RenderKitSmokeTests(ITestOutputHelper output)
{
    private const int Width = 640;
    private const int Height = 360;

    [Fact]
    public void Demo_frame_is_drawn_alike_instanced_and_per_draw_and_allocates_nothing()
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test.");
            return;
        }

        SharedWindow.Run(() =>
        {
            var demo = new RenderKitDemo();
            Color[] instanced;
            Color[] perDraw;
            long allocated;
            using (var kit = RenderKit.Create())
            {
                Assert.True(Raylib.IsShaderValid(kit.Lit.Material.Shader));
                Assert.True(kit.Shapes.Instanced, "GL 3.3 can instance; the instanced shader or its attribute was rejected");
                instanced = Render(kit, demo, out allocated);
                // Needs the camera as the demo's last frame left it, so it follows Render and
                // stays inside the kit's lifetime.
                AssertProjectionMatchesRaylib(kit.Camera);
            }

            using (var kit = RenderKit.Create(allowInstancing: false))
            {
                Assert.False(kit.Shapes.Instanced);
                perDraw = Render(kit, demo, out _);
            }

            Assert.True(DistinctColours(instanced) > 200, "the frame looks blank");
            // Pixels lie row by row: 180 * 640 + 320 = 115520 is the middle one.
            Color centre = instanced[(Height / 2) * Width + Width / 2];
            Assert.True(centre.R + centre.G + centre.B > 300, $"the middle of the store is dark: {centre}");

            int differing = 0;
            for (int i = 0; i < instanced.Length; i++)
            {
                if (Distance(instanced[i], perDraw[i]) > 24)
                {
                    differing++;
                }
            }

            output.WriteLine($"{differing} of {instanced.Length} pixels differ between the two paths");
            // One percent of 640 * 360 = 230400 pixels allows up to 2303 to differ, enough for
            // edges but not for a missing shape of any size.
            Assert.True(differing < instanced.Length / 100, $"{differing} pixels differ between instanced and per-draw drawing");
            Assert.Equal(0, allocated);
        });
    }

    private static Color[] Render(RenderKit kit, RenderKitDemo demo, out long allocatedInSteadyFrames)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(Width, Height);
        Assert.True(Raylib.IsRenderTextureValid(target));
        try
        {
            var meter = default(AllocationMeter);
            for (int frame = 0; frame < 6; frame++)
            {
                // Frames 0 to 2 may allocate while buffers and caches fill; frames 3 to 5 are
                // measured.
                if (frame == 3)
                {
                    meter = AllocationMeter.Start();
                }

                Raylib.BeginTextureMode(target);
                demo.DrawFrame(kit, 1f, Width, Height);
                Raylib.EndTextureMode();
            }

            // Read before ReadPixels, whose result array would otherwise be counted.
            allocatedInSteadyFrames = meter.Bytes;

            return Screenshot.ReadPixels(target);
        }
        finally
        {
            // Runs after a failed assertion too; the window is shared, so a leaked texture would
            // outlive this test.
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static void AssertProjectionMatchesRaylib(OrthoCamera camera)
    {
        Camera3D raylibCamera = camera.ToCamera3D();
        foreach (Vector3 p in new[] { camera.Target, new Vector3(-8f, 0f, 6f), new Vector3(5f, 2.5f, -5f) })
        {
            // Half a pixel of leeway absorbs rounding between the two calculations, while a wrong
            // axis or scale moves points much further.
            Vector2 ours = camera.WorldToScreen(p, Width, Height);
            Vector2 theirs = Raylib.GetWorldToScreenEx(p, raylibCamera, Width, Height);
            Assert.True(Vector2.Distance(ours, theirs) < 0.5f, $"{p}: ours {ours}, raylib {theirs}");
        }
    }

    private static int DistinctColours(Color[] pixels)
    {
        var seen = new HashSet<int>();
        foreach (Color c in pixels)
        {
            // Packs the three channels into one int, so colours that differ only in alpha count as
            // one.
            seen.Add(c.R << 16 | c.G << 8 | c.B);
        }

        return seen.Count;
    }

    /// <summary>
    /// The largest channel difference, not the sum: (10, 20, 30) against (12, 50, 25) gives 30.
    /// </summary>
    private static int Distance(Color a, Color b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
