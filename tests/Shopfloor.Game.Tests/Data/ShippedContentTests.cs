/*
 * Loads the content from its folder and checks that tables, layouts and built stores agree with
 * one another. Load reads the tables alone, while the tests of play build whole sessions and look
 * at the stations in them. Much of it follows the chain of pads, where buying one reveals the next
 * until the gate to the following store. Many loops run over the store ids in the tables, so a new
 * store there is checked without a change here.
 */
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

/// <summary>The tables that ship: they load cleanly and the first store can be played through.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// The items whose prices the first store's row check asks for; an item newly sold there has to
    /// be added by hand.
    /// </summary>
    private static readonly IngredientType[] Store1Items =
    [
        IngredientType.Grape, IngredientType.Honeycomb, IngredientType.Grapejam, IngredientType.Honey,
        IngredientType.GrapeCake, IngredientType.HoneyCandy, IngredientType.GrapeHoneyCake,
    ];

    /// <summary>
    /// Reads the folder anew on each call, so tests do not share a loaded content object.
    /// </summary>
    private static GameContent Load(RecordingLog? log = null) => GameContentLoader.Load(FolderContentSource.Locate(), log ?? new RecordingLog());

    [Fact]
    public void The_shipped_tables_load_without_a_single_log_line()
    {
        // Any line fails the test, not only errors, so a table that loads with a mere notice does
        // not pass either.
        var log = new RecordingLog();
        Load(log);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_test_store_ships_nowhere_and_comes_back_laid_over_the_shipped_content()
    {
        // Built straight from the shipped folder, unlike the layered session below, so test
        // content cannot slip in.
        var shipped = GameSession.Create(FolderContentSource.Locate(), 1, new Shopfloor.Sim.FixedClock(), new Engine.Diagnostics.MemoryLog());
        Assert.DoesNotContain(shipped.Context.Data!.Save.unlockData_Runtime.unlockInfos, u => u.idUnlock.StartsWith("Sandbox", StringComparison.Ordinal));
        Assert.Throws<ContentException>(() => shipped.LoadStore("Sandbox"));

        var layered = TestGame.Sandbox();
        // Three lookups cover three places the extra content must reach: the unlock rows, the
        // machine upgrades and the stations of the built store.
        Assert.NotNull(layered.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo("Sandbox_Pad_HoneyShelf"));
        Assert.NotNull(layered.Context.Data.Content.MachineDataUpgrade.GetInfo("Sandbox_Grapejam"));
        Assert.NotNull(layered.Store!.Find("Sandbox_Pad_HoneyShelf"));
    }

    [Fact]
    public void Store_1_has_every_row_its_layout_will_ask_for()
    {
        var c = Load();
        const string layout = "stores/Store_1.json";

        // The results of the Require calls are not asserted, so a missing row can fail the test
        // only by an exception.
        c.RequireStore(layout, "Store_1");
        c.RequireItemPrices(layout, Store1Items);
        c.RequireMachines(layout, c.DataIDCache.idMachine);
        c.RequireShelves(layout, c.DataIDCache.idShelve);
        c.RequireStaff(layout, c.DataIDCache.idStaff);
        c.RequireUnlocks(layout, c.DataIDCache.idUnlock);
        Assert.NotNull(c.OrderCarRandomOrderValueRule.GetRule("Store_1", 1));
        Assert.True(c.ScriptedCustomerOrders.CountFor("Store_1") > 0);
        Assert.True(c.ATMRewardMoneyData.GetRewardMoney("Store_1", 0) > 0);
    }

    [Fact]
    public void Store_1_pads_rise_in_price_from_a_cheap_first_one_to_the_next_store_gate()
    {
        // The sandbox's own pads are test content, not part of the first store.
        var pads = Load().Install.UnlockData.unlockInfos.Where(p => p.idUnlock.StartsWith("Store_1_", StringComparison.Ordinal) || p.idUnlock == "Store_2").ToList();

        Assert.InRange(pads[0].price, 20, 40);
        // Neighbours may cost the same; only a drop fails. The order is that of the table, not
        // sorted, so moving a row can break this.
        for (var i = 1; i < pads.Count; i++)
            Assert.True(pads[i].price >= pads[i - 1].price, pads[i].idUnlock + " is cheaper than " + pads[i - 1].idUnlock);
        Assert.Equal("Store_2", pads[^1].idUnlock);
    }

    /// <summary>A store's pads in table order: its own, then the next store's gate.</summary>
    private static List<UnlockInfo> PadsOf(GameContent c, int i)
    {
        var ids = c.DataIDCache.idStore;
        // Null for the last store, which has no gate, so the second condition below then matches
        // no pad.
        var next = i + 1 < ids.Count ? ids[i + 1] : null;
        // The underscore after the id matters: "Store_1_" leaves out Store_1 itself, and would
        // leave out the pads of a Store_10 as well.
        return c.Install.UnlockData.unlockInfos.Where(p => p.idUnlock.StartsWith(ids[i] + "_", StringComparison.Ordinal) || p.idUnlock == next).ToList();
    }

    [Fact]
    public void In_every_store_each_pad_reveals_the_next_so_every_pad_is_reachable_and_the_gate_comes_last()
    {
        var c = Load();
        for (var s = 0; s < c.DataIDCache.idStore.Count; s++)
        {
            var pads = PadsOf(c, s);
            Assert.NotEmpty(pads);
            // For pads A, B and a gate, A's row must list B and B's row must list the gate. A pad
            // without a row fails too, because the missing row is then dereferenced.
            for (var i = 0; i + 1 < pads.Count; i++)
                Assert.Contains(pads[i + 1].idUnlock, c.ShowByUnlockData.GetInfo(pads[i].idUnlock)!.idUnlockToShow);
            // The last pad must have no row of its own, so the chain ends there.
            Assert.Null(c.ShowByUnlockData.GetInfo(pads[^1].idUnlock));
            if (s + 1 < c.DataIDCache.idStore.Count) Assert.Equal(c.DataIDCache.idStore[s + 1], pads[^1].idUnlock);
        }
    }

    [Fact]
    public void Every_shipped_layout_takes_its_pad_order_from_the_table_alone()
    {
        var content = FolderContentSource.Locate();
        var c = Load();
        var catalog = Shopfloor.Game.Content.ItemCatalog.Load(content);
        // Store_Noel is added by hand because it would otherwise not be among the ids checked.
        foreach (var id in c.DataIDCache.idStore.Append("Store_Noel"))
        {
            var path = "stores/" + id + ".json";
            // Looks at the raw text before it is parsed. With no "after" in the file, the values
            // counted below must come from the table handed to Validate.
            Assert.DoesNotContain("\"after\"", content.ReadText(path));
            var layout = Shopfloor.Game.Stores.StoreBuilder.ReadLayout(content, path);
            Shopfloor.Game.Stores.StoreBuilder.Validate(layout, path, catalog, c.ShowByUnlockData);
            // Only the first pad is open from the start; the table opens every other one.
            Assert.Single(layout.pads, p => p.after == null);
        }
    }

    /// <summary>
    /// Collects label texts depth first, an object's own before those of its children, and skips
    /// empty ones.
    /// </summary>
    private static List<string> Labels(Shopfloor.Engine.Core.GameObject go)
    {
        var texts = new List<string>();
        if (go.GetBehaviour<Shopfloor.Engine.Rendering.WorldLabel>() is { } l && !string.IsNullOrEmpty(l.Text)) texts.Add(l.Text);
        for (var i = 0; i < go.Transform.ChildCount; i++) texts.AddRange(Labels(go.Transform.GetChild(i).GameObject));
        return texts;
    }

    [Fact]
    public void Every_store_of_the_list_loads_with_its_rows_and_its_own_sign()
    {
        var c = Load();
        var names = new HashSet<string>();
        foreach (var id in c.DataIDCache.idStore)
        {
            var layout = "stores/" + id + ".json";
            // A new session for each store keeps unlocks and state from one store out of the next.
            var s = TestGame.Session();
            var store = s.LoadStore(id);
            Assert.Equal(id, store.Id);
            c.RequireStore(layout, id);
            Assert.NotNull(c.IncomeLevelData.GetInfo(id));
            Assert.True(c.ATMRewardMoneyData.GetRewardMoney(id, 0) > 0, id + " has no ATM reward");
            Assert.NotNull(c.OrderCarRandomOrderValueRule.GetRule(id, 1));
            // Reopened with everything paid: every pad put away, every station out, the way on open.
            var done = TestGame.Session();
            // The prices have to be zero before LoadStore, so that the store is built from a save
            // in which everything is paid.
            foreach (var u in done.Context.Data!.Save.unlockData_Runtime.unlockInfos) u.price = 0;
            var full = done.LoadStore(id);
            done.Frame(0.02f);
            // Compares ids instead of a count, so a failure lists the pads that are still showing.
            Assert.Empty(full.Stations.Where(st => st.Role == "pad" && st.Object.ActiveInHierarchy).Select(st => st.Id));
            Assert.All(full.Stations.Where(st => st.Role is "machine" or "shelf" or "source" or "counter"), st => Assert.True(st.Object.ActiveInHierarchy, st.Id));
            // A store without a gate station counts as not active, which is what the last store of
            // the list must give.
            Assert.Equal(id != c.DataIDCache.idStore[^1], full.Find("gate")?.Object.ActiveInHierarchy ?? false);
            var dto = Shopfloor.Game.Stores.StoreBuilder.ReadLayout(TestGame.Content, layout);
            var map = Assert.IsType<Shopfloor.Game.Stores.ShopMapManager>(s.Context.StoreRegistry.curShop);
            // The sequences must match in order as well as content, so the built shelves follow
            // the layout's order.
            Assert.Equal(dto.shelves.Select(x => x.id), map.shelveBehaviors.Select(x => x.idShelve));
            // One name per store, and the sign on its wall reads it as the loading screen and the income panel do.
            Assert.True(!string.IsNullOrWhiteSpace(dto.name) && names.Add(dto.name), id + " needs a name of its own");
            Assert.Equal(dto.name, s.Context.StoreNames!.Of(id));
            Assert.All(dto.decor.Where(d => d.label != null), d => Assert.Equal(dto.name, d.label));
            // The label sits somewhere below the station's object, hence the search through its
            // children. A gate leading to a store named X must read "To X".
            if (dto.gate?.unlock is { } next)
                Assert.Contains("To " + s.Context.StoreNames.Of(next), Labels(Assert.IsType<Shopfloor.Game.Stores.StationInfo>(store.Find(next)).Object));
        }
    }

    [Fact]
    public void Scripted_first_orders_ask_only_for_what_sells_from_the_start()
    {
        var c = Load();
        // Each line of each scripted order has to be Grape; one other kind in a mixed order is
        // enough to fail.
        for (var i = 0; i < c.ScriptedCustomerOrders.CountFor("Store_1"); i++)
            Assert.All(c.ScriptedCustomerOrders.GetOrder("Store_1", i)!.lines, l => Assert.Equal(IngredientType.Grape, l.type));
    }

    [Fact]
    public void Products_are_worth_more_than_what_they_are_made_from()
    {
        // The comparisons are strict, so equal prices fail. The cake made from two products must
        // cost more than both together, not just more than the dearer one.
        var p = Load().ItemPrices;
        Assert.True(p.GetCost(IngredientType.Grapejam) > p.GetCost(IngredientType.Grape));
        Assert.True(p.GetCost(IngredientType.Honey) > p.GetCost(IngredientType.Honeycomb));
        Assert.True(p.GetCost(IngredientType.GrapeCake) > p.GetCost(IngredientType.Grapejam));
        Assert.True(p.GetCost(IngredientType.HoneyCandy) > p.GetCost(IngredientType.Honey));
        Assert.True(p.GetCost(IngredientType.GrapeHoneyCake) > p.GetCost(IngredientType.Grapejam) + p.GetCost(IngredientType.Honey));
    }
}
