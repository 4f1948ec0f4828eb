namespace Shopfloor.Desktop.Tests;

public class LabelLayoutTests
{
    private readonly record struct Box(float Left, float Right, float Top, float Bottom, int Rank);

    // A corner of a busy first store at 1280×720 as it was drawn: five "0/1" bubbles of shoppers queueing at one
    // shelf, each a little higher and to the side of the last; the shelf's own count; a pad's price; and the
    // shopkeeper's MAX badge, whose label comes last, standing right over the queue.
    private static readonly Box[] BusyCorner =
    [
        new(905, 975, 592, 622, 2),
        new(912, 982, 600, 630, 2),
        new(938, 1008, 620, 650, 2),
        new(930, 1000, 606, 636, 2),
        new(918, 988, 585, 615, 2),
        new(900, 968, 560, 590, 2),   // the shelf's count
        new(940, 1040, 640, 676, 1),  // a pad's price pill
        new(300, 360, 200, 230, 2),   // far off: stays where it is
        new(915, 975, 598, 626, 0),   // MAX
    ];

    [Fact]
    public void In_a_busy_corner_no_two_labels_overlap_MAX_stays_over_the_shopkeeper_and_a_lone_label_stays_put()
    {
        var layout = Solve(BusyCorner);
        for (var a = 0; a < BusyCorner.Length; a++)
        {
            Assert.True(layout.Lift(a) >= 0f);
            for (var b = a + 1; b < BusyCorner.Length; b++)
                Assert.False(Overlap(BusyCorner[a], layout.Lift(a), BusyCorner[b], layout.Lift(b)), $"labels {a} and {b} overlap");
        }
        Assert.Equal(0f, layout.Lift(8));
        Assert.Equal(0f, layout.Lift(6));
        Assert.Equal(0f, layout.Lift(7));
        Assert.False(layout.IsPlaced(20));
    }

    [Fact]
    public void A_label_takes_the_lowest_free_place_even_between_two_others()
    {
        // Two fixed labels with a 40 px gap between them; a third of 30 px over the lower one fits in the gap.
        var layout = Solve([new(100, 160, 200, 230, 0), new(100, 160, 130, 160, 0), new(110, 170, 205, 235, 2)]);
        var lifted = 235 - layout.Lift(2);
        Assert.InRange(lifted, 160 + LabelLayout.Gap + 30, 200 - LabelLayout.Gap + 0.1f);
    }

    [Fact]
    public void The_same_labels_give_the_same_layout_in_any_order_they_are_noted()
    {
        var forward = Solve(BusyCorner);
        var layout = new LabelLayout();
        layout.Begin(BusyCorner.Length);
        for (var i = BusyCorner.Length - 1; i >= 0; i--)
        {
            var b = BusyCorner[i];
            layout.Place(i, b.Left, b.Right, b.Top, b.Bottom, b.Rank);
        }
        layout.Solve();
        for (var i = 0; i < BusyCorner.Length; i++) Assert.Equal(forward.Lift(i), layout.Lift(i));
    }

    private static LabelLayout Solve(Box[] boxes)
    {
        var layout = new LabelLayout();
        layout.Begin(boxes.Length);
        for (var i = 0; i < boxes.Length; i++) layout.Place(i, boxes[i].Left, boxes[i].Right, boxes[i].Top, boxes[i].Bottom, boxes[i].Rank);
        layout.Solve();
        return layout;
    }

    private static bool Overlap(Box a, float liftA, Box b, float liftB) =>
        a.Left < b.Right && b.Left < a.Right && a.Top - liftA < b.Bottom - liftB && b.Top - liftB < a.Bottom - liftA;
}
