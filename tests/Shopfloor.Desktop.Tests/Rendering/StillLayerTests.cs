using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Rendering;
using Xunit.Abstractions;
using EngineShape = Shopfloor.Engine.Rendering.ShapeKind;

namespace Shopfloor.Desktop.Tests.Rendering;

/// <summary>Pasting the shapes at rest from a picture must look like drawing every shape, while things move, change and the camera pans.</summary>
[Collection(WindowCollection.Name)]
public class StillLayerTests(ITestOutputHelper output)
{
    [Fact]
    public void Frames_with_the_still_picture_match_frames_drawn_shape_by_shape_and_allocate_nothing()
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run.");
            return;
        }

        SharedWindow.Run(() =>
        {
            using var stillKit = RenderKit.Create();
            using var plainKit = RenderKit.Create();
            var still = new Scene(stillKit, useStill: true);
            var plain = new Scene(plainKit, useStill: false);
            int worst = 0;
            int pasted = 0;
            for (int frame = 0; frame < 150; frame++)
            {
                Color[] a = still.Frame(frame);
                Color[] b = plain.Frame(frame);
                int differing = 0;
                for (int i = 0; i < a.Length; i++)
                {
                    if (Math.Max(Math.Abs(a[i].R - b[i].R), Math.Max(Math.Abs(a[i].G - b[i].G), Math.Abs(a[i].B - b[i].B))) > 24)
                    {
                        differing++;
                    }
                }

                worst = Math.Max(worst, differing);
                pasted += still.Renderer.StillShapes > 0 ? 1 : 0;
            }

            output.WriteLine($"pasted in {pasted} of 150 frames, picture drawn {stillKit.Still.Redraws} times whole and {stillKit.Still.PartRedraws} times in part, at worst {worst} pixels differ, at most {still.MostAsleep} shapes asleep");
            Assert.True(pasted > 80, $"the still picture was pasted in only {pasted} frames");
            Assert.True(stillKit.Still.Redraws >= 2, "the pan should have redrawn the picture");
            // The colour change, the box taken away and the ball coming to rest each touch only their part of it.
            Assert.True(stillKit.Still.PartRedraws >= 3, $"only {stillKit.Still.PartRedraws} parts of the picture were drawn again");
            Assert.True(worst < 200, $"{worst} pixels differ from drawing shape by shape");
            // Shapes long at rest were put to sleep, and woke for the colour change, the box taken away, the cart and the zoom.
            Assert.True(still.MostAsleep > 10, $"at most {still.MostAsleep} shapes were asleep");
            Assert.True(still.AllocatedLate == 0, $"{still.AllocatedLate} bytes allocated from frame 100 on");
        });
    }

    // A floor, boxes and balls at rest, a ball rolling through a box and stopping, a box that changes colour, one taken away,
    // a cart whose box moves with it after long at rest, and a camera panning and zooming for a moment.
    private sealed class Scene
    {
        private readonly World _world = new();
        private readonly RenderKit _kit;
        private readonly GameObject _ball;
        private readonly ShapeVisual _blinker;
        private readonly GameObject _taken;
        private readonly GameObject _cart;

        public Scene(RenderKit kit, bool useStill)
        {
            _kit = kit;
            Renderer = new WorldRenderer(kit, _ => null) { UseStillLayer = useStill };
            Add(new Vector3(0, -0.1f, 0), new Vector3(30, 0.2f, 30), EngineShape.Box, new Rgba(235, 225, 210, 255), ground: true);
            for (int x = -3; x <= 3; x++)
            {
                Add(new Vector3(x * 3f, 0.6f, -2f), new Vector3(1.6f, 1.2f, 1f), EngineShape.Box, new Rgba((byte)(120 + x * 15), 150, 200, 255));
                Add(new Vector3(x * 3f, 1.5f, -2f), new Vector3(0.6f, 0.6f, 0.6f), EngineShape.Sphere, new Rgba(230, 120, 60, 255), shadow: true);
                Add(new Vector3(x * 3f + 1f, 0.5f, 2f), new Vector3(0.7f, 1f, 0.7f), EngineShape.Cylinder, new Rgba(90, 190, 110, 255));
            }

            _blinker = Add(new Vector3(4f, 0.5f, 4f), new Vector3(1f, 1f, 1f), EngineShape.Box, new Rgba(200, 60, 60, 255)).GetBehaviour<ShapeVisual>()!;
            _ball = Add(new Vector3(-9f, 0.6f, -2f), new Vector3(0.9f, 0.9f, 0.9f), EngineShape.Sphere, new Rgba(250, 220, 70, 255), shadow: true);
            _taken = Add(new Vector3(-4f, 0.4f, 4f), new Vector3(0.8f, 0.8f, 0.8f), EngineShape.Box, new Rgba(90, 200, 200, 255), shadow: true);
            _cart = _world.CreateObject("cart");
            _cart.Transform.LocalPosition = new Vector3(6f, 0f, 5f);
            var load = Add(new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f), EngineShape.Box, new Rgba(220, 160, 40, 255), shadow: true);
            load.Transform.SetParent(_cart.Transform, worldPositionStays: false);
            // Poses are captured before each step, as the game does: what rests can then be put to sleep.
            _world.BeforeStep += _world.Visuals.CapturePoses;
        }

        public WorldRenderer Renderer { get; }

        /// <summary>Bytes the renderer allocated drawing frames 100 on, pastes and redraws alike.</summary>
        public long AllocatedLate { get; private set; }

        /// <summary>The most shapes asleep at the end of a frame.</summary>
        public int MostAsleep { get; private set; }

        public Color[] Frame(int frame)
        {
            _ball.Transform.LocalPosition = new Vector3(-9f + Math.Min(frame, 60) * 0.12f, 0.6f, -2f);
            if (frame == 70)
            {
                _blinker.Color = new Rgba(60, 60, 200, 255);
            }

            if (frame == 110)
            {
                _taken.SetActive(false);
            }

            if (frame >= 95 && frame < 100)
            {
                _cart.Transform.LocalPosition += new Vector3(-0.4f, 0f, 0f);
            }

            _world.Frame(0.02f);
            var camera = _kit.Camera;
            camera.OrthoSize = frame is >= 125 and < 128 ? 15f + 0.25f * (frame - 125) : 16f;
            camera.PitchDegrees = 45f;
            camera.YawDegrees = 35f;
            // Slow enough to stay within the picture's margin for a while, then fast enough to leave it.
            camera.Target = new Vector3(frame * 0.037f + Math.Max(0, frame - 80) * 0.1f, 0f, frame * 0.011f);
            Raylib.BeginDrawing();
            var meter = AllocationMeter.Start();
            Renderer.Draw(_world, _world.Time.Alpha, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (frame >= 100)
            {
                AllocatedLate += meter.Bytes;
            }

            MostAsleep = Math.Max(MostAsleep, _world.Visuals.SleeperCount);
            Color[] pixels = Screenshot.ReadScreenPixels();
            Raylib.EndDrawing();
            return pixels;
        }

        private GameObject Add(Vector3 at, Vector3 size, EngineShape shape, Rgba color, bool ground = false, bool shadow = false)
        {
            var go = _world.CreateObject("shape");
            go.Transform.LocalPosition = at;
            go.AddBehaviour(new ShapeVisual { Shape = shape, Size = size, Color = color, Ground = ground, Shadow = shadow });
            return go;
        }
    }
}
