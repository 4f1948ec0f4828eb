/*
 * Checks scrolling, clipping and dragging of UiScrollList through a UiRoot. A Fixture builds the
 * tree; tests then move the list by ScrollOffset, by wheel or by a drag sent to Root.Pointer, and
 * read back the offset, row rectangles, hit node or the calls kept by a RecordingPainter. A row's
 * screen top is the list's top plus its place in the content minus the offset. No window resize is
 * made, so pointer positions equal reference units.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class UiScrollListTests
{
    // A 200×100 list at (100,100) over a background panel; six 40-tall rows 10 apart: content 290 tall, max scroll 190.
    private sealed class Fixture
    {
        public Fixture(int rows = 6)
        {
            Root = new UiRoot(new FakeTextMeasurer(), new Vector2(1280f, 720f));
            Root.Add(new UiPanel("Background") { Size = new Vector2(1280f, 720f) });
            List = Root.Add(new UiScrollList("List", 10f) { Offset = new Vector2(100f, 100f), Size = new Vector2(200f, 100f) });
            for (int i = 0; i < rows; i++)
            {
                UiNode row = List.Content.Add(new UiNode($"Row{i}") { Size = new Vector2(0f, 40f), Stretch = UiAxes.X });
                row.Add(new UiButton("Buy", $"Row{i}") { Stretch = UiAxes.Both });
            }
        }

        public UiRoot Root { get; }

        public UiScrollList List { get; }

        public string Painted()
        {
            var painter = new RecordingPainter();
            Root.Paint(painter);
            return string.Join(",", painter.Drawn());
        }
    }

    /// <summary>
    /// Row n starts at 50n in the content and is 40 tall. Offset 45 shows 45 to 145, which leaves
    /// out Row0 ending at 40 and Row3 starting at 150. Touching an edge is not enough: at offset 0
    /// Row2 starts exactly at 100 and is skipped.
    /// </summary>
    [Theory]
    [InlineData(0f, "Row0:Normal,Row1:Normal")]
    [InlineData(45f, "Row1:Normal,Row2:Normal")]
    [InlineData(60f, "Row1:Normal,Row2:Normal,Row3:Normal")]
    [InlineData(190f, "Row4:Normal,Row5:Normal")]
    [InlineData(5000f, "Row4:Normal,Row5:Normal")]
    [InlineData(-30f, "Row0:Normal,Row1:Normal")]
    public void OnlyRowsInsideTheViewportArePaintedInsideOneClip(float offset, string rows)
    {
        var f = new Fixture();
        f.Root.UpdateLayout();
        f.List.ScrollOffset = offset;

        Assert.Equal(rows, f.Painted());
        Assert.Equal(Math.Clamp(offset, 0f, 190f), f.List.ScrollOffset);
        var painter = new RecordingPainter();
        f.Root.Paint(painter);
        Assert.Equal(new UiRect(100f, 100f, 200f, 100f), painter.Calls.Single(c => c.Kind == "BeginClip").Rect);
        Assert.Equal("EndClip", painter.Calls[^1].Kind);
    }

    [Fact]
    public void NestedClipIsCutToTheOuterOneAndTheOuterIsRestored()
    {
        var f = new Fixture();
        UiNode frame = f.Root.Add(new UiNode("Frame") { Offset = new Vector2(150f, 0f), Size = new Vector2(500f, 180f), ClipChildren = true });
        // Inside the frame the list lands at 250,100 and would reach down to 200; the frame ends
        // at 180, hence the inner clip height of 80.
        frame.Add(f.List);
        frame.Add(new UiPanel("After") { Size = new Vector2(10f, 10f), Color = new UiColor(1, 2, 3) });

        var painter = new RecordingPainter();
        f.Root.Paint(painter);

        string[] clips = painter.Calls.Where(c => c.Kind is "BeginClip" or "EndClip").Select(c => $"{c.Kind}{c.Rect.X},{c.Rect.Y},{c.Rect.Width},{c.Rect.Height}").ToArray();
        // Ending the inner clip does not bring the outer one back by itself, so it is begun again
        // before the frame's next child is painted.
        Assert.Equal(
            ["BeginClip150,0,500,180", "BeginClip250,100,200,80", "EndClip0,0,0,0", "BeginClip150,0,500,180", "EndClip0,0,0,0"],
            clips);
        int after = painter.Calls.FindIndex(c => c.Color == new UiColor(1, 2, 3));
        Assert.Equal("BeginClip", painter.Calls[after - 1].Kind);
    }

    /// <summary>
    /// At offset 60 Row3 spans 190 to 230 on screen, so 190 hits its top edge. Row1 spans 90 to
    /// 130, so 95 is on the row but above the viewport, and the hit falls through to the
    /// background.
    /// </summary>
    [Theory]
    [InlineData(0f, 110f, 220f, "Background")] // row 2 is laid out here but clipped away
    [InlineData(0f, 110f, 150f, "Row1")]
    [InlineData(0f, 110f, 145f, "List")] // the gap between rows belongs to the list
    [InlineData(60f, 110f, 190f, "Row3")]
    [InlineData(60f, 110f, 95f, "Background")] // row 1 scrolled up past the top
    [InlineData(60f, 110f, 120f, "Row1")]
    public void ClippedOutRowsCannotBeHit(float offset, float x, float y, string expected)
    {
        var f = new Fixture();
        f.Root.UpdateLayout();
        f.List.ScrollOffset = offset;

        UiNode? hit = f.Root.HitTest(new Vector2(x, y));

        Assert.Equal(expected, hit is UiButton ? hit.Parent!.Name : hit?.Name);
    }

    /// <summary>
    /// One unit of wheel moves 60, negative toward the end: -10 asks for 600 and stops at 190, and
    /// 1 from the top stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 60f)]
    [InlineData(-2f, 120f)]
    [InlineData(-10f, 190f)]
    [InlineData(1f, 0f)]
    public void WheelScrollsTheListUnderThePointerWithinItsRange(float wheel, float expected)
    {
        var f = new Fixture();

        Assert.True(f.Root.Pointer(new Vector2(150f, 150f), UiPointerPhase.Move, wheel));
        Assert.Equal(expected, f.List.ScrollOffset);

        // Over the background the wheel is still taken, because the panel blocks, but the list
        // must not move.
        Assert.True(f.Root.Pointer(new Vector2(600f, 600f), UiPointerPhase.Move, wheel));
        Assert.Equal(expected, f.List.ScrollOffset);
    }

    [Fact]
    public void DraggingMovesTheRowsWithThePointerWithoutANewLayout()
    {
        var f = new Fixture();
        var clicks = 0;
        f.Root.Find<UiButton>("List/Content/Row1/Buy")!.Clicked += _ => clicks++;
        f.Root.UpdateLayout();

        f.Root.Pointer(new Vector2(150f, 160f), UiPointerPhase.Down);
        Assert.Equal(UiButtonState.Pressed, f.Root.Find<UiButton>("List/Content/Row1/Buy")!.State);
        f.Root.Pointer(new Vector2(150f, 120f), UiPointerPhase.Move);

        // Moving up 40 units scrolls by 40, which brings the row from 150 to 110 and takes the
        // press away from its button.
        Assert.True(f.Root.IsDragging);
        Assert.Equal(40f, f.List.ScrollOffset);
        Assert.False(f.Root.IsLayoutDirty);
        Assert.Equal(new UiRect(100f, 110f, 200f, 40f), f.Root.Find("List/Content/Row1/Buy")!.Rect);
        Assert.Equal(UiButtonState.Normal, f.Root.Find<UiButton>("List/Content/Row1/Buy")!.State);

        f.Root.Pointer(new Vector2(150f, -400f), UiPointerPhase.Move);
        Assert.Equal(190f, f.List.ScrollOffset);
        f.Root.Pointer(new Vector2(150f, -400f), UiPointerPhase.Up);
        Assert.Equal(0, clicks);

        // The scrolled rectangles match what a full layout computes.
        UiRect scrolled = f.Root.Find("List/Content/Row5")!.Rect;
        f.Root.MarkLayoutDirty();
        f.Root.UpdateLayout();
        Assert.Equal(scrolled, f.Root.Find("List/Content/Row5")!.Rect);
    }

    [Fact]
    public void OffsetIsClampedWhenTheContentShrinksOrWasSetBeforeLayout()
    {
        var f = new Fixture();
        // No layout has run, so the scroll range is not known yet and the value has to be kept
        // until it is.
        f.List.ScrollOffset = 150f;
        f.Root.UpdateLayout();
        Assert.Equal(150f, f.List.ScrollOffset);

        // Removing from the end keeps the second index valid. Four rows are 4 × 40 + 3 × 10 = 190
        // tall, which leaves 190 - 100 = 90 to scroll and pulls 150 down.
        f.List.Content.Remove(f.List.Content.GetChild(5));
        f.List.Content.Remove(f.List.Content.GetChild(4));
        f.Root.UpdateLayout();

        Assert.Equal(90f, f.List.MaxScroll);
        Assert.Equal(90f, f.List.ScrollOffset);

        f.List.ScrollIntoView(f.List.Content.GetChild(0));
        Assert.Equal(0f, f.List.ScrollOffset);
        // Row2 ends at 140, so 40 is the smallest scroll that shows it whole in a 100-high
        // viewport.
        f.List.ScrollIntoView(f.List.Content.GetChild(2));
        Assert.Equal(40f, f.List.ScrollOffset);

        // An offset set while the list is hidden must survive until it is shown; the first row
        // then starts at 100 - 70 = 30.
        f.List.Visible = false;
        f.Root.UpdateLayout();
        f.List.ScrollOffset = 70f;
        f.List.Visible = true;
        f.Root.UpdateLayout();
        Assert.Equal(70f, f.List.ScrollOffset);
        Assert.Equal(30f, f.List.Content.GetChild(0).Rect.Y);

        // Two rows are 90 tall and fit in the viewport, so only an offset of 0 is left.
        var few = new Fixture(rows: 2);
        few.List.ScrollOffset = 30f;
        few.Root.UpdateLayout();
        Assert.Equal(0f, few.List.ScrollOffset);
    }
}
