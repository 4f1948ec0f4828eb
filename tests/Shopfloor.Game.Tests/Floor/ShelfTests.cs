/*
 * Checks shelves, where customers book a place, wait and are served from stock, and the bin that
 * empties a character's pile. A customer's visit runs GetPositionForCustomer, PreCustomerInteract,
 * then PostCustomerInteract, while items are handed out by the shelf as the world steps. A
 * character's visit starts with PreInteract and repeats OnInteract. The tests call these methods
 * directly and step the world only where time matters.
 */
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Shelves;

namespace Shopfloor.Game.Tests.Floor;

public class ShelfTests
{
    /// <summary>
    /// Keeps ordering one fixed kind until it has received the needed number. The default of 99 is
    /// more than any test here hands out, so such a customer stays in line.
    /// </summary>
    private sealed class Customer(IngredientType wants, int needs = 99) : IShelfCustomer
    {
        public readonly List<Ingredient> Got = new();
        public ShelfBehavior? Shelf;
        public bool IsOrdering => Got.Count < needs;
        public IngredientType WantedKind => wants;

        public void UpdateOrder(Ingredient item)
        {
            Got.Add(item);
            // The last item makes the customer leave from inside the shelf's own serving call, so
            // the waiting list can shrink while a round is being served.
            if (!IsOrdering) Shelf?.PostCustomerInteract(this); // done: leaves at once
        }
    }

    /// <summary>
    /// Takes the store id as a parameter because the number of places a shelf opens with depends on
    /// the store it stands in.
    /// </summary>
    private static (GameSession, ShelfBehavior) Shelf(string store, int places, params string[] kinds)
    {
        var layout = StoreFixture.Layout(store);
        layout.shelves.Add(new ShelfDto { id = "shelf", kinds = kinds.ToList(), pos = new float[] { 0, 0 }, places = places, size = 10 });
        var s = StoreFixture.Load(layout);
        s.World.RunSteps(1);
        return (s, s.Shelf("shelf"));
    }

    /// <summary>
    /// A cap of 6 opens 3 of the 4 places, but a cap of 3 opens all 4, so halving does not apply to
    /// every cap.
    /// </summary>
    [Theory]
    [InlineData(6, 3)]
    [InlineData(3, 4)]
    public void The_first_store_opens_half_the_customer_cap_then_every_place_once_a_customer_leaves(int maxCustomer, int open)
    {
        var s = TestGame.Session();
        // The cap goes into the save data before the store is loaded, because the opening capacity
        // is settled by the time the first step has run.
        s.Context.Data!.Save.gameValueSaveData_Runtime.maxCustomer = maxCustomer;
        var layout = StoreFixture.Layout("Store_1");
        layout.shelves.Add(new ShelfDto { id = "shelf", kinds = new() { "Grape" }, places = 4 });
        StoreFixture.Load(layout, s);
        s.World.RunSteps(1);
        var shelf = s.Shelf("shelf");
        Assert.Equal(open, shelf.maxCustomerCapacity);
        var c = new Customer(IngredientType.Grape);
        shelf.GetPositionForCustomer(c);
        shelf.PreCustomerInteract(c);
        // One finished visit is enough to lift the limit, and from then on all 4 places are open
        // even with a cap of 6.
        shelf.PostCustomerInteract(c);
        Assert.Equal(4, shelf.maxCustomerCapacity);
    }

    [Fact]
    public void Elsewhere_a_shelf_for_a_kind_nobody_makes_stays_closed()
    {
        var (_, shelf) = Shelf("Store_2", 3, "Ramen");
        Assert.Equal(0, shelf.maxCustomerCapacity);
        // With capacity 0 the shelf turns customers away although none of its 3 places is booked.
        Assert.False(shelf.CanInteractable());
    }

    [Fact]
    public void Waiting_customers_get_one_item_each_per_period_in_arrival_order_of_the_kind_they_asked()
    {
        // Both customers want honey, but the first is satisfied by one and leaves at once, which
        // lets the test see who is served first and who remains.
        var (s, shelf) = Shelf("Fixture", 3, "Grape", "Honey");
        var first = new Customer(IngredientType.Honey, needs: 1) { Shelf = shelf };
        var second = new Customer(IngredientType.Honey) { Shelf = shelf };
        foreach (var c in new[] { first, second })
        {
            shelf.GetPositionForCustomer(c);
            shelf.PreCustomerInteract(c);
        }
        shelf.collectIngredient.AddItemFixPosition(TestGame.Item(s, IngredientType.Honey));
        // The grape lies above the only honey, so serving has to look for the kind inside the
        // pile, and nothing is left for the second customer.
        shelf.collectIngredient.AddItemFixPosition(TestGame.Item(s, IngredientType.Grape));
        s.World.RunSteps(1);
        Assert.Single(first.Got);
        Assert.Equal(IngredientType.Honey, first.Got[0].Type); // not the grape on top
        Assert.Empty(second.Got);
        Assert.DoesNotContain(first, shelf.customerWait);
        shelf.collectIngredient.AddItemFixPosition(TestGame.Item(s, IngredientType.Honey));
        // At 0.02 s a step, 20 steps make 0.4 s and the 10 after them 0.6 s, one on each side of
        // the next round.
        s.World.RunSteps(20);
        Assert.Empty(second.Got); // the next round comes 0.5 s after the last
        s.World.RunSteps(10);
        Assert.Single(second.Got);
    }

    [Fact]
    public void Leaving_frees_the_place_the_customer_booked_and_no_other()
    {
        var (_, shelf) = Shelf("Fixture", 2, "Grape");
        // Capacity is set by hand to match the two places, so that both bookings go through
        // whatever number the shelf opened with.
        shelf.maxCustomerCapacity = 2;
        var a = new Customer(IngredientType.Grape);
        var b = new Customer(IngredientType.Grape);
        var pa = shelf.GetPositionForCustomer(a);
        var pb = shelf.GetPositionForCustomer(b);
        Assert.NotSame(pa, pb);
        Assert.False(shelf.CanInteractable());
        shelf.PostCustomerInteract(a);
        Assert.False(shelf.positionPlaceHolder.GetPositionByTranf(pa!)!.isFull);
        Assert.True(shelf.positionPlaceHolder.GetPositionByTranf(pb!)!.isFull);
        shelf.PostCustomerInteract(a); // twice: b's place stays booked
        Assert.True(shelf.positionPlaceHolder.GetPositionByTranf(pb!)!.isFull);
    }

    [Fact]
    public void Stocking_asks_for_each_kind_then_stops_until_the_character_comes_back()
    {
        var (s, shelf) = Shelf("Fixture", 2, "Grape");
        var p = s.Store!.Player!;
        p.TakeItem(TestGame.Item(s, IngredientType.Honey));
        p.TakeItem(TestGame.Item(s, IngredientType.Grape));
        shelf.PreInteract(p);
        shelf.OnInteract(p);
        shelf.OnInteract(p);
        Assert.Equal(1, shelf.Count);
        // The shelf sells only grapes. Two exchanges stock the single grape and find no other,
        // which clears checkCollect and leaves the honey with the player.
        Assert.False(shelf.checkCollect);
        p.TakeItem(TestGame.Item(s, IngredientType.Grape));
        // A fresh grape in hand is not enough: the count stays at 1 until PreInteract starts a new
        // visit.
        shelf.OnInteract(p);
        Assert.Equal(1, shelf.Count);
        shelf.PreInteract(p);
        shelf.OnInteract(p);
        Assert.Equal(2, shelf.Count);
    }

    [Fact]
    public void The_bin_takes_the_top_item_each_exchange_whatever_its_kind()
    {
        var layout = StoreFixture.Layout();
        layout.bins.Add(new BinDto { id = "bin", pos = new float[] { 0, 0 } });
        var s = StoreFixture.Load(layout);
        // Stations are looked up by their game object, so the layout id is first turned into that
        // object through the store.
        var bin = (BinTrashBehavior)s.Context.StationObjects[s.Store!.Find("bin")!.Object];
        var p = s.Store!.Player!;
        var corn = TestGame.Item(s, IngredientType.Corn);
        var honey = TestGame.Item(s, IngredientType.Honey);
        p.TakeItem(corn);
        p.TakeItem(honey);
        bin.OnInteract(p);
        Assert.Same(corn, p.collectIngredient.itemControllers.Single());
        // Six steps, 0.12 s, give the binned item time to reach the pool, which shows as its
        // object being inactive.
        s.World.RunSteps(6);
        Assert.False(honey.GameObject.ActiveSelf); // back in the pool
        bin.OnInteract(p);
        bin.OnInteract(p); // empty pile: nothing
        Assert.True(p.IsEmpty());
    }
}
