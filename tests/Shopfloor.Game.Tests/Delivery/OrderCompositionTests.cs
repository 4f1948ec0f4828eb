/*
 * Checks how a car's order is composed, counted and kept to the time a store has. The first class
 * feeds hand-built price and rule tables to the factory and the handler with no store loaded, so
 * its expected numbers follow from those tables. The second adds a work estimate, a carry capacity
 * and a time budget, then runs eight cars through a loaded store to see the limit hold in play.
 * The last compares the shipped car records, layouts and order rules by id.
 */
using Shopfloor.Engine.Core;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Data;
using Shopfloor.Game.Delivery;

namespace Shopfloor.Game.Tests.Delivery;

public class OrderCompositionTests
{
    /// <summary>
    /// Repeats the same entries under line counts 1, 2 and 3, because a rule is looked up by store
    /// and line count. Apple gets no price, which one of the zero-line cases relies on.
    /// </summary>
    private static OrderCarOrderInfoFactory Factory(params (IngredientType Kind, int Min, int Max)[] entries)
    {
        var f = new OrderCarOrderInfoFactory();
        var prices = new ItemPriceTable();
        prices.Set(IngredientType.Grape, 5);
        prices.Set(IngredientType.Honeycomb, 7);
        prices.Set(IngredientType.Honey, 11);
        f.ingredientProductOrderDictionary = prices;
        foreach (var n in new[] { 1, 2, 3 })
        {
            var rule = new OrderValueRule { storeID = "S", orderAmount = n };
            foreach (var e in entries) rule.items.Add(new OrderValueRuleItem { type = e.Kind, min = e.Min, max = e.Max });
            f.randomOrderValueRule.rules.Add(rule);
        }
        return f;
    }

    [Fact]
    public void Two_of_a_5_and_three_of_a_7_total_31()
    {
        // Each range has equal ends, so the amounts are fixed: 2 × 5 + 3 × 7 = 31 in cash, and 2 +
        // 3 = 5 items. Kinds are sorted before comparing because the lines may come in either
        // order.
        var f = Factory((IngredientType.Grape, 2, 2), (IngredientType.Honeycomb, 3, 3));
        var order = f.GetListOrder(2, "S", [IngredientType.Grape, IngredientType.Honeycomb], new SeededRandom(4));
        Assert.Equal(31, order.totalCash);
        Assert.Equal(5, order.GetNumOrder());
        Assert.Equal([IngredientType.Grape, IngredientType.Honeycomb], order.orderInfors.Select(l => l.type).Order());
        Assert.All(order.orderInfors, l => Assert.Equal(0, l.numCollect));
    }

    /// <summary>
    /// Rows are lines asked for, shelf kinds and lines expected, against the four entries in the
    /// test below. In the first row Honey and Apple have entries but no shelf, so three lines
    /// shrink to two.
    /// </summary>
    public static TheoryData<int, IngredientType[], int> Counts => new()
    {
        // Asked for more lines than there are matching entries: as many lines as entries match.
        { 3, [IngredientType.Grape, IngredientType.Honeycomb], 2 },
        { 2, [IngredientType.Grape, IngredientType.Honeycomb, IngredientType.Honey], 2 },
        // Entries whose kind no shelf takes are not choices; a kind without a price is never ordered.
        { 3, [IngredientType.Grape], 1 },
        { 1, [IngredientType.Apple], 0 },
        { 0, [IngredientType.Grape], 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Lines_come_from_distinct_entries_whose_kind_some_shelf_takes(int num, IngredientType[] shelves, int lines)
    {
        var f = Factory((IngredientType.Grape, 1, 4), (IngredientType.Honeycomb, 2, 2), (IngredientType.Honey, 1, 1), (IngredientType.Apple, 1, 1));
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var order = f.GetListOrder(num, "S", shelves, new SeededRandom(seed));
            Assert.Equal(lines, order.orderInfors.Count);
            Assert.Equal(order.orderInfors.Count, order.orderInfors.Select(l => l.type).Distinct().Count());
            Assert.All(order.orderInfors, l => Assert.Contains(l.type, shelves));
        }
        Assert.Empty(f.GetListOrder(1, "Other store", shelves, new SeededRandom(1)).orderInfors);
    }

    [Fact]
    public void Amounts_cover_both_ends_of_the_inclusive_range_and_shelves_of_one_kind_add_no_weight()
    {
        var f = Factory((IngredientType.Grape, 1, 3), (IngredientType.Honeycomb, 1, 3));
        var seen = new HashSet<int>();
        for (ulong seed = 1; seed <= 200; seed++)
        {
            // Both calls start a fresh generator from the same seed, so equal choices give equal
            // results. If three Grape shelves counted as three choices, Grape would win about
            // three times in four and the two orders would part for some seed.
            var one = f.GetListOrder(1, "S", [IngredientType.Grape, IngredientType.Honeycomb], new SeededRandom(seed));
            var doubled = f.GetListOrder(1, "S", [IngredientType.Grape, IngredientType.Grape, IngredientType.Grape, IngredientType.Honeycomb], new SeededRandom(seed));
            Assert.Equal(one.orderInfors[0].type, doubled.orderInfors[0].type);
            Assert.Equal(one.orderInfors[0].numOrder, doubled.orderInfors[0].numOrder);
            seen.Add(one.orderInfors[0].numOrder);
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    /// <summary>
    /// Rows are shelf count, roll and lines expected. Four shelves reach the entry for 3 but not
    /// the one for 8; its pairs (1, 50) and (2, 100) turn a roll of 50 into one line and 51 into
    /// two.
    /// </summary>
    public static TheoryData<int, int, int> Rolls => new()
    {
        { 4, 1, 1 }, { 4, 50, 1 }, { 4, 51, 2 }, { 4, 100, 2 },
        // The last entry whose shelf count is reached applies.
        { 2, 1, 3 }, { 2, 100, 3 },
        // A roll no pair covers gives no lines.
        { 9, 61, 0 }, { 9, 100, 0 },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void The_line_count_is_the_first_pair_whose_percent_reaches_the_roll(int shelves, int roll, int lines)
    {
        var rule = new CustomerOrderRule();
        rule.numOrderByShelves.Add(Entry(0, (3, 100)));
        rule.numOrderByShelves.Add(Entry(3, (1, 50), (2, 100)));
        rule.numOrderByShelves.Add(Entry(8, (5, 60)));
        var entry = rule.numOrderByShelves.Last(e => e.numShelve <= shelves);
        Assert.Equal(lines, CustomerOrderRule.PickByPercent(entry, roll));
        Assert.Equal(0, new CustomerOrderRule().DrawNumLines(shelves, new SeededRandom(1)));
    }

    /// <summary>
    /// Each pair is a line count and the highest roll it covers, so pairs must be listed by rising
    /// percent: (1, 50), (2, 100) is an even chance of one or two lines.
    /// </summary>
    private static CustomerOrderRule.NumOrderByShelves Entry(int shelves, params (int, int)[] pairs)
    {
        var e = new CustomerOrderRule.NumOrderByShelves { numShelve = shelves };
        e.percentNumbers.AddRange(pairs);
        return e;
    }

    [Fact]
    public void The_handler_counts_on_the_first_short_line_and_a_line_of_none_counts_as_full()
    {
        var order = new CarOrderInfor
        {
            orderInfors =
            {
                new OrderInfor { type = IngredientType.Grape, numOrder = 1 },
                new OrderInfor { type = IngredientType.Grape, numOrder = 2 },
                new OrderInfor { type = IngredientType.Honey, numOrder = 0 },
            },
        };
        var h = new OrderHandler(order);
        Assert.False(h.isEnough);
        // The two queries differ for the Honey line of 0: no item may be added, yet the kind
        // counts as needed. DoesIngredientNeeded must therefore not be read as room for one more.
        Assert.False(h.ValidateAddIngredient(IngredientType.Honey));
        Assert.True(h.DoesIngredientNeeded(IngredientType.Honey));
        // The first Grape fills the line of 1 and the next two fill the line of 2. A fourth finds
        // both full, gets null and changes no count.
        for (var i = 0; i < 3; i++) Assert.NotNull(h.AddToOrderList(IngredientType.Grape));
        Assert.Null(h.AddToOrderList(IngredientType.Grape));
        Assert.Equal([1, 2, 0], order.orderInfors.Select(l => l.numCollect));
        Assert.True(h.isEnough);
        Assert.False(new OrderHandler(new CarOrderInfor()).isEnough); // nothing to fill pays nothing
    }
}

public class OrderFitTests
{
    // Grape grows, grapejam is two grapes through a 3 s machine; nothing here makes honey.
    private static (OrderCarOrderInfoFactory, OrderWorkEstimate) Store(int capacity, float budget)
    {
        var estimate = new OrderWorkEstimate();
        // A null recipe with 0 s stands for a kind taken straight from its source. Honey gets no
        // maker although it has a price and an entry below, so its absence from orders comes from
        // the estimate.
        estimate.SetMaker(IngredientType.Grape, null, 0f);
        var jam = new Recipe();
        jam.productRecipe[new IngredientData { type = IngredientType.Grape }] = 2;
        estimate.SetMaker(IngredientType.Grapejam, jam, 3f);
        var f = new OrderCarOrderInfoFactory { workEstimate = estimate, capacity = capacity, secondsBudget = budget };
        var prices = new ItemPriceTable();
        prices.Set(IngredientType.Grape, 5);
        prices.Set(IngredientType.Grapejam, 16);
        prices.Set(IngredientType.Honey, 20);
        f.ingredientProductOrderDictionary = prices;
        var rule = new OrderValueRule { storeID = "S", orderAmount = 3 };
        rule.items.Add(new OrderValueRuleItem { type = IngredientType.Grape, min = 1, max = 6 });
        rule.items.Add(new OrderValueRuleItem { type = IngredientType.Grapejam, min = 1, max = 4 });
        rule.items.Add(new OrderValueRuleItem { type = IngredientType.Honey, min = 1, max = 3 });
        f.randomOrderValueRule.rules.Add(rule);
        return (f, estimate);
    }

    /// <summary>
    /// Rows are carry capacity, budget in seconds and the most Grapes seen over the seeds. Six
    /// Grapes fit 25 s when ten can be carried, but with five per trip they need a second trip, so
    /// 30 s stops at five.
    /// </summary>
    public static TheoryData<int, float, int> Budgets => new()
    {
        // Room for everything the table allows: the whole range is still drawn.
        { 5, 1000f, 6 },
        // Six grapes are two trips of five; a grapejam line is a trip of its three carries plus its cycle.
        { 5, 50f, 6 },
        { 10, 25f, 6 },
        { 5, 30f, 5 },
        // Not even one trip fits: no line at all, so no car comes.
        { 5, 10f, 0 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void An_order_asks_only_what_the_store_makes_and_what_fits_the_wait(int capacity, float budget, int mostGrapes)
    {
        var (f, estimate) = Store(capacity, budget);
        var grapes = 0;
        for (ulong seed = 1; seed <= 60; seed++)
        {
            var order = f.GetListOrder(3, "S", [IngredientType.Grape, IngredientType.Grapejam, IngredientType.Honey], new SeededRandom(seed));
            Assert.DoesNotContain(order.orderInfors, l => l.type == IngredientType.Honey);
            Assert.True(estimate.SecondsToFill(order, capacity) <= budget, $"seed {seed}: {estimate.SecondsToFill(order, capacity)} s for a {budget} s budget");
            foreach (var l in order.orderInfors)
                if (l.type == IngredientType.Grape) grapes = Math.Max(grapes, l.numOrder);
        }
        // Equality guards both sides: a higher peak would overrun the budget, and a lower one
        // would mean orders are cut more than the time demands.
        Assert.Equal(mostGrapes, grapes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_car_asks_only_what_the_open_sources_and_machines_make_and_can_be_filled_in_its_wait(bool chefJam)
    {
        const float wait = 200f;
        var s = DeliveryFixture.Session(complete: wait, next: 5f);
        // The honeycomb shelf is open but no hive is; a chef's jam machine is still the shopkeeper's to run.
        var layout = DeliveryFixture.Layout();
        // The layout must be changed before Load builds the store from it. Without the hive, the
        // honeycomb shelf takes a kind that nothing here makes.
        layout.sources.RemoveAll(src => src.kind == "Honeycomb");
        if (chefJam)
        {
            layout.machines.Add(new MachineDto { id = "Store_1_Fix_Jam", product = "Grapejam", chef = true, pos = new float[] { 0, 4 } });
            layout.shelves.Add(new ShelfDto { id = "Store_1_Fix_Grapejam", kinds = { "Grapejam" }, pos = new float[] { -8, 8 } });
        }
        var system = DeliveryFixture.Load(s, layout, fitToWait: true);
        var asked = new HashSet<IngredientType>();
        for (var car = 0; car < 8; car++)
        {
            var c = s.WaitForCar(30f);
            var order = c.carOrderInfor!;
            Assert.NotEmpty(order.orderInfors);
            foreach (var l in order.orderInfors) asked.Add(l.type);
            // Measured before Fill, while nothing has been handed over, so the estimate covers the
            // whole order. Arrival time comes off the 200 s first, then FillShare limits the rest.
            Assert.True(system.SecondsToFill() <= (wait - OrderCarSystem.ArrivalSeconds) * OrderCarSystem.FillShare);
            s.Fill(c);
            Assert.True(system.Collect());
            // These 8 s are 400 steps of 0.02 s. They let the paid car go and the 5 s pause run,
            // so the next WaitForCar finds a new car.
            s.Seconds(8f);
        }
        Assert.DoesNotContain(IngredientType.Honeycomb, asked);
        Assert.Equal(chefJam, asked.Contains(IngredientType.Grapejam));
    }
}

/// <summary>
/// Guards ids that must agree across separate shipped data: a store's car record, the pad that
/// sells its bay and the delivery block the pad unlocks. Records whose layout has no such pad are
/// passed over.
/// </summary>
public class ShippedDeliveryTests
{
    [Fact]
    public void Every_store_that_sells_a_delivery_bay_has_one_to_open()
    {
        var s = TestGame.Session();
        var data = s.Context.Data!;
        foreach (var car in data.Save.orderCarLifeCycleDataSaveInstall.orderCarData)
        {
            var path = GameSession.LayoutPath(car.storeID);
            var layout = Shopfloor.Game.Stores.StoreBuilder.ReadLayout(TestGame.Content, path);
            if (!layout.pads.Exists(p => p.id == car.entityToUnlockId)) continue;
            Assert.True(layout.delivery != null, path + " sells " + car.entityToUnlockId + " but has no delivery bay");
            Assert.Equal(car.entityToUnlockId, layout.delivery!.unlock);
            Assert.NotNull(data.Content.OrderCarRandomOrderValueRule.GetRule(car.storeID, 1));
        }
    }
}
