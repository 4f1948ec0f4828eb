/*
 * Checks label geometry by measuring, and item pictures by reading back their pixels. The tests
 * need a display and do their work inside SharedWindow.Run, since fonts and textures depend on an
 * open raylib window. The first compares the edges of badge, text and pill; the other two add
 * looks to an ItemPictures, call Prepare to draw them, and copy the texture into an image. Corner,
 * Pixel and Find then sample a picture's cell in that image.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Diagnostics;
using Xunit.Abstractions;

namespace Shopfloor.Desktop.Tests.Rendering;

/// <summary>A price pill holds its badge and every digit; item pictures show their own look, upright.</summary>
[Collection(WindowCollection.Name)]
public class LabelPartsTests(ITestOutputHelper output)
{
    [Fact]
    public void A_price_pill_fits_its_badge_beside_every_digit_up_to_99999_at_every_ui_size()
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run.");
            return;
        }

        SharedWindow.Run(() =>
        {
            using var kit = RenderKit.Create();
            var font = kit.Fonts.Bold;
            foreach (var scale in new[] { 0.8f, 1f, 1.3f, 1.5f })
            {
                // The prices run from one digit to five, so the pill is tried with both its
                // narrowest and its widest text.
                foreach (var price in new long[] { 5, 60, 600, 3600, 12000, 99999 })
                {
                    var text = new CachedText();
                    text.Set(price);
                    var style = LabelStyle.Price.WithSize(22f * scale);
                    var icon = new LabelIcon(UiPalette.Green, IconShape.Square, scale);
                    var size = TextDraw.Measure(font, text, style.Size);
                    // Positions are relative to the label's anchor at 0, which is why the pill's
                    // middle is expected near zero at the end of the loop.
                    var g = LabelGeometry.Of(size, style, icon);
                    // The rim is drawn outside the badge's radius and grows with the scale, so it
                    // counts towards the badge's right edge.
                    var badgeRight = g.BadgeCentre.X + g.BadgeRadius + LabelGeometry.Rim * scale;
                    var textLeft = g.TextCentre.X - size.X * 0.5f;
                    var textRight = g.TextCentre.X + size.X * 0.5f;
                    var what = $"{price} at {scale}";
                    Assert.True(badgeRight <= textLeft, $"{what}: the badge reaches {badgeRight}, the text starts at {textLeft}");
                    Assert.True(g.Pill.X <= g.BadgeCentre.X - g.BadgeRadius, $"{what}: the badge sticks out of the pill on the left");
                    Assert.True(textRight <= g.Pill.X + g.Pill.Width, $"{what}: the last digit sticks out of the pill");
                    Assert.True(g.Pill.Height >= size.Y, $"{what}: the pill is shorter than its text");
                    // Centred on its anchor, as a whole.
                    Assert.InRange(g.Pill.X + g.Pill.Width * 0.5f, -6f * scale, 6f * scale);
                }
            }
        });
    }

    [Fact]
    public void Each_item_picture_shows_its_colours_with_the_accent_on_top_and_empty_corners()
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run.");
            return;
        }

        SharedWindow.Run(() =>
        {
            using var pictures = new ItemPictures();
            var purple = new Color(125, 63, 168, 255);
            var green = new Color(91, 154, 60, 255);
            var grape = pictures.Add(new ItemPictureLook(ShapeKind.Sphere, purple, 0.3f, 1f, ShapeKind.Cylinder, green, 0.35f), "Grape", "Grape", "grape");
            var yellow = new Color(242, 182, 50, 255);
            var comb = pictures.Add(new ItemPictureLook(ShapeKind.Cylinder, yellow, 0.34f, 0.45f, null, default, 0f), "Honeycomb", "Honeycomb");
            var red = new Color(232, 48, 74, 255);
            var berry = pictures.Add(new ItemPictureLook(ShapeKind.Cone, red, 0.28f, 1.1f, ShapeKind.Cylinder, green, 0.35f), "Strawberry", "Strawberry");
            Assert.Equal(grape, pictures.IndexOf("grape"));
            Assert.Equal(-1, pictures.IndexOf("nothing"));
            Assert.Equal("Honeycomb", pictures.NameOf(comb));
            // Adding a look does not draw it; the texture is read only after Prepare has made the
            // pictures ready.
            Assert.False(pictures.Ready);
            pictures.Prepare();
            Assert.True(pictures.Ready);

            // Pixels are read from a copy in main memory. The copy is unmanaged, so the finally
            // block frees it even when an assertion throws.
            var image = Raylib.LoadImageFromTexture(pictures.Texture);
            try
            {
                // The cast on the first accent makes the element type nullable, so the honeycomb
                // can have none and skip the accent checks.
                foreach (var (index, main, accent) in new[] { (grape, purple, (Color?)green), (comb, yellow, null), (berry, red, green) })
                {
                    var cell = ItemPictures.Source(index);
                    Assert.Equal(0, Pixel(image, cell, 0.03f, 0.03f).A);
                    Assert.Equal(0, Pixel(image, cell, 0.97f, 0.97f).A);
                    var lowMain = Find(image, cell, main, 0.5f, 1f);
                    Assert.True(lowMain, $"picture {index}: its colour is not in its lower half");
                    if (accent is { } a)
                    {
                        Assert.True(Find(image, cell, a, 0f, 0.45f), $"picture {index}: its accent is not on top");
                        // Finding the accent on top is not enough by itself. Render textures are
                        // stored bottom up in OpenGL, so a missed flip would put it in this lowest
                        // part.
                        Assert.False(Find(image, cell, a, 0.7f, 1f), $"picture {index}: its accent is at the bottom (upside down?)");
                    }
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
    }

    [Fact]
    public void With_marks_shown_each_marked_picture_gets_its_own_letters_on_a_white_tag_and_the_others_stay_as_they_were()
    {
        if (!DisplayCheck.HasDisplay())
        {
            output.WriteLine("Skipped: no display. Run under xvfb-run.");
            return;
        }

        SharedWindow.Run(() =>
        {
            using var kit = RenderKit.Create();
            var pictures = kit.Ui.Pictures;
            // Two kinds alike in colour and shape: only their marks tell them apart.
            var orange = new Color(245, 166, 35, 255);
            var honey = pictures.Add(new ItemPictureLook(ShapeKind.Cylinder, orange, 0.28f, 1.2f, null, default, 0f, "H"), "Honey", "Honey");
            var candy = pictures.Add(new ItemPictureLook(ShapeKind.Cylinder, orange, 0.28f, 1.2f, null, default, 0f, "Cd"), "Candy", "Candy");
            var plain = pictures.Add(new ItemPictureLook(ShapeKind.Sphere, orange, 0.3f, 1f, null, default, 0f), "Plain", "Plain");
            // Draws the pictures again with marks on or off and returns the tag corner of each, in
            // the order honey, candy, plain.
            Color[][] Cells(bool marks)
            {
                pictures.ShowMarks = marks;
                pictures.Prepare();
                var image = Raylib.LoadImageFromTexture(pictures.Texture);
                try
                {
                    return new[] { honey, candy, plain }.Select(i => Corner(image, ItemPictures.Source(i))).ToArray();
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }

            var off = Cells(false);
            var on = Cells(true);
            // Without marks the two corners must be equal pixel for pixel; this shows that the
            // difference found next comes from the marks alone.
            Assert.Equal(off[0], off[1]);
            Assert.NotEqual(on[0], on[1]);
            // Plain was added without a mark, so switching marks on must leave its corner as it
            // was.
            Assert.Equal(off[2], on[2]);
            foreach (var i in new[] { 0, 1 })
            {
                // A nearly white, fully opaque pixel can only be the tag, as the item itself is
                // orange.
                Assert.Contains(on[i], c => c.A == 255 && c.R > 245 && c.G > 245 && c.B > 245);
                Assert.NotEqual(off[i], on[i]);
            }
        });
    }

    // The lower right quarter of a picture, where the tag goes.
    private static Color[] Corner(Image image, Rectangle cell)
    {
        // Pixels are gathered row by row, so comparing two arrays compares the same places in both
        // cells.
        var list = new List<Color>();
        for (var y = (int)(cell.Y + cell.Height * 0.5f); y < (int)(cell.Y + cell.Height); y++)
            for (var x = (int)(cell.X + cell.Width * 0.5f); x < (int)(cell.X + cell.Width); x++)
                list.Add(Raylib.GetImageColor(image, x, y));
        return list.ToArray();
    }

    /// <summary>
    /// u and v are fractions of the cell from its top left; they must stay below 1, or the pixel
    /// falls into whatever lies beyond the cell.
    /// </summary>
    private static Color Pixel(Image image, Rectangle cell, float u, float v) =>
        Raylib.GetImageColor(image, (int)(cell.X + cell.Width * u), (int)(cell.Y + cell.Height * v));

    // Whether a pixel close to the colour lies between two heights of the cell (0 top, 1 bottom).
    private static bool Find(Image image, Rectangle cell, Color want, float from, float to)
    {
        for (var y = (int)(cell.Y + cell.Height * from); y < (int)(cell.Y + cell.Height * to); y++)
        {
            for (var x = (int)cell.X; x < (int)(cell.X + cell.Width); x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // The channel differences are summed: being off by 4, 3 and 4 gives 11 and
                // matches, while 4, 4 and 4 gives 12 and does not. Half-transparent edge pixels
                // are left out by the alpha test.
                if (c.A == 255 && Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < 12) return true;
            }
        }
        return false;
    }
}
