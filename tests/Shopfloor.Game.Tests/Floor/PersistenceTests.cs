/*
 * Checks what a store keeps when it is left, saved and opened again, and how upgrades are paid
 * for. Start() opens a session on the test's own data folder, so calling it again after Save()
 * acts as a restart of the game. The floor tests fill machines, shelves, counters and the carried
 * pile, save, and compare them in the new session. Others edit the save record by hand to reach
 * states that play would not easily give. The upgrade tests stay within one session and compare
 * level, time and balance.
 */
using System.Text.Json;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Progression.Upgrades;

namespace Shopfloor.Game.Tests.Floor;

public sealed class PersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder and cannot read
    /// another's save.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-persist-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that starts no session may never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Every session shares the same data folder within a test, so it sees whatever the previous
    /// one saved. The save folder sits beside the layouts folder, not over it.
    /// </summary>
    private GameSession Start() =>
        GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = Path.Combine(_dir, "data") });

    /// <summary>
    /// Writes the layout to disk and returns a source over that folder, which can be passed to
    /// several sessions so that all of them open the same store.
    /// </summary>
    private FolderContentSource Layouts()
    {
        var layout = StoreFixture.Layout("Persist");
        layout.machines.Add(new MachineDto { id = "Sandbox_Grapejam", product = "Grapejam" });
        layout.machines.Add(new MachineDto { id = "Sandbox_Honey", product = "Honey", chef = true, pos = new float[] { 0, 6 } });
        layout.shelves.Add(new ShelfDto { id = "mixed", kinds = new() { "Grape", "Honey" }, pos = new float[] { 6, 0 } });
        // What the machines and the shelf need grows here, so the store opens as one that can work.
        layout.sources.Add(new SourceDto { id = "vine", variant = "grape", kind = "Grape", pos = new float[] { -8, -8 } });
        layout.sources.Add(new SourceDto { id = "hive", variant = "honeycomb", kind = "Honeycomb", pos = new float[] { -8, 8 } });
        Directory.CreateDirectory(Path.Combine(_dir, "layouts"));
        File.WriteAllText(Path.Combine(_dir, "layouts", "Persist.json"), JsonSerializer.Serialize(layout, LayoutJsonContext.Default.StoreLayoutDto));
        return new FolderContentSource(Path.Combine(_dir, "layouts"));
    }

    [Fact]
    public void Machine_and_shelf_counts_survive_a_store_reload_and_a_restart_kinds_included()
    {
        var layouts = Layouts();
        var s = Start();
        s.LoadStore("Persist.json", layouts);
        for (var i = 0; i < 3; i++) s.Machine("Sandbox_Grapejam").outputContainer.AddProductFixPosition(TestGame.Item(s, IngredientType.Grapejam));
        s.Machine("Sandbox_Honey").outputContainer.AddProductFixPosition(TestGame.Item(s, IngredientType.Grapejam));
        var shelf = s.Shelf("mixed");
        // The kinds alternate on purpose: a save that kept only a count per kind would give back
        // two honey and one grape but lose the order checked at the end.
        foreach (var k in new[] { IngredientType.Honey, IngredientType.Grape, IngredientType.Honey })
            shelf.collectIngredient.AddItemFixPosition(TestGame.Item(s, k));

        s.LoadStore("Persist.json", layouts); // leaving copies the counts; coming back restores them
        Assert.Equal(3, s.Machine("Sandbox_Grapejam").outputContainer.productAmounts.Count);
        Assert.Single(s.Machine("Sandbox_Honey").outputContainer.productAmounts);
        Assert.True(s.Save());

        var again = Start();
        again.LoadStore("Persist.json", layouts);
        Assert.Equal(3, again.Machine("Sandbox_Grapejam").outputContainer.productAmounts.Count);
        Assert.Single(again.Machine("Sandbox_Honey").outputContainer.productAmounts);
        Assert.Equal(new[] { IngredientType.Honey, IngredientType.Grape, IngredientType.Honey },
            again.Shelf("mixed").collectIngredient.itemControllers.Select(i => i.Type));
    }

    [Fact]
    public void A_save_naming_a_store_this_build_has_no_layout_for_opens_the_first_store()
    {
        // A store list naming a store whose layout is missing from the build.
        var content = new Loading.LayeredContent(TestGame.Content).With("tables/DataIDCache.json", """{"idStore":["Store_1","Store_Lost"]}""");
        // The same content and folder are used for both sessions, so the second one meets the
        // unknown store id as a real restart would.
        GameSession Open() => GameSession.Create(content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = Path.Combine(_dir, "data") });
        var s = Open();
        s.Context.Data!.Save.gameValueSaveData_Runtime.idCurrentStore = "Store_Lost";
        Assert.True(s.Save());

        var again = Open();
        again.LoadStore(again.CurrentStoreId);

        Assert.Equal("Store_1", again.Store!.Id);
        // Falling back opens Store_1 but leaves the saved id alone, so the player's place is not
        // overwritten just by loading.
        Assert.Equal("Store_Lost", again.Context.Data!.Save.gameValueSaveData_Runtime.idCurrentStore);
    }

    [Fact]
    public void Bills_on_a_counter_the_carried_pile_tray_contents_and_the_product_in_the_making_reopen_as_they_were()
    {
        var s = Start();
        s.LoadStore("Sandbox");
        var counter = s.Store!.Find("counter-1")!.Object.GetBehaviour<Checkout.CashierBehavior>()!;
        for (var i = 0; i < 6; i++)
            counter.collectMoneyFromCustomer.AddItemFixPosition(s.World.Pool.Spawn(counter.cash, null, counter.Transform.Position).GetBehaviour<Stacking.StackElementRecycle>()!);
        var pile = s.Store.Player!.collectIngredient;
        foreach (var k in new[] { IngredientType.Grape, IngredientType.Honey, IngredientType.Grape })
            pile.AddItemFixPosition(TestGame.Item(s, k));
        var m = s.Machine("Sandbox_Grapejam");
        var tray = m.trays[0];
        // The tray's own accepted type is used, so the two items are ones this machine would
        // really take.
        tray.collectIngredient.AddItemFixPosition(TestGame.Item(s, tray.acceptedIngredient.type));
        tray.collectIngredient.AddItemFixPosition(TestGame.Item(s, tray.acceptedIngredient.type));
        m.state = Shopfloor.Game.Floor.Machines.MachineState.MakeProduct;
        // Half done at the save. If a product took 4 s, the new session would have to start at 2
        // s, and the 205 steps run later would cover the rest.
        m.elapsedTime = m.timeToProduceProduct * 0.5f;
        // With the balance at zero, any bills paid out to the player instead of put back on the
        // counter would show up after the restart.
        s.Money!.SetForTests(0);
        Assert.True(s.Save());

        var again = Start();
        again.LoadStore("Sandbox");

        var counter2 = again.Store!.Find("counter-1")!.Object.GetBehaviour<Checkout.CashierBehavior>()!;
        Assert.Equal(6, counter2.collectMoneyFromCustomer.GetNumMoney());
        Assert.Equal(0, again.Money!.Balance);
        Assert.Equal(new[] { IngredientType.Grape, IngredientType.Honey, IngredientType.Grape }, again.Store.Player!.collectIngredient.itemControllers.Select(i => i.Type));
        var m2 = again.Machine("Sandbox_Grapejam");
        Assert.Equal(2, m2.trays[0].ingredientAmounts.Count);
        Assert.Equal(Shopfloor.Game.Floor.Machines.MachineState.MakeProduct, m2.state);
        Assert.Equal(m.timeToProduceProduct * 0.5f, m2.elapsedTime, 3);
        // The product being made comes out on its own, with no new ingredients taken.
        again.World.RunSteps((int)(m2.timeToProduceProduct / 0.02f) + 5);
        Assert.Single(m2.outputContainer.productAmounts);
    }

    [Fact]
    public void An_old_save_without_floor_data_opens_an_empty_floor()
    {
        var s = Start();
        s.LoadStore("Sandbox");
        Assert.True(s.Save());
        s.Context.Data!.Save.floorDataRuntime.storeFloors.Clear();
        Assert.True(s.Save());
        var old = Start();
        old.LoadStore("Sandbox");
        // Missing floor data must read as nothing carried and no bills, without stopping the store
        // from loading.
        Assert.Empty(old.Store!.Player!.collectIngredient.itemControllers);
        Assert.Equal(0, old.Store.Find("counter-1")!.Object.GetBehaviour<Checkout.CashierBehavior>()!.collectMoneyFromCustomer.GetNumMoney());
    }

    // Past the drawn pile the bills are only a count; the count is what a restart must keep.
    [Theory]
    [InlineData(6, false)]
    [InlineData(175, false)]
    [InlineData(8_524, false)]
    [InlineData(1_000_000, true)]
    public void Every_bill_on_a_counter_survives_a_restart_and_the_balance_stays_as_it_was(int bills, bool writtenInTheSave)
    {
        var s = Start();
        s.LoadStore("Sandbox");
        s.Money!.SetForTests(0);
        var pile = s.Store!.Find("counter-1")!.Object.GetBehaviour<Checkout.CashierBehavior>()!.collectMoneyFromCustomer;
        if (writtenInTheSave)
        {
            // Leaving copies the live counts into the save, so it has to come before the counter's
            // record is written; the other way round the real count would replace it.
            s.LeaveStore();
            s.Context.Data!.Save.floorDataRuntime.GetOrAddStoreFloor("Sandbox").counters = [new CounterFloorSave { idCounter = "counter-1", bills = bills }];
        }
        else
        {
            var counter = s.Store.Find("counter-1")!.Object.GetBehaviour<Checkout.CashierBehavior>()!;
            // Adds real bills one by one, so the pile passes its drawn limit as it would in play.
            // The million is written straight into the save instead of spawning that many objects.
            for (var i = 0; i < bills; i++)
                pile.AddItem(s.World.Pool.Spawn(counter.cash, null, counter.Transform.Position).GetBehaviour<Stacking.StackElementRecycle>()!);
            Assert.Equal(bills, pile.GetNumMoney());
        }
        Assert.True(s.Save());

        // The second restart reads what the first one saved. A session that loaded the full count
        // but wrote back just the drawn bills would pass once and fail here.
        for (var restart = 0; restart < 2; restart++)
        {
            var again = Start();
            again.LoadStore("Sandbox");
            var pile2 = again.Store!.Find("counter-1")!.Object.GetBehaviour<Checkout.CashierBehavior>()!.collectMoneyFromCustomer;
            Assert.Equal(bills, pile2.GetNumMoney());
            // Objects exist for the drawn part alone: the smaller of the count and maxVisible,
            // while GetNumMoney still gives the full count.
            Assert.Equal(Math.Min(bills, pile2.maxVisible), pile2.itemControllers.Count);
            Assert.Equal(0, again.Money!.Balance);
            Assert.True(again.Save());
        }
    }

    [Fact]
    public void Saved_counts_are_clamped_to_the_tray_size()
    {
        var layouts = Layouts();
        var s = Start();
        // Put into the save before the store loads, because loading is when the machine takes its
        // count from it. Of the 500, as many as outCapacity may appear.
        s.Context.Data!.Save.mapDataSave_Runtime.machineSaveData.Add(new MachineSaveInfo { idMachine = "Sandbox_Grapejam", currentOutCount = 500 });
        s.LoadStore("Persist.json", layouts);
        var m = s.Machine("Sandbox_Grapejam");
        Assert.Equal(m.machineInfo.outCapacity, m.outputContainer.productAmounts.Count);
    }

    [Fact]
    public void Buying_speed_shortens_production_and_the_last_level_is_refused_free_of_charge()
    {
        var s = Start();
        s.LoadStore("Sandbox");
        var m = s.Machine("Sandbox_Grapejam");
        var table = s.Context.Data!.Content.MachineDataUpgrade.GetInfo("Sandbox_Grapejam")!;
        Assert.Equal(table.GetProduceTime(0), m.timeToProduceProduct);
        s.Money!.SetForTests(100_000);
        Assert.Equal(UpgradeResult.Bought, s.BuyUpgrade("Sandbox_Grapejam", capacity: false));
        Assert.Equal(table.GetProduceTime(1), m.timeToProduceProduct);
        // A level's cost sits in its own row, so going from level 0 to 1 is charged from row 1.
        Assert.Equal(100_000 - table.valueSpeedUpgrade[1].cost, s.Money.Balance);

        var results = new List<UpgradeResult>();
        // More tries than levels remain: with five rows the levels run 0 to 4, one is bought,
        // three are left and seven tries are made. The starting money must cover the whole table,
        // or the last result would be NotEnoughMoney.
        for (var i = 0; i < table.valueSpeedUpgrade.Count + 2; i++) results.Add(s.BuyUpgrade("Sandbox_Grapejam", capacity: false));
        Assert.Equal(UpgradeResult.MaxLevel, results[^1]);
        var balance = s.Money.Balance;
        Assert.Equal(UpgradeResult.MaxLevel, s.BuyUpgrade("Sandbox_Grapejam", capacity: false));
        Assert.Equal(balance, s.Money.Balance);
        // Levels count from 0, so the highest is one less than the number of rows.
        Assert.Equal(table.valueSpeedUpgrade.Count - 1, m.machineInfo.machineSaveInfo!.levelSpeed);
    }

    [Fact]
    public void Not_enough_money_changes_nothing_but_raises_its_channel()
    {
        var s = Start();
        s.LoadStore("Sandbox");
        var raised = 0;
        s.Context.Channels.notEnoughMoney.Subscribe(() => raised++);
        s.Money!.SetForTests(1);
        Assert.Equal(UpgradeResult.NotEnoughMoney, s.BuyUpgrade("Player", capacity: true));
        // The channel is raised once, and neither the balance of 1 nor the capacity level 0 moves.
        Assert.Equal((1, 1L, 0), (raised, s.Money.Balance, s.Context.Data!.Save.playerSaveData_Runtime.levelCapacity));
    }

    /// <summary>
    /// Special costs are matched before prices. Zero is an ordinary price, so a free level still
    /// gets the cash button.
    /// </summary>
    [Theory]
    [InlineData(DataConstant.MAX_LEVEL, UpgradeButtonState.Max)]
    [InlineData(DataConstant.UPGRADE_BY_ADS, UpgradeButtonState.Ads)]
    [InlineData(-7, UpgradeButtonState.Unavailable)]
    [InlineData(0, UpgradeButtonState.Cash)]
    [InlineData(150, UpgradeButtonState.Cash)]
    public void Next_costs_map_to_button_states(int cost, UpgradeButtonState state) =>
        Assert.Equal(state, UpgradeButtonStates.For(cost));

    [Fact]
    public void An_advertisement_level_with_no_advertisement_available_does_nothing()
    {
        var s = Start();
        s.LoadStore("Sandbox");
        var record = s.Context.Data!.Save.playerSaveData_Runtime;
        // Level 4 → 5 of the shopkeeper's table is reached by advertisement.
        record.levelCapacity = 4;
        s.Money!.SetForTests(50_000);
        s.Ads.Autoplay = Shopfloor.Game.Ads.AdAutoplay.None;
        Assert.Equal(UpgradeResult.AdvertisementUnavailable, s.BuyUpgrade("Player", capacity: true));
        // The 50,000 is there to show that money is not taken in place of the advertisement, and
        // the level stays at 4.
        Assert.Equal((4, 50_000L), (record.levelCapacity, s.Money.Balance));
    }
}
