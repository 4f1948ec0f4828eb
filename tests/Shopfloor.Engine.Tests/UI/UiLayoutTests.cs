/*
 * Checks where nodes end up after layout and which edits make a new layout necessary. Most tests
 * build a small tree under a UiRoot, run UpdateLayout or Paint, and compare rectangles worked out
 * by hand. FakeTextMeasurer makes text sizes simple arithmetic, so fitted sizes are exact. Other
 * tests cover window scaling in each scale mode, the dirty flag, and the rules for moving nodes
 * between parents.
 */
using System.Numerics;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// At the default size the scale is 1, so reference units and window pixels agree.
    /// </summary>
    private static UiRoot NewRoot(float width = 1280f, float height = 720f, UiScaleMode mode = UiScaleMode.MatchHeight)
    {
        var root = new UiRoot(new FakeTextMeasurer(), new Vector2(1280f, 720f), mode);
        root.Resize(width, height);
        return root;
    }

    // Container content: x 110..390, y 70..430 (300×400 at 100,50 minus padding 10/20/10/20).
    // Rows 40, 60 and 30 tall with a hidden 500-tall row between the first two, spacing 8: run length 146.
    [Theory]
    [InlineData(UiAlign.Start, UiAlign.Start, 110f, 70f)]
    [InlineData(UiAlign.Center, UiAlign.Center, 200f, 177f)]
    [InlineData(UiAlign.End, UiAlign.End, 290f, 284f)]
    public void VerticalStackPlacesRowsWithSpacingInsidePadding(UiAlign main, UiAlign cross, float firstX, float firstY)
    {
        // The content is 360 tall, which leaves 360 - 146 = 214 free: centring starts at 70 + 107
        // = 177 and end alignment at 70 + 214 = 284. Across, a 100-wide row in 280 has 180 free,
        // which gives x 200 when centred and 290 at the end.
        UiRoot root = NewRoot();
        UiNode list = root.Add(new UiNode("List")
        {
            Offset = new Vector2(100f, 50f),
            Size = new Vector2(300f, 400f),
            Padding = new UiInsets(10f, 20f, 10f, 20f),
            Layout = UiStackLayout.Vertical(8f, main, cross),
        });
        UiNode a = list.Add(new UiNode("A") { Size = new Vector2(100f, 40f) });
        // A hidden child takes neither height nor a gap: 40 + 60 + 30 plus two gaps of 8 makes
        // 146.
        list.Add(new UiNode("Hidden") { Size = new Vector2(100f, 500f), Visible = false });
        UiNode b = list.Add(new UiNode("B") { Size = new Vector2(100f, 60f) });
        // On a stretched axis Size is added to the available length, so -20 gives 280 - 20 = 260.
        // The centre pivot splits the difference, which puts x at 120 whatever the cross
        // alignment.
        UiNode wide = list.Add(new UiNode("Wide") { Size = new Vector2(-20f, 30f), Stretch = UiAxes.X, Pivot = new Vector2(0.5f, 0f) });
        // Stands outside the run and is placed by anchor and pivot in the bottom right corner of
        // the padded content: 390 - 10 and 430 - 10.
        UiNode badge = list.Add(new UiNode("Badge") { Size = new Vector2(10f, 10f), IgnoreLayout = true, Anchor = Vector2.One, Pivot = Vector2.One });

        root.UpdateLayout();

        Assert.Equal(new UiRect(firstX, firstY, 100f, 40f), a.Rect);
        // B lies one 40-tall row and one gap below A; Wide lies 40 + 8 + 60 + 8 = 116 below it.
        Assert.Equal(new UiRect(firstX, firstY + 48f, 100f, 60f), b.Rect);
        Assert.Equal(new UiRect(120f, firstY + 116f, 260f, 30f), wide.Rect);
        Assert.Equal(new UiRect(380f, 420f, 10f, 10f), badge.Rect);
    }

    [Fact]
    public void StretchedChildrenShareTheLeftoverAlongTheStack()
    {
        UiRoot root = NewRoot();
        UiNode row = root.Add(new UiNode("Row") { Size = new Vector2(400f, 50f), Layout = UiStackLayout.Horizontal(10f, crossAlign: UiAlign.Center) });
        UiNode icon = row.Add(new UiNode("Icon") { Size = new Vector2(100f, 20f) });
        UiNode label = row.Add(new UiNode("Label") { Stretch = UiAxes.Both });
        // Stretches only along the row, so its height stays 0 and cross centring puts it at y 25.
        // Label stretches both ways and fills the height of 50.
        UiNode spacer = row.Add(new UiNode("Spacer") { Stretch = UiAxes.X });
        UiNode price = row.Add(new UiNode("Price") { Size = new Vector2(50f, 50f) });

        root.UpdateLayout();

        // 400 - 100 - 50 - 3 gaps of 10 = 220, split between the two stretched children.
        Assert.Equal(new UiRect(0f, 15f, 100f, 20f), icon.Rect);
        Assert.Equal(new UiRect(110f, 0f, 110f, 50f), label.Rect);
        Assert.Equal(new UiRect(230f, 25f, 110f, 0f), spacer.Rect);
        Assert.Equal(new UiRect(350f, 0f, 50f, 50f), price.Rect);
    }

    [Fact]
    public void FitContentGrowsWithRowsAndMeasuredText()
    {
        var measurer = new FakeTextMeasurer();
        var root = new UiRoot(measurer, new Vector2(1280f, 720f));
        UiNode column = root.Add(new UiNode("Column")
        {
            FitContent = UiAxes.Both,
            Padding = new UiInsets(5f),
            Layout = UiStackLayout.Vertical(4f),
        });
        var title = column.Add(new UiText("Title", "Upgrades") { FontSize = 20f, FitContent = UiAxes.Both });
        column.Add(new UiNode("Row") { Size = new Vector2(50f, 30f) });

        root.UpdateLayout();
        // Eight characters at size 20 measure 8 × 20 × 0.5 = 80. The column adds padding of 5 on
        // each side for a width of 90, and 20 + 4 + 30 + 10 = 64 for the height.
        Assert.Equal(new UiRect(5f, 5f, 80f, 20f), title.Rect);
        Assert.Equal(new Vector2(90f, 64f), column.Rect.Size);

        // Three characters measure 30, less than the 50-wide row, so the row now sets the width:
        // 50 + 10 = 60.
        title.Text = "???";
        Assert.True(root.IsLayoutDirty);
        root.UpdateLayout();
        Assert.Equal(new Vector2(60f, 64f), column.Rect.Size);

        // Laying out again with unchanged text must reuse the earlier measurement, not call the
        // measurer a second time.
        int calls = measurer.Calls;
        column.MarkLayoutDirty();
        root.UpdateLayout();
        Assert.Equal(calls, measurer.Calls);
    }

    [Fact]
    public void GridFillsRowsOfCellsAndAlignsTheBlock()
    {
        UiRoot root = NewRoot();
        // Five cells in three columns make two rows, so the fitted height is 40 + 5 + 40 = 85.
        UiNode grid = root.Add(new UiNode("Grid")
        {
            Size = new Vector2(200f, 0f),
            FitContent = UiAxes.Y,
            Layout = new UiGridLayout(new Vector2(50f, 40f), 3, new Vector2(10f, 5f), UiAlign.Center),
        });
        var cells = new UiNode[5];
        for (int i = 0; i < cells.Length; i++)
        {
            // The grid's cell size overrides the child's own, so this huge size must have no
            // effect.
            cells[i] = grid.Add(new UiNode($"Cell{i}") { Size = new Vector2(999f, 999f) });
        }

        root.UpdateLayout();

        // Block 170 wide centred in 200: starts at 15.
        Assert.Equal(85f, grid.Rect.Height);
        Assert.Equal(new UiRect(15f, 0f, 50f, 40f), cells[0].Rect);
        Assert.Equal(new UiRect(135f, 0f, 50f, 40f), cells[2].Rect);
        // Cell 4 is the second column of the second row: x 15 + 50 + 10 = 75, y 40 + 5 = 45.
        Assert.Equal(new UiRect(75f, 45f, 50f, 40f), cells[4].Rect);
    }

    /// <summary>
    /// Width, height, mode and expected scale. MatchHeight divides the height by 720 and MatchWidth
    /// the width by 1280. Fit takes the smaller ratio: 3840×1080 gives 3 and 1.5, so 1.5.
    /// </summary>
    public static TheoryData<float, float, UiScaleMode, float> Windows => new()
    {
        { 1280f, 720f, UiScaleMode.MatchHeight, 1f },
        { 1920f, 720f, UiScaleMode.MatchHeight, 1f },
        { 2560f, 1440f, UiScaleMode.MatchHeight, 2f },
        { 1000f, 1500f, UiScaleMode.MatchHeight, 1500f / 720f },
        { 640f, 1080f, UiScaleMode.MatchWidth, 0.5f },
        { 1280f, 1440f, UiScaleMode.Fit, 1f },
        { 3840f, 1080f, UiScaleMode.Fit, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void CornerAnchoredPanelsStayFlushWithTheWindowCorners(float width, float height, UiScaleMode mode, float scale)
    {
        UiRoot root = NewRoot(1280f, 720f, mode);
        // The index also goes into the red channel of each panel's colour, which is how the
        // recorded calls are matched to corners below.
        var corners = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One };
        for (int i = 0; i < corners.Length; i++)
        {
            root.Add(new UiPanel($"Corner{i}")
            {
                Anchor = corners[i],
                Pivot = corners[i],
                Size = new Vector2(100f, 50f),
                Color = new UiColor((byte)i, 0, 0),
            });
        }

        var painter = new RecordingPainter();
        // Painting once before the resize makes sure that a tree already laid out follows the new
        // window size. The calls from this pass are cleared before the second one.
        root.Paint(painter);
        root.Resize(width, height);
        painter.Calls.Clear();
        root.Paint(painter);

        Assert.Equal(scale, root.UiScale, 4);
        for (int i = 0; i < corners.Length; i++)
        {
            UiRect rect = Assert.Single(painter.Calls, c => c.Color.R == i).Rect;
            float w = 100f * scale;
            float h = 50f * scale;
            // At 2560×1440 a panel is 200×100 pixels, so the bottom right one must start at 2360,
            // 1340 and end exactly at the window's edge.
            Assert.Equal(corners[i].X * (width - w), rect.X, 2);
            Assert.Equal(corners[i].Y * (height - h), rect.Y, 2);
            Assert.Equal(w, rect.Width, 2);
            Assert.Equal(h, rect.Height, 2);
        }
    }

    /// <summary>
    /// The flag says whether the change needs a new layout. Changes that affect only drawing,
    /// setting an equal value and a window of zero size must leave the tree clean.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "same size", false },
        { "animated scale", false },
        { "alpha", false },
        { "visual offset", false },
        { "colour", false },
        { "non-fitted text", false },
        { "enabled", false },
        { "size", true },
        { "visible", true },
        { "padding", true },
        { "layout spacing", true },
        { "child added", true },
        { "window resized", true },
        { "window minimised", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyLayoutChangesMakeTheTreeDirty(string change, bool dirty)
    {
        UiRoot root = NewRoot();
        // Kept in a variable so that its spacing can be changed after the panel has taken it; the
        // panel's tree must notice.
        var stack = UiStackLayout.Vertical(4f);
        UiPanel panel = root.Add(new UiPanel("Panel") { Size = new Vector2(100f, 100f), Layout = stack });
        UiText text = panel.Add(new UiText("Text", "1") { Size = new Vector2(100f, 20f) });
        // Building the tree makes it dirty, so it has to be laid out first or the flag would say
        // nothing about the change.
        root.UpdateLayout();

        switch (change)
        {
            case "same size": panel.Size = new Vector2(100f, 100f); break;
            case "animated scale": panel.Scale = 1.2f; break;
            case "alpha": panel.Alpha = 0.5f; break;
            case "visual offset": panel.VisualOffset = new Vector2(3f, 0f); break;
            case "colour": panel.Color = UiColor.Black; break;
            // The text node has a fixed size, so longer text can't move anything.
            case "non-fitted text": text.Text = "1000"; break;
            case "enabled": panel.Enabled = false; break;
            case "size": panel.Size = new Vector2(120f, 100f); break;
            case "visible": text.Visible = false; break;
            case "padding": panel.Padding = new UiInsets(2f); break;
            case "layout spacing": stack.Spacing = 6f; break;
            case "child added": panel.Add(new UiNode("More")); break;
            case "window resized": root.Resize(1920f, 1080f); break;
            case "window minimised": root.Resize(0f, 0f); break;
        }

        Assert.Equal(dirty, root.IsLayoutDirty);
    }

    [Fact]
    public void TreeEditsKeepParentsConsistentAndRefuseCycles()
    {
        UiRoot root = NewRoot();
        UiNode a = root.Add(new UiNode("A"));
        UiNode b = root.Add(new UiNode("B"));
        UiNode child = a.Add(new UiNode("Child"));

        // Adding a node that already has a parent moves it, so A loses the child.
        b.Add(child);
        Assert.Same(b, child.Parent);
        Assert.Equal(0, a.ChildCount);
        // Adding a again to its own parent moves it to the end, behind B.
        root.Add(a);
        Assert.Same(a, root.GetChild(1));

        // B is the child's parent, so this would close a loop, as would adding a node to itself. A
        // slash is refused in names because it separates the parts of a path.
        Assert.Throws<ArgumentException>(() => child.Add(b));
        Assert.Throws<ArgumentException>(() => child.Add(child));
        Assert.Throws<ArgumentException>(() => new UiNode("Tabs/Machines"));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Insert(5, new UiNode("Far")));
        // The refused calls must leave the tree as it was.
        Assert.Same(b, child.Parent);
    }
}
