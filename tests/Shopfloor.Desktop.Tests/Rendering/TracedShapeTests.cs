using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Xunit.Abstractions;

namespace Shopfloor.Desktop.Tests.Rendering;

/// <summary>Shapes traced in squares over their outlines must look like the full-detail meshes they replace.</summary>
[Collection(WindowCollection.Name)]
public class TracedShapeTests(ITestOutputHelper output)
{
    private const int Width = 480;
    private const int Height = 270;

    // As squares only; as points where the driver draws them; as points below 115 pixels and squares above.
    public static TheoryData<ShapeKind, string> RoundKinds()
    {
        var data = new TheoryData<ShapeKind, string>();
        foreach (var kind in new[] { ShapeKind.Box, ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Capsule, ShapeKind.Cone })
        {
            foreach (var drawn in new[] { "squares", "points", "mixed" })
            {
                data.Add(kind, drawn);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RoundKinds))]
    public void Traced_shape_matches_its_mesh_turned_stretched_sunk_into_a_box_and_cut_by_the_edge(ShapeKind kind, string drawn)
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run.");
            return;
        }

        SharedWindow.Run(() =>
        {
            Color[] traced;
            Color[] meshed;
            Color[] bare;
            using (var kit = RenderKit.Create())
            {
                Assert.True(kit.Shapes.Traced, "the traced shader did not compile");
                // Only small boxes are traced in play; here every box is.
                kit.Shapes.TraceBoxesBelow = 100f;
                if (drawn == "points")
                {
                    Assert.True(kit.Shapes.MaxPointSize >= 130f, $"points up to {kit.Shapes.MaxPointSize} pixels only");
                }

                kit.Shapes.MaxPointSize = drawn switch { "squares" => 0f, "mixed" => 115f, _ => kit.Shapes.MaxPointSize };
                traced = Render(kit, kind);
                // Six shapes of 80 to 150 pixels across, the floor far larger; the one cut by the edge takes its cut's width more.
                int points = kit.Shapes.LastPointShapes;
                output.WriteLine($"{kind} as {drawn}: {points} shapes drawn as points");
                Assert.True(drawn switch { "squares" => points == 0, "mixed" => points is > 0 and < 6, _ => points == 6 }, $"{points} shapes drawn as points");
                bare = Render(kit, null);
            }

            using (var kit = RenderKit.Create(traceRoundShapes: false))
            {
                kit.Shapes.LowDetailBelow = 0f;
                meshed = Render(kit, kind);
            }

            int covered = 0;
            int differing = 0;
            for (int i = 0; i < meshed.Length; i++)
            {
                if (Distance(meshed[i], bare[i]) > 8 || Distance(traced[i], bare[i]) > 8)
                {
                    covered++;
                }

                if (Distance(meshed[i], traced[i]) > 40)
                {
                    differing++;
                }
            }

            output.WriteLine($"{kind} as {drawn}: {differing} of {covered} pixels of the shapes differ");
            Assert.True(covered > 3000, $"{kind}: the scene looks empty ({covered} pixels)");
            // A sixteen-sided mesh and the true surface part at the rims only; wrong normals or depth differ across the faces.
            Assert.True(differing < covered * 0.04, $"{kind}: {differing} of {covered} pixels differ from the mesh");
        });
    }

    private static Color[] Render(RenderKit kit, ShapeKind? shape)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            kit.Camera.Target = Vector3.Zero;
            kit.Camera.OrthoSize = 7f;
            kit.Camera.YawDegrees = 30f;
            Raylib.BeginTextureMode(target);
            kit.Begin();
            kit.Shapes.CullOutside(kit.Camera.ViewProjection(Width, Height), Width, Height);
            if (shape is { } kind)
            {
                // Upright; lying down and stretched; turned every way with a mirror; half sunk into a box.
                float tall = kind == ShapeKind.Capsule ? 0.5f : 1f;
                kit.Shapes.Add(kind, Matrix4x4.CreateScale(1.6f, 1.6f * tall, 1.6f) * Matrix4x4.CreateTranslation(-3.5f, 0.8f, 0f), new Color(220, 90, 80, 255));
                kit.Shapes.Add(kind, Matrix4x4.CreateScale(0.9f, 2.2f * tall, 1.3f) * Matrix4x4.CreateRotationZ(1.3f) * Matrix4x4.CreateTranslation(0f, 0.7f, -1.5f), new Color(80, 160, 220, 255));
                kit.Shapes.Add(kind, Matrix4x4.CreateScale(-1.2f, 1.5f * tall, 0.8f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.9f, 0.4f) * Matrix4x4.CreateTranslation(0f, 1f, 2.5f), new Color(120, 200, 90, 255));
                kit.Shapes.Add(kind, Matrix4x4.CreateScale(1.8f, 1.8f * tall, 1.8f) * Matrix4x4.CreateTranslation(3.5f, 0.3f, 0f), new Color(230, 200, 80, 255));
                // Its centre just off the left edge, where a point would not be drawn at all.
                Assert.True(kit.Camera.ScreenToGround(new Vector2(-10f, Height * 0.5f), Width, Height, 0.8f, out var edge));
                kit.Shapes.Add(kind, Matrix4x4.CreateScale(1.6f, 1.6f * tall, 1.6f) * Matrix4x4.CreateTranslation(edge), new Color(90, 200, 200, 255));
            }

            // Without the round shapes the scene shows where they are: wherever the pictures differ.
            kit.Shapes.AddBox(new Vector3(3.5f, 0f, 0f), new Vector3(2.6f, 1.2f, 2.6f), new Color(150, 110, 200, 255));
            kit.Shapes.AddGround(ShapeKind.Box, Matrix4x4.CreateScale(14f, 0.2f, 10f) * Matrix4x4.CreateTranslation(0f, -0.7f, 0f), new Color(240, 230, 215, 255));
            kit.DrawWorld(Width, Height);
            Raylib.EndTextureMode();
            return Screenshot.ReadPixels(target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static int Distance(Color a, Color b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
