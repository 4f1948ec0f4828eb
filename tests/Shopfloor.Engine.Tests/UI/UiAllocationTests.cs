/*
 * Proves that a warmed-up UI runs whole frames without allocating managed memory. The constructor
 * builds a screen with a money counter, two tabs and a scroll list of 30 rows. Frame then plays
 * one frame of work on it: number update, animation, layout, painting, wheel, click, drag and
 * presses by path. The test runs Frame to warm up, then again under an AllocationMeter, and checks
 * click and paint counts so that zero bytes can't come from work that was skipped.
 */
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Engine.Tests.UI;

public class UiAllocationTests
{
    private readonly UiRoot root;
    private readonly UiPanel cashPanel;
    private readonly UiText cashText;
    private readonly UiScrollList list;
    private readonly CountingPainter painter = new();
    private int clicks;

    public UiAllocationTests()
    {
        root = new UiRoot(new FakeTextMeasurer(), new Vector2(1280f, 720f));
        // 1920×1080 against the 1280×720 reference gives a UiScale of 1.5, so pointer positions
        // and layout rectangles are in different units.
        root.Resize(1920f, 1080f);

        cashPanel = root.Add(new UiPanel("Cash") { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0.5f), Offset = new Vector2(0f, 40f), Size = new Vector2(200f, 56f), CornerRadius = 28f });
        cashText = cashPanel.Add(new UiText("Value") { Stretch = UiAxes.Both, HorizontalAlign = UiAlign.Center });

        UiPanel panel = root.Add(new UiPanel("UpgradePanel") { Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(700f, 600f), Shadow = true, Padding = new UiInsets(20f), Layout = UiStackLayout.Vertical(10f) });
        panel.Add(new UiText("Title", "Upgrades") { Stretch = UiAxes.X, FitContent = UiAxes.Y, FontSize = 32f });
        UiNode tabs = panel.Add(new UiNode("Tabs") { Stretch = UiAxes.X, Size = new Vector2(0f, 50f), Layout = UiStackLayout.Horizontal(10f) });
        foreach (string tab in new[] { "Machines", "Workers" })
        {
            UiButton button = tabs.Add(new UiButton(tab, "Tab", tab) { Stretch = UiAxes.Both });
            // Anchored to the tab's top right corner and pivoted at its own centre, so the dot
            // straddles the corner.
            button.Add(new UiPanel("RedDot") { Anchor = new Vector2(1f, 0f), Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(16f, 16f), CornerRadius = 8f, Color = new UiColor(220, 30, 30) });
        }

        list = panel.Add(new UiScrollList("Items", 8f) { Stretch = UiAxes.Both });
        for (int i = 0; i < 30; i++)
        {
            UiPanel row = list.Content.Add(new UiPanel($"Row{i}") { Stretch = UiAxes.X, Size = new Vector2(0f, 80f), Padding = new UiInsets(8f), Layout = UiStackLayout.Horizontal(8f, crossAlign: UiAlign.Center) });
            row.Add(new UiImage("Picture", "machine") { Size = new Vector2(64f, 64f), Tint = i % 2 == 0 ? UiColor.Black : UiColor.White });
            row.Add(new UiText("Stat", "Speed -Lvl.1") { Stretch = UiAxes.Both });
            row.Add(new UiBar("Level") { Size = new Vector2(100f, 12f), Fill = i / 30f });
            UiButton buy = row.Add(new UiButton("Buy", "UpgradeByCash") { Size = new Vector2(140f, 56f), Layout = UiStackLayout.Horizontal(4f, UiAlign.Center, UiAlign.Center) });
            buy.Add(new UiImage("Coin", "coin") { Size = new Vector2(24f, 24f) });
            buy.Add(new UiText("Price", "150") { FitContent = UiAxes.Both });
            // The handlers are attached here, so the delegates they need are created before
            // measuring starts.
            buy.Clicked += OnClicked;
        }
    }

    [Fact]
    public void LayoutPaintAndPointerAllocateNothingOnceWarm()
    {
        // Lets one-time costs such as first-call compilation and buffer growth happen before the
        // meter starts. Pulse, shake and layout repeat every 5, 3 and 2 frames, so their
        // combinations recur every 30 frames and 50 covers them all.
        for (int frame = 0; frame < 50; frame++)
        {
            Frame(frame);
        }

        int clicksBefore = clicks;
        int callsBefore = painter.Calls;
        var meter = AllocationMeter.Start();
        for (int frame = 0; frame < 200; frame++)
        {
            Frame(frame);
        }

        // Read before the assertions, so that whatever they allocate is not counted.
        long allocated = meter.Bytes;

        Assert.Equal(0L, allocated);
        Assert.Equal(400, clicks - clicksBefore); // one pointer click and one press per frame; the drag never clicks
        // Asks for more than 20 painter calls per frame on average, 4000 over the run.
        Assert.True(painter.Calls - callsBefore > 200 * 20, "the frames must really paint");
    }

    private void Frame(int frame)
    {
        // Money counter: same balance, pulse and shake running.
        cashText.SetNumber(1250);
        // Cycles through 1, 1.04, 1.08, 1.12 and 1.16.
        cashPanel.Scale = 1f + 0.2f * (frame % 5) / 5f;
        cashPanel.VisualOffset = new Vector2(frame % 3 - 1, 0f);

        // Every other frame something changed, so layout runs too.
        if (frame % 2 == 0)
        {
            root.MarkLayoutDirty();
        }

        // Also brings the layout up to date, so the rectangle read below is current.
        root.Paint(painter);

        // Wheel over the list, then a click on a visible row's button.
        list.ScrollOffset = 0f;
        UiRect buy = root.Find("UpgradePanel/Items/Content/Row0/Buy")!.Rect;
        // Rect is in reference units while Pointer takes window pixels, hence the factor.
        Vector2 at = buy.Center * root.UiScale;
        root.Pointer(at, UiPointerPhase.Move, -1f);
        // The wheel step above may have scrolled the list; going back to 0 puts Row0 under the
        // pointer position worked out before it.
        list.ScrollOffset = 0f;
        root.Pointer(at, UiPointerPhase.Down);
        // A wobble of 2 pixels must still count as a click.
        root.Pointer(at + new Vector2(2f, 2f), UiPointerPhase.Move);
        root.Pointer(at, UiPointerPhase.Up);

        // A scroll drag that must not click.
        root.Pointer(at, UiPointerPhase.Down);
        // Moving 200 pixels turns the press into a scroll, so the release clicks nothing. The next
        // frame sets the offset back to 0.
        root.Pointer(at - new Vector2(0f, 200f), UiPointerPhase.Move);
        root.Pointer(at - new Vector2(0f, 200f), UiPointerPhase.Up);

        // A press outside the UI, for the joystick.
        root.Pointer(new Vector2(5f, 1000f), UiPointerPhase.Down);
        root.Pointer(new Vector2(5f, 1000f), UiPointerPhase.Up);

        // No Clicked handler is attached to the tabs, so this press adds nothing to the count; the
        // one on Row3 does.
        root.Press("UpgradePanel/Tabs/Machines");
        root.Press("UpgradePanel/Items/Content/Row3/Buy");
    }

    private void OnClicked(UiButton button) => clicks++;
}
