/*
 * Checks what a UiRoot sends to its painter: the calls, their order, and their pixel positions,
 * sizes and colours. Tests build a tree, paint it into a RecordingPainter and inspect the recorded
 * calls. NewRoot picks the window scale, and several tests use 2 so that a missing conversion from
 * reference units to pixels shows up. The last test needs no painter and checks how UiText holds
 * on to its number text.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class UiPaintTests
{
    private static UiRoot NewRoot(float scale = 1f)
    {
        var root = new UiRoot(new FakeTextMeasurer(), new Vector2(1280f, 720f));
        // Scaling both sides alike keeps the 1280×720 shape, so UiScale equals the argument.
        root.Resize(1280f * scale, 720f * scale);
        return root;
    }

    [Fact]
    public void PaintsEveryKindInDrawOrderAndSkipsHiddenSubtrees()
    {
        UiRoot root = NewRoot();
        UiPanel item = root.Add(new UiPanel("Item") { Size = new Vector2(300f, 100f), Color = new UiColor(9, 9, 9), CornerRadius = 8f, Shadow = true });
        item.Add(new UiImage("Picture", "machine_grape") { Size = new Vector2(50f, 50f), Tint = UiColor.Black });
        item.Add(new UiText("Label", "???") { Size = new Vector2(100f, 20f) });
        // Fill is limited to 1, so 1.5 is recorded as "Bar:1".
        item.Add(new UiBar("Progress") { Size = new Vector2(100f, 10f), Fill = 1.5f });
        // The label becomes a child text made with the button, so "Free" is drawn before the icon
        // added afterwards.
        UiButton buy = item.Add(new UiButton("Buy", "UpgradeByAds", "Free"));
        buy.Add(new UiImage("Icon", "ad"));
        UiNode hidden = item.Add(new UiNode("Hidden") { Visible = false });
        hidden.Add(new UiText("Secret", "secret"));
        // Nothing is drawn for a node with zero alpha, or for an image with no icon. A disabled
        // button is still drawn, in its Disabled state.
        item.Add(new UiText("Faded", "faded") { Alpha = 0f });
        item.Add(new UiButton("Max", "MaxLevel") { Enabled = false });
        item.Add(new UiImage("NoIcon"));

        var painter = new RecordingPainter();
        root.Paint(painter);

        Assert.Equal(
            ["Panel:shadow", "Image:machine_grape", "Text:???", "Bar:1", "Button:UpgradeByAds:Normal", "Text:Free", "Image:ad", "Button:MaxLevel:Disabled"],
            painter.Calls.Select(c => c.Kind + ":" + c.Detail));
        Assert.Equal(UiColor.Black, painter.Single("Image", "machine_grape").Color);
        Assert.Equal(8f, painter.Calls[0].Size);
    }

    [Theory]
    [InlineData(UiAlign.Start, UiAlign.Start, 10f, 20f)]
    [InlineData(UiAlign.Center, UiAlign.Center, 55f, 40f)]
    [InlineData(UiAlign.End, UiAlign.End, 100f, 60f)]
    public void TextIsAlignedInsideThePaddedRectangleAtWindowScale(UiAlign horizontal, UiAlign vertical, float x, float y)
    {
        // 4 characters at size 10 measure 20×10; content area is 10..120 × 20..70 in reference units.
        UiRoot root = NewRoot(scale: 2f);
        // The text leaves 110 - 20 = 90 free across and 50 - 10 = 40 down. Centring adds half of
        // each to 10, 20 and gives 55, 40; end alignment adds all of it and gives 100, 60.
        root.Add(new UiText("Cash", "1250")
        {
            Size = new Vector2(120f, 60f),
            Offset = new Vector2(5f, 15f),
            Padding = new UiInsets(5f),
            FontSize = 10f,
            HorizontalAlign = horizontal,
            VerticalAlign = vertical,
        });

        var painter = new RecordingPainter();
        root.Paint(painter);

        PaintCall text = painter.Single("Text", "1250");
        // Expected positions are in reference units and the painter gets pixels, hence the factor
        // of 2; font size 10 likewise becomes 20.
        Assert.Equal(new Vector2(x, y) * 2f, text.Rect.Position);
        Assert.Equal(20f, text.Size);
    }

    [Theory]
    [InlineData(true, 10f, 0f)] // 40 wide at size 10 in a 20 wide node: drawn at size 5, centred, fits exactly
    [InlineData(false, 20f, -10f)] // left as it is, it runs out of both sides
    public void AShrinkToFitTextNarrowsToItsNodeAndAShortOneKeepsItsSize(bool shrink, float drawnSize, float x)
    {
        // The expected drawnSize is already in pixels, so the shrunk size of 5 appears as 10,
        // while x is in reference units and is doubled below.
        UiRoot root = NewRoot(scale: 2f);
        root.Add(new UiText("Title", "Welcome!") { Size = new Vector2(20f, 20f), FontSize = 10f, HorizontalAlign = UiAlign.Center, ShrinkToFit = shrink });
        root.Add(new UiText("Short", "Hi") { Offset = new Vector2(0f, 100f), Size = new Vector2(20f, 20f), FontSize = 10f, ShrinkToFit = true });

        var painter = new RecordingPainter();
        root.Paint(painter);

        PaintCall title = painter.Single("Text", "Welcome!");
        Assert.Equal(drawnSize, title.Size);
        Assert.Equal(x * 2f, title.Rect.X);
        // "Hi" is 10 wide in a 20-wide node, so shrinking doesn't apply and text is not enlarged
        // to fill the space.
        Assert.Equal(20f, painter.Single("Text", "Hi").Size);
    }

    [Fact]
    public void PulseShakeAndFadeAreHonouredDownTheSubtreeWithoutRelayout()
    {
        UiRoot root = NewRoot(scale: 2f);
        UiPanel cash = root.Add(new UiPanel("Cash")
        {
            Anchor = new Vector2(0.5f, 0f),
            Pivot = new Vector2(0.5f, 0.5f),
            Offset = new Vector2(0f, 40f),
            Size = new Vector2(200f, 60f),
            Color = new UiColor(10, 20, 30, 200),
        });
        UiText value = cash.Add(new UiText("Value") { Stretch = UiAxes.Both, FontSize = 20f, HorizontalAlign = UiAlign.Center });
        value.SetNumber(42);
        root.UpdateLayout();

        // These values take effect at paint time, on top of rectangles that stay as laid out.
        cash.Scale = 1.2f;
        cash.VisualOffset = new Vector2(3f, -1f);
        cash.Alpha = 0.5f;
        value.Alpha = 0.5f;
        var painter = new RecordingPainter();
        root.Paint(painter);

        // Panel 540..740 × 10..70 scaled 1.2 about its centre (640,40), shifted (3,-1), then ×2 to pixels.
        PaintCall panel = painter.Calls[0];
        // Width 200 × 1.2 = 240, so the left edge is 640 - 120 + 3 = 523, or 1046 pixels. The top
        // is 40 - 36 - 1 = 3, or 6 pixels.
        Assert.Equal(1046f, panel.Rect.X, 3);
        Assert.Equal(6f, panel.Rect.Y, 3);
        Assert.Equal(480f, panel.Rect.Width, 3);
        Assert.Equal(144f, panel.Rect.Height, 3);
        // Half of the panel colour's own alpha of 200.
        Assert.Equal(100, panel.Color.A);

        // Text "42" (20×20) centred in the scaled panel, at font size 20 × 1.2 × 2.
        PaintCall text = painter.Single("Text", "42");
        Assert.Equal(48f, text.Size, 3);
        Assert.Equal(1046f + (480f - 48f) / 2f, text.Rect.X, 3);
        // Alpha multiplies down the tree: 0.5 × 0.5 leaves a quarter of 255, which is 63.75 and
        // rounds to 64.
        Assert.Equal(64, text.Color.A);
        Assert.False(root.IsLayoutDirty);
    }

    [Fact]
    public void CounterTextIsRebuiltOnlyWhenItsNumberChanges()
    {
        var text = new UiText("Cash");
        text.SetNumber(1250);
        string first = text.Text;

        text.SetNumber(1250);
        // Compares references, not contents: an unchanged number must keep the same string, so a
        // counter set each frame allocates nothing.
        Assert.Same(first, text.Text);

        text.SetNumber(-7);
        Assert.Equal("-7", text.Text);
        // Setting the text directly must make the remembered number stale, or the next
        // SetNumber(-7) would be skipped and "???" would stay.
        text.Text = "???";
        text.SetNumber(-7);
        Assert.Equal("-7", text.Text);
    }
}
