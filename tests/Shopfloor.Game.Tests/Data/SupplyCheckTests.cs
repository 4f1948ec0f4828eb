/*
 * Runs SupplyChecks.Check on a small store in which everything has a use, then on copies with one
 * fault each, and last on the shipped layouts. Working builds the sound layout and Orders the
 * delivery rule that goes with it. A sound store passes by not throwing, and a faulty one must
 * throw a ContentException naming the file and the entry. The expected entries contain list
 * positions, so the order in which Working adds things is part of the tests.
 */
using Shopfloor.Engine.Content;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Stores;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Data;

/// <summary>A store opened for play has work for every worker it sells, and makes what its shelves and delivery orders ask for.</summary>
public class SupplyCheckTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, so none of them may change it.
    /// </summary>
    private static readonly ItemCatalog Catalog = ItemCatalog.Load(FolderContentSource.Locate());

    // Grapes and honeycomb grow; chef machines make jam and honey, an ordinary one the cake; a van brings strawberries.
    private static StoreLayoutDto Working()
    {
        var l = StoreFixture.Layout("Supply");
        l.sources.Add(new SourceDto { id = "vine", variant = "grape", kind = "Grape", pos = new float[] { -8, -8 } });
        l.sources.Add(new SourceDto { id = "hive", variant = "honeycomb", kind = "Honeycomb", pos = new float[] { -4, -8 } });
        l.machines.Add(new MachineDto { id = "jam", product = "Grapejam", chef = true });
        l.machines.Add(new MachineDto { id = "honey", product = "Honey", chef = true });
        // Chef is left unset, which makes this an ordinary machine and lets the chef worker below
        // be tied to it.
        l.machines.Add(new MachineDto { id = "cake", product = "GrapeHoneyCake" });
        // Strawberry has no source in this layout; this machine is the only thing that supplies
        // it.
        l.machines.Add(new MachineDto { id = "van", product = "Strawberry", variant = "van" });
        foreach (var k in new[] { "Grape", "GrapeHoneyCake", "Strawberry" })
            l.shelves.Add(new ShelfDto { id = "shelf-" + k, kinds = new() { k } });
        // The order of the workers counts: shipper 0, chef 1 and farmer 2 are used as indexes by
        // the fault cases and appear in the expected entries.
        l.workers.Add(new WorkerDto { id = "shipper", role = "shipper", kinds = new() { "Strawberry", "GrapeHoneyCake" } });
        l.workers.Add(new WorkerDto { id = "chef", role = "chef", kinds = new() { "Grapejam", "Honey" }, machines = new() { "cake" } });
        l.workers.Add(new WorkerDto { id = "farmer", role = "farmer", kinds = new() { "Grape" } });
        l.workers.Add(new WorkerDto { id = "cashier", role = "cashier", counter = "till" });
        l.counters.Add(new CounterDto { id = "till" });
        // The names listed here must be ids of stations in this layout, a rule the "orchard" case
        // breaks.
        l.workerFunctions = new() { ["chef"] = new() { "cake" }, ["farmer"] = new() { "vine", "hive" } };
        l.delivery = new DeliveryDto { unlock = "bay" };
        return l;
    }

    /// <summary>
    /// Builds a single rule for the store "Supply". Its orderAmount of 2 is what appears as "orders
    /// of 2 lines" in the expected entry.
    /// </summary>
    private static OrderCarRandomOrderValueRule Orders(params IngredientType[] kinds)
    {
        var rule = new OrderValueRule { storeID = "Supply", orderAmount = 2 };
        foreach (var k in kinds) rule.items.Add(new OrderValueRuleItem { type = k, min = 1, max = 2 });
        return new OrderCarRandomOrderValueRule { rules = { rule } };
    }

    [Fact]
    public void A_store_whose_shelves_workers_and_orders_all_have_what_they_need_passes_the_van_included()
    {
        // There is no assertion because an exception is the only way Check reports a problem.
        SupplyChecks.Check(Working(), "stores/Supply.json", Catalog, Orders(IngredientType.Grape, IngredientType.Strawberry));
    }

    /// <summary>
    /// Each row gives the fault to make, then the file, entry and part of the problem text expected
    /// from it. The order case expects the table's file, since the mistake lies there and not in
    /// the layout.
    /// </summary>
    [Theory]
    [InlineData("shelf of a kind nothing makes", "stores/Supply.json", "shelves[3] (shelf-Pineapple)", "sells Pineapple")]
    [InlineData("shelf of a product whose produce does not grow", "stores/Supply.json", "shelves[1] (shelf-GrapeHoneyCake)", "sells GrapeHoneyCake")]
    [InlineData("shipper of kinds no shelf sells", "stores/Supply.json", "workers[0] (shipper)", "a shipper of Honey has nothing to do")]
    [InlineData("chef tied to a chef machine", "stores/Supply.json", "workers[1] (chef)", "serves jam, a chef machine")]
    [InlineData("chef tied to a machine the store lacks", "stores/Supply.json", "workers[1] (chef)", "serves machine oven, which this layout does not have")]
    [InlineData("chef of kinds no machine it serves takes", "stores/Supply.json", "workers[1] (chef)", "a chef of Strawberry has nothing to do")]
    [InlineData("farmer with no chef machine", "stores/Supply.json", "workers[2] (farmer)", "a farmer has nothing to do")]
    [InlineData("worker icons naming no station", "stores/Supply.json", "workerFunctions.farmer", "lists orchard")]
    [InlineData("delivery order of a kind no shelf sells", "tables/DB_ShipperOrderRule.json", "Supply, orders of 2 lines", "asks for Grapejam, which no shelf of stores/Supply.json sells")]
    public void What_could_never_work_stops_the_load_naming_the_file_and_entry(string fault, string file, string entry, string problem)
    {
        var l = Working();
        var orders = Orders(IngredientType.Grape);
        // Works on a layout built for this row alone, so faults do not add up. A name that matches
        // no case leaves the layout sound, and Assert.Throws then fails.
        switch (fault)
        {
            case "shelf of a kind nothing makes":
                // Added after the three existing shelves, hence shelves[3] in the expected entry.
                l.shelves.Add(new ShelfDto { id = "shelf-Pineapple", kinds = new() { "Pineapple" } });
                break;
            case "shelf of a product whose produce does not grow":
                // Index 1 is the hive. Without honeycomb there is no honey, and without honey no
                // GrapeHoneyCake, so the fault shows two steps later, at the cake's shelf.
                l.sources.RemoveAt(1);
                break;
            case "shipper of kinds no shelf sells":
                // Honey is made here, but only as an ingredient of the cake; no shelf sells it.
                l.workers[0].kinds = new() { "Honey" };
                break;
            case "chef tied to a chef machine":
                l.workers[1].machines!.Add("jam");
                break;
            case "chef tied to a machine the store lacks":
                l.workers[1].machines!.Add("oven");
                break;
            case "chef of kinds no machine it serves takes":
                // The chef stays tied to the cake machine, which has no use for strawberries.
                l.workers[1].kinds = new() { "Strawberry" };
                break;
            case "farmer with no chef machine":
                // The machines made from produce are ordinary ones: the farmer, who feeds chef machines only, stands idle.
                foreach (var m in l.machines) m.chef = false;
                l.workers[1].machines = null;
                break;
            case "worker icons naming no station":
                l.workerFunctions!["farmer"].Add("orchard");
                break;
            case "delivery order of a kind no shelf sells":
                // The store does make Grapejam, but has no shelf for it, so being made is not
                // enough for an order.
                orders = Orders(IngredientType.Grape, IngredientType.Grapejam);
                break;
        }
        var e = Assert.Throws<ContentException>(() => SupplyChecks.Check(l, "stores/Supply.json", Catalog, orders));
        // File and entry must match exactly, while the problem needs only to contain the expected
        // words.
        Assert.Equal((file, entry), (e.File, e.Entry));
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void Every_shipped_store_has_work_for_what_it_sells()
    {
        var content = FolderContentSource.Locate();
        var c = GameContentLoader.Load(content, new RecordingLog());
        foreach (var id in c.DataIDCache.idStore.Append("Store_Noel"))
        {
            var path = "stores/" + id + ".json";
            // Layout, catalog and order rules all come from the shipped folder, so a change to any
            // of them can make this throw; the exception names the entry at fault.
            SupplyChecks.Check(StoreBuilder.ReadLayout(content, path), path, Catalog, c.OrderCarRandomOrderValueRule);
        }
    }
}
