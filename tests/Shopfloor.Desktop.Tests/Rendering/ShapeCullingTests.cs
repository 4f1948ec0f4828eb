/*
 * Draws one field of shapes twice with the same kit, first without culling and then with it, and
 * demands identical colours. Render sets the camera, fills the field, notes how many shapes were
 * culled and reads the picture back from a texture.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Xunit.Abstractions;

namespace Shopfloor.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class ShapeCullingTests(ITestOutputHelper output)
{
    private const int Width = 400;
    private const int Height = 240;

    [Fact]
    public void Shapes_off_screen_are_skipped_and_the_picture_stays_the_same()
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run.");
            return;
        }

        SharedWindow.Run(() =>
        {
            using var kit = RenderKit.Create();
            Color[] all = Render(kit, cull: false, out int culledWithout);
            Color[] culled = Render(kit, cull: true, out int culledWith);
            Assert.Equal(0, culledWithout);
            // Of the 29 * 29 = 841 shapes many lie outside the view; without this check a culler
            // that skips nothing would pass.
            Assert.True(culledWith > 50, $"only {culledWith} shapes were found off screen");
            int differing = 0;
            for (int i = 0; i < all.Length; i++)
            {
                // No tolerance here: both pictures take the same drawing path, so one changed
                // pixel means a visible shape was dropped.
                if (all[i].R != culled[i].R || all[i].G != culled[i].G || all[i].B != culled[i].B)
                {
                    differing++;
                }
            }

            Assert.Equal(0, differing);
        });
    }

    // A field of every kind, tall, flat and lying down, reaching well past every edge of the screen.
    private static Color[] Render(RenderKit kit, bool cull, out int culledShapes)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            kit.Camera.Target = Vector3.Zero;
            kit.Camera.OrthoSize = 8f;
            kit.Camera.YawDegrees = 35f;
            Raylib.BeginTextureMode(target);
            kit.Begin();
            if (cull)
            {
                // Must follow the camera settings, whose view it takes, and precede the Add calls,
                // which do the culling: Culled is read before DrawWorld.
                kit.Shapes.CullOutside(kit.Camera.ViewProjection(Width, Height));
            }

            for (int x = -14; x <= 14; x++)
            {
                for (int z = -14; z <= 14; z++)
                {
                    // x + z reaches down to -28, so adding 28 keeps the remainder from going
                    // negative.
                    var kind = (ShapeKind)((x + z + 28) % ShapeMeshes.KindCount);
                    // C# remainders keep the sign, hence the second one: x = z = -14 gives -140,
                    // then -2, then 1, the flat size.
                    var size = (((x * 7 + z * 3) % 3 + 3) % 3) switch { 0 => new Vector3(0.8f, 3f, 0.8f), 1 => new Vector3(2.4f, 0.4f, 1.6f), _ => new Vector3(0.6f) };
                    // Scale comes first, so the shape is stretched along its own axes before it is
                    // tilted and moved.
                    var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(x * 0.4f) * Matrix4x4.CreateTranslation(x * 1.1f, 0.5f, z * 1.1f);
                    // With x and z within 14 of zero the channels run from 64 to 176 and fit a
                    // byte.
                    kit.Shapes.Add(kind, m, new Color((byte)(120 + x * 4), (byte)(120 + z * 4), (byte)200, (byte)255));
                }
            }

            culledShapes = kit.Shapes.Culled;
            kit.DrawWorld(Width, Height);
            Raylib.EndTextureMode();
            return Screenshot.ReadPixels(target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
