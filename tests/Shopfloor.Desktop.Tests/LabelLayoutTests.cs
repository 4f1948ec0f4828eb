namespace Shopfloor.Desktop.Tests;

public class LabelLayoutTests
{
    [Fact]
    public void Bubbles_at_one_spot_stack_upwards_until_each_is_clear_and_fixed_labels_stay_put()
    {
        var layout = new LabelLayout();
        layout.Begin(5);
        // Three "0/1" bubbles of a queue at almost the same point, 30 px tall each.
        layout.Place(0, 100, 160, 200, 30, movable: true);
        layout.Place(1, 104, 164, 204, 30, movable: true);
        layout.Place(2, 98, 158, 198, 30, movable: true);
        // Beside them, clear already: untouched.
        layout.Place(3, 400, 460, 200, 30, movable: true);
        // A badge that must not wander (MAX over the shopkeeper).
        layout.Place(4, 100, 160, 200, 30, movable: false);

        Assert.Equal(0f, layout.Lift(0));
        Assert.True(layout.Lift(1) > 0);
        Assert.True(layout.Lift(2) > layout.Lift(1));
        float Top(int i, float y) => y - 15 - layout.Lift(i);
        float Bottom(int i, float y) => y + 15 - layout.Lift(i);
        Assert.True(Bottom(1, 204) <= Top(0, 200) + 0.01f);
        Assert.True(Bottom(2, 198) <= Top(1, 204) + 0.01f);
        Assert.Equal(0f, layout.Lift(3));
        Assert.Equal(0f, layout.Lift(4));
        Assert.False(layout.IsPlaced(7));
    }
}
