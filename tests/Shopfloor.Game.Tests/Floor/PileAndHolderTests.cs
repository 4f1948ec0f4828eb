/*
 * Exercises a pile of items through the holder that owns it: which grid cell an added item lands
 * in, how a removal closes the gap, and what the holder answers when empty or full. Each test
 * makes its own session and holder, adds items with AddItemFixPosition and reads cells or lists
 * back. The holder's itemControllers and its stackingControl's stackElements must agree, so the
 * handover test checks both.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Tests.Floor;

public class PileAndHolderTests
{
    private static (int Col, int Row, int Layer) Cell(StackElement e) => (e.indexCol, e.indexRow, e.indexStack);

    [Fact]
    public void Grid_fills_columns_rows_then_numStack_plus_one_layers_and_wraps()
    {
        // Two columns by two rows give 4 cells a layer, and numStack 1 gives two layers, so 8
        // cells in all. Item 3 closes layer 0, item 4 opens layer 1, and item 8, the ninth, shares
        // a cell with the first.
        var s = TestGame.Session();
        var h = TestGame.Holder(s.World, Vector3.Zero, 20, new StackData { numCol = 2, numRow = 2, numStack = 1 });
        var items = Enumerable.Range(0, 9).Select(_ => TestGame.Item(s, IngredientType.Grape)).ToList();
        foreach (var i in items) h.AddItemFixPosition(i);
        Assert.Equal((1, 1, 0), Cell(items[3].stackElement));
        Assert.Equal((0, 0, 1), Cell(items[4].stackElement));
        Assert.Equal((0, 0, 0), Cell(items[8].stackElement)); // two layers, then back to layer 0
    }

    [Fact]
    public void Init_centres_the_columns_on_the_pile()
    {
        var s = TestGame.Session();
        var h = TestGame.Holder(s.World, new Vector3(5, 0, 0), 10, new StackData { numCol = 3, distanceCol = 1 });
        s.World.FlushStarts();
        // Three columns 1 apart span 2, so the first column sits half of that to the left of the
        // pile: 5 - 1 = 4.
        Assert.Equal(4f, h.stackingControl.stackParent!.Position.X, 4);
    }

    [Fact]
    public void Taking_a_kind_from_inside_the_pile_drops_the_rest_into_place()
    {
        var s = TestGame.Session();
        var h = TestGame.Holder(s.World, Vector3.Zero);
        var g1 = TestGame.Item(s, IngredientType.Grape);
        var honey = TestGame.Item(s, IngredientType.Honey);
        var g2 = TestGame.Item(s, IngredientType.Grape);
        foreach (var i in new[] { g1, honey, g2 }) h.AddItemFixPosition(i);
        // From the bottom the pile is g1, honey, g2. Removal by kind searches from the top, so it
        // takes g2 and honey keeps layer 1.
        Assert.Same(g2, h.RemoveItem(IngredientType.Grape));
        Assert.Equal(1, honey.stackElement.indexStack);

        Assert.Same(g1, h.RemoveItemByIndex(0));
        Assert.Equal(0, honey.stackElement.indexStack);
        // The drop has to change the item's world position as well as its layer index, or the item
        // would hang above the gap.
        Assert.Equal(h.stackingControl.GetPosition(honey.stackElement), honey.Transform.Position);
    }

    [Fact]
    public void Removing_from_the_top_moves_the_cursor_after_the_new_top_and_never_past_the_count()
    {
        var s = TestGame.Session();
        var h = TestGame.Holder(s.World, Vector3.Zero);
        for (var i = 0; i < 5; i++) h.AddItemFixPosition(TestGame.Item(s, IngredientType.Grape));
        h.stackingControl.RemoveStack(2);
        Assert.Equal(3, h.stackingControl.curStack);
        // Three items are left, so asking for 50 must empty the pile without driving the count or
        // the cursor below 0.
        h.stackingControl.RemoveStack(50);
        Assert.Equal(0, h.stackingControl.GetCountStack());
        Assert.Equal(0, h.stackingControl.curStack);
    }

    [Fact]
    public void Holder_capacity_and_answers_when_empty()
    {
        var s = TestGame.Session();
        var h = TestGame.Holder(s.World, new Vector3(1, 2, 3), max: 2);
        Assert.Null(h.GetCurrentItemType());
        Assert.Null(h.PopStackItem());
        Assert.Equal(h.stackingControl.stackParent!.Position, h.GetPositionMax());
        h.AddItemFixPosition(TestGame.Item(s, IngredientType.Corn));
        Assert.False(h.IsFull());
        h.AddItemFixPosition(TestGame.Item(s, IngredientType.Apple));
        Assert.True(h.IsFull());
        // Corn went in first and Apple lies on it, so the current kind is that of the oldest item,
        // not of the top one.
        Assert.Equal(IngredientType.Corn, h.GetCurrentItemType());
    }

    [Fact]
    public void An_item_handed_to_a_second_holder_leaves_the_first()
    {
        var s = TestGame.Session();
        var a = TestGame.Holder(s.World, Vector3.Zero);
        var b = TestGame.Holder(s.World, new Vector3(3, 0, 0));
        var item = TestGame.Item(s, IngredientType.Grape);
        a.AddItemFixPosition(item);
        // Nothing here removes the item from a; adding it to b must do that, or two piles would
        // claim one item.
        b.AddItem(item);
        Assert.Empty(a.itemControllers);
        Assert.Empty(a.stackingControl.stackElements);
        Assert.Single(b.itemControllers);
    }
}
