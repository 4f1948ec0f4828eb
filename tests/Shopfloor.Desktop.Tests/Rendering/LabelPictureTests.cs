using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Rendering;
using Xunit.Abstractions;
using EngineShape = Shopfloor.Engine.Rendering.ShapeKind;

namespace Shopfloor.Desktop.Tests.Rendering;

/// <summary>Labels pasted from their pictures must look like labels drawn layer by layer, while they count, fade, move and fill the atlas.</summary>
[Collection(WindowCollection.Name)]
public class LabelPictureTests(ITestOutputHelper output)
{
    [Fact]
    public void Pasted_labels_match_labels_drawn_layer_by_layer_and_allocate_nothing() =>
        Compare(many: 0, frames: 90, (pictureKit, plainKit, pictures, worst) =>
        {
            output.WriteLine($"{pictureKit.Labels.Pasted} of {pictureKit.Labels.Count} labels pasted, {pictureKit.Labels.Images.Drawn} pictures drawn, at worst {worst} pixels differ");
            // Everything but the fading label; the counter that changed at frame 20 has its new picture.
            Assert.Equal(pictureKit.Labels.Count - 1, pictureKit.Labels.Pasted);
            Assert.Equal(0, plainKit.Labels.Pasted);
            Assert.True(worst < 20, $"{worst} pixels differ from drawing the labels layer by layer");
            Assert.True(pictures.AllocatedLate == 0, $"{pictures.AllocatedLate} bytes allocated late");
        });

    [Fact]
    public void A_full_atlas_is_cleared_and_filled_again_without_pasting_a_stale_picture() =>
        Compare(many: 120, frames: 30, (pictureKit, _, _, worst) =>
        {
            output.WriteLine($"{pictureKit.Labels.Images.Drawn} pictures drawn, {pictureKit.Labels.Pasted} pasted at the end, at worst {worst} pixels differ");
            // 120 labels that change every third frame need several atlases' worth of pictures.
            Assert.True(pictureKit.Labels.Images.Drawn > 600, $"only {pictureKit.Labels.Images.Drawn} pictures were drawn");
            Assert.True(pictureKit.Labels.Pasted > 60, $"only {pictureKit.Labels.Pasted} labels were pasted at the end");
            Assert.True(worst < 20, $"{worst} pixels differ from drawing the labels layer by layer");
        });

    // Draws the scene with label pictures and without, frame by frame, and hands over the most pixels that differed in a frame.
    private void Compare(int many, int frames, Action<RenderKit, RenderKit, Scene, int> check)
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run.");
            return;
        }

        SharedWindow.Run(() =>
        {
            using var pictureKit = RenderKit.Create();
            using var plainKit = RenderKit.Create();
            plainKit.Labels.UseImages = false;
            var pictures = new Scene(pictureKit, many);
            var plain = new Scene(plainKit, many);
            int worst = 0;
            for (int frame = 0; frame < frames; frame++)
            {
                Color[] a = pictures.Frame(frame);
                Color[] b = plain.Frame(frame);
                // The moving label steps by whole pixels instead of fractions, so it may stand a pixel off: leave it out.
                worst = Math.Max(worst, Differing(a, b, pictures.WalkerOnScreen));
            }

            check(pictureKit, plainKit, pictures, worst);
        });
    }

    private static int Differing(Color[] a, Color[] b, Vector2? skip)
    {
        int width = Raylib.GetScreenWidth();
        int differing = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (skip is { } s && Math.Abs(i % width - s.X) < 70 && Math.Abs(i / width - s.Y) < 40)
            {
                continue;
            }

            if (Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B))) > 24)
            {
                differing++;
            }
        }

        return differing;
    }

    // A floor with a shelf counter, a price, a MAX, a counter with a badge, a badge alone, a label moving, one fading; or many counters that keep changing.
    private sealed class Scene
    {
        private readonly World _world = new();
        private readonly RenderKit _kit;
        private readonly WorldLabel? _counter;
        private readonly WorldLabel? _fading;
        private readonly GameObject? _walker;
        private readonly List<WorldLabel> _many = new();

        public Scene(RenderKit kit, int many)
        {
            _kit = kit;
            Renderer = new WorldRenderer(kit, icon => icon == "apple" ? new Color(220, 60, 50, 255) : null);
            // The apple badges carry the item's picture, pasted into the label pictures as well as drawn directly.
            kit.Ui.Pictures.Add(new ItemPictureLook(Desktop.Rendering.ShapeKind.Sphere, new Color(220, 60, 50, 255), 0.3f, 0.95f, Desktop.Rendering.ShapeKind.Cylinder, new Color(107, 74, 43, 255), 0.35f), "Apple", "apple");
            var floor = _world.CreateObject("floor");
            floor.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
            floor.AddBehaviour(new ShapeVisual { Shape = EngineShape.Box, Size = new Vector3(30, 0.2f, 30), Color = new Rgba(235, 225, 210, 255), Ground = true });
            if (many > 0)
            {
                for (int i = 0; i < many; i++)
                {
                    _many.Add(Label(new Vector3(-10f + (i % 12) * 1.8f, 1f, -8f + (i / 12) * 1.7f), new WorldLabel { Number = i }));
                }

                return;
            }

            _counter = Label(new Vector3(-6f, 1f, 0f), new WorldLabel { Text = "3/10", Size = 26 });
            Label(new Vector3(-2f, 1f, 0f), new WorldLabel { Text = "$12", Kind = LabelKind.Price, Size = 24 });
            Label(new Vector3(2f, 1f, 0f), new WorldLabel { Text = "MAX", Kind = LabelKind.Alert, Color = new Rgba(255, 77, 77, 255) });
            Label(new Vector3(6f, 1f, 0f), new WorldLabel { Text = "0/1", Icon = "apple", Size = 24 });
            Label(new Vector3(-4f, 1f, 4f), new WorldLabel { Icon = "cash" });
            _fading = Label(new Vector3(4f, 1f, 4f), new WorldLabel { Text = "+1", Size = 26 });
            var walking = new WorldLabel { Text = "1/2", Icon = "apple", Size = 24 };
            Label(new Vector3(0f, 1f, 4f), walking);
            _walker = walking.GameObject;
        }

        public WorldRenderer Renderer { get; }

        /// <summary>Where the moving label stood on screen in the last frame.</summary>
        public Vector2? WalkerOnScreen { get; private set; }

        /// <summary>Bytes the renderer allocated drawing frames 70 on, once warm.</summary>
        public long AllocatedLate { get; private set; }

        public Color[] Frame(int frame)
        {
            if (frame == 20 && _counter != null)
            {
                _counter.Text = "4/10";
            }

            if (_fading != null)
            {
                _fading.Color = new Rgba(255, 255, 255, (byte)(255 - frame * 2));
            }

            if (_walker != null)
            {
                _walker.Transform.LocalPosition = new Vector3(frame * 0.013f, 1f, 4f);
            }

            for (int i = 0; i < _many.Count; i++)
            {
                _many[i].Number = i + 1000 * (frame / 3);
            }

            _world.Frame(0.02f);
            var camera = _kit.Camera;
            camera.OrthoSize = 16f;
            camera.PitchDegrees = 45f;
            camera.YawDegrees = 35f;
            camera.Target = Vector3.Zero;
            Raylib.BeginDrawing();
            var meter = AllocationMeter.Start();
            Renderer.Draw(_world, _world.Time.Alpha, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (frame >= 70)
            {
                AllocatedLate += meter.Bytes;
            }

            if (_walker != null)
            {
                WalkerOnScreen = _kit.Camera.WorldToScreen(_walker.Transform.Position, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            Color[] pixels = Screenshot.ReadScreenPixels();
            Raylib.EndDrawing();
            return pixels;
        }

        private WorldLabel Label(Vector3 at, WorldLabel label)
        {
            var go = _world.CreateObject("label");
            go.Transform.LocalPosition = at;
            return go.AddBehaviour(label);
        }
    }
}
