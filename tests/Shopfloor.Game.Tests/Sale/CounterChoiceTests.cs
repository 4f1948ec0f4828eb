/*
 * Runs whole stores with two counters and checks where customers queue and pay as counters become
 * worked. Two of the tests use the small layout built by Store, with one shelf between a near and
 * a far counter, and the last plays the shipped first store. Counter fetches the till behaviour
 * behind a station id, Waiting reads the length of its line, and StandOnMat makes the shopkeeper
 * work a till. The tests set up who works where, advance the simulation, then compare the lines
 * and served counts of both counters.
 */
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Tests.Floor;
using Shopfloor.Game.Tests.Staff;

namespace Shopfloor.Game.Tests.Sale;

/// <summary>Which counter a customer pays at, when one of two is worked and the other stands empty.</summary>
public class CounterChoiceTests
{
    // The near counter is next to the grape shelf; the far one across the floor.
    private static GameSession Store(bool cashierAtFar)
    {
        // From the shelf at (0, 4) the near counter at (5, 5) is about 5 units away and the far
        // one at (6, -9) about 14, so distance alone would pick near. The shopkeeper starts at
        // (-12, -12), well away from both, and works neither until a test moves him.
        var l = StoreFixture.Layout();
        l.player.pos = new float[] { -12, -12 };
        l.shelves.Add(new ShelfDto { id = "grapes", kinds = new() { "Grape" }, pos = new float[] { 0, 4 }, size = 40, places = 4 });
        l.sources.Add(new SourceDto { id = "vine", variant = "grape", kind = "Grape", pos = new float[] { -10, -10 } });
        l.counters.Add(new CounterDto { id = "near", pos = new float[] { 5, 5 }, rot = -90, places = 3 });
        l.counters.Add(new CounterDto { id = "far", pos = new float[] { 6, -9 }, rot = -90, places = 3 });
        if (cashierAtFar) l.workers.Add(new WorkerDto { id = "cashier", role = "cashier", home = new float[] { 10, -12 }, counter = "far" });
        l.customers = new CustomersDto
        {
            starts = new() { new float[] { -12, 12 } },
            exit = new float[] { 12, 12 },
            numCustomerInit = 4,
            orderCounts = new() { new OrderCountRuleDto { shelves = 1, lines = new() { new[] { 1, 100 } } } },
            maxAmounts = new() { new Dictionary<string, int> { ["Grape"] = 2 } },
        };
        var s = StoreFixture.Load(l);
        // Filling the shelf up front keeps the supply of grapes from deciding the outcome: with
        // amounts capped at 2, a stock of 40 covers the four starting customers many times over.
        s.Shelf("grapes").Fill(s, 40);
        return s;
    }

    /// <summary>
    /// Goes from the station id to its world object and from there to the registered behaviour. The
    /// cast throws if the id belongs to a station that is not a till.
    /// </summary>
    private static CashierBehavior Counter(GameSession s, string id) => (CashierBehavior)s.Context.StationObjects[s.Store!.Find(id)!.Object];

    /// <summary>
    /// Moving the player is not enough, because the till notices him only as the simulation runs.
    /// Waiting for isCanCashier ensures the counter counts as worked before the caller goes on.
    /// </summary>
    private static void StandOnMat(GameSession s, string id)
    {
        var p = s.Store!.Player!;
        p.Transform.Position = s.Store.Find(id)!.InteractPoint!.Position;
        s.Until(() => Counter(s, id).isCanCashier, 5, "the shopkeeper on the " + id + " counter's mat");
    }

    private static int Waiting(CashierBehavior c) => c.customerControllers.Count;

    [Theory]
    [InlineData("a hired cashier", "far")]
    [InlineData("the shopkeeper", "far")]
    [InlineData("nobody", "near")]
    public void Customers_pay_at_the_counter_somebody_works_and_only_with_none_worked_at_the_nearest(string worker, string expected)
    {
        var s = Store(cashierAtFar: worker == "a hired cashier");
        if (worker == "the shopkeeper") StandOnMat(s, "far");
        // 4500 steps are 90 seconds at 50 steps a second.
        s.World.RunSteps(50 * 90);
        var near = Counter(s, "near");
        var far = Counter(s, "far");
        var chosen = expected == "far" ? far : near;
        var other = expected == "far" ? near : far;
        // Both numbers are needed: an empty line alone would also fit a counter where customers
        // had already paid and left.
        Assert.Equal(0, Waiting(other));
        Assert.Equal(0, other.Served);
        Assert.True(Waiting(chosen) > 0 || chosen.Served > 0, "nobody came to the " + expected + " counter");
        // With nobody at a till the customers can only wait, so a served count is demanded just
        // for the two worked cases.
        if (worker != "nobody") Assert.True(chosen.Served >= 4, "served " + chosen.Served);
    }

    [Fact]
    public void Customers_in_line_at_an_empty_counter_move_to_one_that_becomes_worked_and_are_served_there()
    {
        var s = Store(cashierAtFar: false);
        var near = Counter(s, "near");
        var far = Counter(s, "far");
        // The line has to exist before the far counter is worked, otherwise the customers could
        // choose far from the start and no move would be tested.
        s.Until(() => Waiting(near) >= 3, 120, "a line at the near counter");
        Assert.Equal(0, near.Served);

        StandOnMat(s, "far");
        s.World.RunSteps(50 * 60);
        Assert.Equal(0, near.Served);
        Assert.Equal(0, Waiting(near));
        Assert.True(far.Served >= 3, "served " + far.Served);
        // Nobody was left holding a place at the counter it walked away from.
        Assert.DoesNotContain(near.positionPlaceHolder.positionWithFlags, p => p.isFull);
        // The customer's side of the same rule: an active customer must not still have near as its
        // target. Inactive objects are left out, as they are not taking part in the store.
        Assert.DoesNotContain(s.World.Objects.Select(o => o.GetBehaviour<CustomerController>()), c => c != null && c.GameObject.ActiveInHierarchy && c.interactable == near);
    }

    [Fact]
    public void In_the_first_store_a_line_at_the_first_counter_moves_to_the_hired_cashier_at_the_second_while_the_shopkeeper_is_at_the_vines()
    {
        var s = TestGame.Session();
        var store = s.LoadStore("Store_1");
        // Keeps the order of the unlock list and opens the pads that come before the second
        // counter, so the first counter is the only one of the two open when the line forms.
        var pads = s.Context.Data!.Content.Install.UnlockData.unlockInfos.Select(u => u.idUnlock).Where(u => u.StartsWith("Store_1_", StringComparison.Ordinal)).ToList();
        foreach (var pad in pads.TakeWhile(p => p != "Store_1_Counter_2")) Assert.True(s.UnlockForTests(pad), pad);
        // Parks the shopkeeper at the vines so that he works neither counter.
        store.Player!.Transform.Position = store.Find("Store_1_Source_Grape_1")!.InteractPoint!.Position;
        var shelves = ((Stores.ShopMapManager)s.Context.StoreRegistry.curShop!).shelveBehaviors;
        // Tops up the active shelves with the first kind they accept. AddIngredient is asserted
        // inside the loop, so a shelf that refuses an item while not full fails the test and does
        // not loop for ever.
        foreach (var shelf in shelves)
            while (shelf.GameObject.ActiveInHierarchy && !shelf.IsFull())
                Assert.True(shelf.AddIngredient(TestGame.Item(s, shelf.acceptedIngredient.acceptedIngredient[0], shelf.Transform.Position)));
        var first = Counter(s, "Store_1_Counter_1");
        s.Until(() => Waiting(first) >= 3, 180, "a line at the first counter");

        Assert.True(s.UnlockForTests("Store_1_Counter_2"));
        Assert.True(s.UnlockForTests("Store_1_Worker_Cashier_1"));
        var second = Counter(s, "Store_1_Counter_2");
        // 33,000 frames of 0.02 s are the eleven minutes named in the message below.
        for (var i = 0; i < 11 * 60 * 50; i++) s.Frame(0.02f);
        Assert.True(second.isHaveCashier);
        // Zero served at the first counter shows that its line left unpaid and that the sales
        // counted below belong to the second.
        Assert.Equal(0, first.Served);
        Assert.Equal(0, Waiting(first));
        Assert.True(second.Served >= 3, "the hired cashier served " + second.Served + " in eleven minutes");
    }
}
