/*
 * Checks how many shoppers enter a small store and where they may go. Each test builds its own
 * session through Store, which adds one grape shelf, a source, a counter and the customer rules to
 * the fixture layout, lets the test change them, then loads the result. The test then steps the
 * world, 50 steps to a game second, and reads the active shoppers back through Customers.
 */
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Sale;

public class CustomerTests
{
    /// <summary>
    /// The edit runs after the defaults are in place and before the load, so a test can lock or
    /// clear what was added here and the store is built from the changed layout.
    /// </summary>
    private static GameSession Store(Action<StoreLayoutDto> edit)
    {
        var layout = StoreFixture.Layout();
        layout.shelves.Add(new ShelfDto { id = "grapes", kinds = new() { "Grape" }, pos = new float[] { 0, 0 } });
        layout.sources.Add(new SourceDto { id = "vine", variant = "grape", kind = "Grape", pos = new float[] { -6, -6 } });
        layout.counters.Add(new CounterDto { id = "till", pos = new float[] { 6, 4 } });
        layout.customers = new CustomersDto
        {
            starts = new() { new float[] { -10, 10 } },
            numCustomerInit = 2,
            orderCounts = new() { new OrderCountRuleDto { shelves = 1, lines = new() { new[] { 1, 100 } } } },
            maxAmounts = new() { new Dictionary<string, int> { ["Grape"] = 2 } },
        };
        edit(layout);
        return StoreFixture.Load(layout);
    }

    /// <summary>
    /// Objects without the behaviour give null and inactive shoppers stay listed in the world, so
    /// both are filtered out here.
    /// </summary>
    private static List<CustomerController> Customers(GameSession s) =>
        s.World.Objects.Select(o => o.GetBehaviour<CustomerController>()).Where(c => c != null && c.GameObject.ActiveInHierarchy).ToList()!;

    [Fact]
    public void The_spawner_keeps_shoppers_at_the_cap_one_per_step()
    {
        var s = Store(_ => { });
        // One step brings the first shopper, the second step reaches numCustomerInit = 2, and
        // fifty more must add none.
        s.World.RunSteps(1);
        Assert.Single(Customers(s));
        s.World.RunSteps(1);
        Assert.Equal(2, Customers(s).Count);
        s.World.RunSteps(50);
        Assert.Equal(2, Customers(s).Count);
        Assert.All(Customers(s), c => Assert.Equal(IngredientType.Grape, c.WantedKind));
    }

    [Fact]
    public void Without_start_points_nothing_spawns_and_it_is_said_once()
    {
        // Only the start points go. The message must appear once over 100 steps, so a line logged
        // at each attempt would fail.
        var s = Store(l => l.customers!.starts.Clear());
        s.World.RunSteps(100);
        Assert.Empty(Customers(s));
        var log = (MemoryLog)s.World.Log;
        Assert.Single(log.Lines, l => l.Contains("no customer start points"));
    }

    [Fact]
    public void Without_a_counter_a_customer_with_goods_waits_and_goes_once_one_opens()
    {
        var s = Store(l =>
        {
            l.counters[0].unlock = "Sandbox_Pad_Counter2";
            l.pads.Add(new PadDto { id = "Sandbox_Pad_Counter2", pos = new float[] { 10, 0 } });
        });
        var shelf = s.Shelf("grapes");
        // Six grapes are more than two shoppers take at the layout's maximum of 2 each, so an
        // empty shelf cannot be what holds them up.
        for (var i = 0; i < 6; i++) shelf.collectIngredient.AddItemFixPosition(TestGame.Item(s, IngredientType.Grape));
        s.World.RunSteps(50 * 20);
        var c = Customers(s);
        Assert.NotEmpty(c);
        // Holding goods while still in findTarget marks a shopper who has shopped but has nowhere
        // to pay.
        Assert.Contains(c, x => x.stateCustomer == StateCustomer.findTarget && !x.IsEmpty());
        s.Store!.Find("till")!.Object.SetActive(true);
        s.World.RunSteps(50 * 10);
        Assert.Contains(Customers(s), x => x.stateCustomer is StateCustomer.waitCash or StateCustomer.waitMoveCash or StateCustomer.movingcash);
    }

    [Fact]
    public void A_customer_is_sent_only_to_shelves_that_are_open()
    {
        var s = Store(l =>
        {
            l.shelves[0].unlock = "Sandbox_Pad_HoneyShelf";
            l.pads.Add(new PadDto { id = "Sandbox_Pad_HoneyShelf", pos = new float[] { 10, 0 } });
        });
        s.World.RunSteps(200);
        // With its only shelf locked there is nothing to order: nobody is stranded, and nobody is spawned only to leave.
        Assert.All(Customers(s), c => Assert.NotEqual(StateCustomer.movingTarget, c.stateCustomer));
        var shoppers = s.World.Objects.Where(o => o.GetBehaviour<CustomerController>() != null).ToList();
        // Incarnation is summed over inactive shoppers too, so reusing the same objects again and
        // again would show here even with nobody in the store.
        Assert.True(shoppers.Sum(o => o.Incarnation) <= 2, "the spawner churned customers while no shelf was open");
        // Once the shelf opens, shoppers come within the retry delay.
        s.Store!.Find("grapes")!.Object.SetActive(true);
        s.World.RunSteps((int)(CustomerSpawn.RetryDelay * 50) + 2);
        Assert.NotEmpty(Customers(s));
    }
}
