/*
 * Checks the UI painter by drawing real frames with raylib into an off-screen texture and reading
 * the pixels back. The tests work on the UiDemo tree: Centre turns a node's path into a pixel
 * position, Render draws some frames and returns their pixels, and At picks one colour to judge.
 * Colours are judged by loose channel differences, so small changes in shading do not break them.
 * One test covers text measuring and another counts the bytes allocated by repeated frames. Each
 * test first calls Open and ends early when there is no display.
 */
using Shopfloor.Desktop.Tests.Rendering;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Desktop.Ui;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.UI;
using Xunit.Abstractions;

namespace Shopfloor.Desktop.Tests.Ui;

[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public class KitUiPainterWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Size of the render target and of the frame drawn into it. At also uses the width as its row
    /// stride, so all three have to agree.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void Measured_text_scales_with_the_size_and_matches_the_drawn_width()
    {
        // Without a display the test returns here and counts as passed, leaving only the note that
        // Open wrote.
        if (!Open())
        {
            return;
        }

        SharedWindow.Run(() =>
        {
            using RenderKit kit = RenderKit.Create();
            var measurer = new KitTextMeasurer(kit.Fonts);
            foreach (string text in new[] { "Speed -Lvl.1", "2,500", "???", "€ × ✓" })
            {
                // The measurer is asked at size 24 and the drawing code at 24 × 1.75 = 42. Scaling
                // the first result by 1.75 must give the second, otherwise text laid out in
                // reference units would not fit once it is drawn larger.
                Vector2 reference = measurer.Measure(text, 24f);
                Vector2 drawn = TextDraw.Measure(kit.Fonts.Bold, new CachedText(text), 24f * 1.75f);
                Assert.True(reference.X > 0f, text);
                Assert.Equal(24f, reference.Y, 0.01f);
                Assert.Equal(drawn.X, reference.X * 1.75f, 0.05f);
                Assert.Equal(drawn.Y, reference.Y * 1.75f, 0.05f);
            }

            // Empty text and a size of zero or NaN must measure as zero, so that no NaN spreads
            // through the layout.
            Assert.Equal(Vector2.Zero, measurer.Measure("", 24f));
            Assert.Equal(Vector2.Zero, measurer.Measure("x", 0f));
            Assert.Equal(Vector2.Zero, measurer.Measure("x", float.NaN));
        });
    }

    [Fact]
    public void Demo_frame_shows_each_button_style_and_the_list_is_clipped_to_its_viewport()
    {
        if (!Open())
        {
            return;
        }

        SharedWindow.Run(() =>
        {
            using RenderKit kit = RenderKit.Create();
            var painter = new KitUiPainter(kit, UiDemo.ResolveIcon);
            var demo = new UiDemo(painter.Measurer);
            Color[] pixels = Render(kit, painter, demo, 2);
            UiRoot root = demo.Root;

            // A cleared or failed frame has only a few colours, so this fails with a clear message
            // before the single samples do.
            Assert.True(DistinctColours(pixels) > 300, "the frame looks blank");
            Color close = At(pixels, Centre(root, "Upgrades/Close") + new Vector2(0f, 18f)); // below the cross
            Assert.True(close.R > 200 && close.G < 110 && close.B < 110, $"close is not red: {close}");
            Color cash = At(pixels, Centre(root, "Upgrades/Well/List/Content/Row0/Buy") + new Vector2(-70f, 0f));
            // Green must lead red and blue by more than 60 each: (60, 180, 70) passes, a grey or
            // yellowish button does not.
            Assert.True(cash.G > cash.R + 60 && cash.G > cash.B + 60, $"cash upgrade is not green: {cash}");
            Color ads = At(pixels, Centre(root, "Upgrades/Well/List/Content/Row1/Buy") + new Vector2(60f, 16f));
            Assert.True(ads.B > ads.G + 60 && ads.B > ads.R + 30, $"ad upgrade is not violet-blue: {ads}");
            Color max = At(pixels, Centre(root, "Upgrades/Well/List/Content/Row2/Buy") + new Vector2(-70f, 0f));
            // Grey means nearly equal channels. The lower bound on red also rules out a button
            // that is merely dark.
            Assert.True(Saturation(max) < 20 && max.R > 120, $"max level is not grey: {max}");
            Color unaffordable = At(pixels, Centre(root, "Upgrades/Well/List/Content/Row3/Buy") + new Vector2(-70f, 0f));
            Assert.True(Saturation(unaffordable) < 20, $"a disabled cash upgrade is not grey: {unaffordable}");

            // Row 3 runs past the bottom of the viewport: below it the well shows, not the white card.
            UiScrollList list = demo.List;
            UiRect row3 = root.Find("Upgrades/Well/List/Content/Row3")!.Rect;
            // If the demo's row heights or the list's size change so that row 3 fits, the clipping
            // check below would have nothing to clip.
            Assert.True(row3.Bottom > list.Rect.Bottom, "the fixture needs a row cut by the viewport");
            // Two samples in the same column, 4 pixels above and 4 below the viewport's edge, so
            // clipping is the only thing that should tell them apart.
            Color inside = At(pixels, new Vector2(row3.X + 300f, list.Rect.Bottom - 4f));
            Color below = At(pixels, new Vector2(row3.X + 300f, list.Rect.Bottom + 4f));
            Assert.True(inside.R > 250 && inside.G > 250 && inside.B > 250, $"the row is not drawn inside the viewport: {inside}");
            Assert.True(below.B < 225, $"the row is drawn past the viewport: {below}");

            // Scrolled to the end, the locked row is dark where the first rows were light.
            list.ScrollOffset = list.MaxScroll;
            // The new offset shows only in a newly drawn frame, and the row's rectangle has to be
            // read after that frame has laid the tree out.
            pixels = Render(kit, painter, demo, 1);
            UiRect locked = root.Find("Upgrades/Well/List/Content/Row5")!.Rect;
            Color dark = At(pixels, new Vector2(locked.X + 300f, locked.Center.Y));
            Assert.True(dark.R + dark.G + dark.B < 180, $"the locked row is not dark: {dark}");
        });
    }

    [Fact]
    public void Painting_a_tree_allocates_nothing_once_warm()
    {
        if (!Open())
        {
            return;
        }

        SharedWindow.Run(() =>
        {
            using RenderKit kit = RenderKit.Create();
            var painter = new KitUiPainter(kit, UiDemo.ResolveIcon);
            var demo = new UiDemo(painter.Measurer);
            UiRoot root = demo.Root;
            // Found once before the loop, because looking up a path and laying out are not part of
            // the frame being measured.
            Vector2 buy = Centre(root, "Upgrades/Well/List/Content/Row0/Buy");
            // Both strings exist before the metering starts, so changing the label allocates no
            // string of its own.
            string[] amounts = ["1,250", "1,370"];
            RenderTexture2D target = Raylib.LoadRenderTexture(Width, Height);
            try
            {
                var meter = default(AllocationMeter);
                for (int frame = 0; frame < 40; frame++)
                {
                    // The first 10 frames fill caches and buffers, and only the remaining 30 are
                    // metered.
                    if (frame == 10)
                    {
                        meter = AllocationMeter.Start();
                    }

                    // Every frame: a new money value (layout and measuring again), a scroll, a press or release, a paint.
                    demo.Money.Text = amounts[frame % 2];
                    demo.List.ScrollOffset = frame % 2 == 0 ? 0f : 20f;
                    // Even frames press and odd frames release, so 40 frames give at most 20
                    // clicks. The list has moved by 20 units between the two, and the button must
                    // still be under the pointer.
                    root.Pointer(buy, frame % 2 == 0 ? UiPointerPhase.Down : UiPointerPhase.Up);
                    painter.Measurer.Measure("Speed -Lvl.1", 21f);
                    Raylib.BeginTextureMode(target);
                    Raylib.ClearBackground(Color.White);
                    painter.Paint(root);
                    Raylib.EndTextureMode();
                }

                // Read before the report line below, whose formatted string would itself be
                // counted.
                long allocated = meter.Bytes;

                output.WriteLine($"{allocated} B over 30 steady frames, {painter.CachedTextCount} texts cached, {demo.Clicks} clicks");
                Assert.Equal(0, allocated);
                // Without this the zero could come from frames in which the input did nothing.
                Assert.True(demo.Clicks >= 15, "the presses did not reach the button");
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        });
    }

    /// <summary>
    /// Only asks whether there is a display and notes a skip; the drawing itself goes through
    /// SharedWindow.Run.
    /// </summary>
    private bool Open()
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test.");
            return false;
        }

        return true;
    }

    private static Color[] Render(RenderKit kit, KitUiPainter painter, UiDemo demo, int frames)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(Width, Height);
        Assert.True(Raylib.IsRenderTextureValid(target));
        try
        {
            for (int i = 0; i < frames; i++)
            {
                Raylib.BeginTextureMode(target);
                demo.DrawFrame(kit, painter, Width, Height);
                Raylib.EndTextureMode();
            }

            // Pixels are read after the last frame, while the target still exists; the finally
            // block frees it even when drawing throws.
            return Screenshot.ReadPixels(target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // Node rectangles are in reference units; the demo's frame is drawn at the reference size.
    private static Vector2 Centre(UiRoot root, string path)
    {
        // Lays out first, so that the rectangle is current even when nothing has been drawn yet.
        root.UpdateLayout();
        return root.Find(path)!.Rect.Center * root.UiScale;
    }

    /// <summary>
    /// Rows are stored one after another from the top, and fractions are cut off: (10.7, 2.3) reads
    /// index 2 × 1280 + 10 = 2570. The point has to lie inside the frame.
    /// </summary>
    private static Color At(Color[] pixels, Vector2 p) => pixels[(int)p.Y * Width + (int)p.X];

    /// <summary>
    /// Spread between the strongest and weakest channel: 0 for pure grey, 10 for (200, 190, 195).
    /// </summary>
    private static int Saturation(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    private static int DistinctColours(Color[] pixels)
    {
        var seen = new HashSet<int>();
        foreach (Color c in pixels)
        {
            // Packs the three channels into one int so that equal colours collide in the set;
            // alpha is left out.
            seen.Add(c.R << 16 | c.G << 8 | c.B);
        }

        return seen.Count;
    }
}
