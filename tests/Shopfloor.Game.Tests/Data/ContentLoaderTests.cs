/*
 * Loads game content through GameContentLoader from a fixture and checks both outcomes: good
 * tables become data assets with known values, and bad ones stop the load with a ContentException
 * that names the file and the entry. Each failing load starts from the complete fixture and swaps
 * one file through With, so the error must come from that replacement. Two theories draw their
 * cases from static tables of bad input. The other tests query loaded content for levels outside a
 * table, unknown ids and the Require checks made on behalf of store layouts.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class ContentLoaderTests
{
    /// <summary>
    /// Every_table_file_is_required takes these away one at a time, so a further table is covered
    /// there only once its path is listed here.
    /// </summary>
    private static readonly string[] Files =
    [
        "tables/DB_Player.json", "tables/DB_Staff.json", "tables/DB_Machine.json", "tables/DB_UnlockData.json",
        "tables/DB_ItemData.json", "tables/DB_BoosterMoney.json", "tables/DB_Income.json", "tables/DB_ShipperOrderRule.json",
        "tables/DB_CustomerOrder.json", "tables/DB_ShowUnlock.json", "tables/DB_ChrismasEventReward.json",
        "tables/DB_ChrismasJourneyEventReward.json", "tables/DataIDCache.json", "tables/InstallData.json",
    ];

    /// <summary>
    /// The empty log is part of the result: the unchanged fixture has to load without a message,
    /// which lets the failing tests blame the one file they replace.
    /// </summary>
    [Fact]
    public void The_fixture_loads_into_the_data_assets()
    {
        var log = new RecordingLog();
        var c = GameContentLoader.Load(new FixtureContent(), log);

        Assert.Empty(log.Lines);
        // Values stand in level order from level 0. The test of levels beyond the table relies on
        // the same 5, 7 and 9.
        Assert.Equal([5, 7, 9], c.PlayerDataUpgrade.valueCapacityUpgrade.Select(l => l.value));
        Assert.Equal(new CapacityData(10, 20), c.MachineDataUpgrade.GetInfo("M1")!.GetCapacity(1));
        Assert.Equal(2.5f, c.MachineDataUpgrade.GetInfo("M1")!.GetProduceTime(1));
        Assert.Equal(4, c.StaffDataUpgrade.GetInfo("W1")!.GetCapacity(1));
        // Comparing sequences fixes the order too, so U1 must come before D1. N1 belongs to the
        // separate Noel list and must not turn up in this one.
        Assert.Equal(["U1", "D1"], c.Install.UnlockData.unlockInfos.Select(u => u.idUnlock));
        Assert.Equal(["N1"], c.Install.Noel_UnlockData.unlockInfos.Select(u => u.idUnlock));
        Assert.Equal(10, c.ItemPrices.GetCost(IngredientType.Honey));
        Assert.Equal(120, c.ATMRewardMoneyData.GetRewardMoney("Store_1", 4));
        Assert.Equal(75, c.IncomeLevelData.GetInfo("Store_1")!.GetMoney(1));
        Assert.Equal(3, c.OrderCarRandomOrderValueRule.GetRule("Store_1", 1)!.items[0].max);
        Assert.Equal(IngredientType.Grape, c.ScriptedCustomerOrders.GetOrder("Store_1", 0)!.lines[0].type);
        Assert.True(c.ShowByUnlockData.GetInfo("U1")!.isCamEfx);
        Assert.Equal("R2", c.ChristmasJourneyReward.levels[0].premiumRewardID);
        Assert.Equal(BoosterType.Money, c.Install.BoosterUnlockStatusData.boosterUnlockStatusList[0].type);
        Assert.Equal("Player", c.Install.PlayerSaveData.id);
        // The four tables must hold ten entities together, as the constant 2 makes up the rest of
        // 12. Adding a row to one of them in the fixture means changing this sum.
        Assert.Equal(12, c.Database.DB_Staff.CountEntities + c.Database.DB_Machine.CountEntities + c.Database.DB_ChrismasEventReward.CountEntities + c.Database.DB_Income.CountEntities + 2);
    }

    /// <summary>
    /// Each case gives the file to replace, its new text (null takes the file away) and a fragment
    /// that the exception's Entry must contain. Rows count from zero: income levels 0 and 2 with no
    /// level 1 between them fail at row 1, and so does the second of two identical player rows. A
    /// fault of a whole group is named by the group instead, so a lone Capacity row reports worker
    /// "W1". Where the fragment has no name, as for a cost of "ten", only the row number is
    /// checked.
    /// </summary>
    public static TheoryData<string, string?, string> BadContent() => new()
    {
        { "tables/DB_Player.json", FixtureContent.Rows("""{"name":"P0","idUpgrade":"Player","value":0,"coin":0}"""), "row 0 \"P0\"" },
        { "tables/DB_Player.json", FixtureContent.Rows("""{"name":"P0","idUpgrade":"Player","value":5,"coin":0}""", """{"name":"P1","idUpgrade":"Player","value":6,"coin":-5}"""), "row 1 \"P1\"" },
        { "tables/DB_Player.json", FixtureContent.Rows(), "idUpgrade \"Player\"" },
        { "tables/DB_Staff.json", FixtureContent.Rows("""{"name":"X","idStaff":"W1","idUpgrade":"Fast","value":3,"coin":0}"""), "row 0 \"X\"" },
        { "tables/DB_Staff.json", FixtureContent.Rows("""{"name":"X","idStaff":"W1","idUpgrade":"Capacity","value":3,"coin":0}"""), "worker \"W1\"" },
        { "tables/DB_Staff.json", FixtureContent.Rows("""{"name":"X","idStaff":"W1","idUpgrade":"Capacity","value":3.5,"coin":0}"""), "row 0 \"X\"" },
        { "tables/DB_Machine.json", FixtureContent.Rows("""{"name":"X","idMachine":"M1","idUpgrade":"Capacity","coin":0,"inputCap":0,"outputCap":5}"""), "row 0 \"X\"" },
        { "tables/DB_UnlockData.json", FixtureContent.Rows("""{"name":"A","idUnlock":"U1","coin":1,"idStore":"Store_1"}""", """{"name":"B","idUnlock":"U1","coin":2,"idStore":"Store_1"}"""), "row 1 \"B\"" },
        { "tables/DB_UnlockData.json", FixtureContent.Rows("""{"name":"A","idUnlock":"U1","coin":-1,"idStore":"Store_1"}"""), "row 0 \"A\"" },
        { "tables/DB_Income.json", FixtureContent.Rows("""{"name":"I0","Level":0,"Money":50,"idStore":"Store_1"}""", """{"name":"I2","Level":2,"Money":75,"idStore":"Store_1"}"""), "row 1 \"I2\"" },
        { "tables/DB_ShipperOrderRule.json", FixtureContent.Rows("""{"name":"R","store_id":"Store_1","order_amount":1,"item_id":"Grape","min":4,"max":3}"""), "row 0 \"R\"" },
        { "tables/DB_CustomerOrder.json", FixtureContent.Rows("""{"name":"O","stt":0,"type":["Grape","Honey"],"num":[1],"store":"Store_1"}"""), "row 0 \"O\"" },
        { "tables/DB_ShowUnlock.json", FixtureContent.Rows("""{"name":"S","stt":0,"idUnlock":"Nope","idToShow":[],"idEFX":""}"""), "row 0 \"S\"" },
        { "tables/DB_ItemData.json", FixtureContent.Rows("""{"name":"Grape","id":"Grape","cost":3}""", """{"name":"Honey","id":"Honey","cost":"ten"}"""), "row 1" },
        { "tables/DB_Income.json", FixtureContent.Rows("""{"name":"I0","Level":0,"Monye":50,"idStore":"Store_1"}"""), "row 0" },
        { "tables/DB_Income.json", FixtureContent.Rows("""{"Level":0,"Money":50,"idStore":"Store_1"}"""), "row 0" },
        { "tables/DB_Income.json", "{\"rows\":[\n{\"name\":\"I0\",\"Level\":0,,\n]}", "line 2" },
        { "tables/DB_BoosterMoney.json", null, "file" },
        { "tables/DB_Machine.json", FixtureContent.Rows(
            """{"name":"M1c0","idMachine":"M1","idUpgrade":"Capacity","coin":0,"inputCap":6,"outputCap":12}""",
            """{"name":"M1c0","idMachine":"M1","idUpgrade":"Capacity","coin":0,"inputCap":6,"outputCap":12}""",
            """{"name":"M1s0","idMachine":"M1","idUpgrade":"Speed","value":3,"coin":0}"""), "row 1 \"M1c0\"" },
        { "tables/DB_Player.json", FixtureContent.Rows(
            """{"name":"P0","idUpgrade":"Player","value":5,"coin":0}""",
            """{"name":"P0","idUpgrade":"Player","value":5,"coin":0}"""), "row 1 \"P0\"" },
        { "tables/DataIDCache.json", """{"idStore":[]}""", "idStore" },
        { "tables/InstallData.json", FixtureContent.Install(mapDataSave: """{"machineSaveData":[{"idMachine":"M9"}]}"""), "machine \"M9\"" },
        { "tables/InstallData.json", FixtureContent.Install(mapDataSave: """{"machineSaveData":[],"shelves":[]}"""), "key \"MapDataSave\"" },
        { "tables/InstallData.json", FixtureContent.Install(extraKey: ",\"UnlockData\":{}"), "key \"UnlockData\"" },
        { "tables/InstallData.json", FixtureContent.Install(idCurrentStore: "Store_9"), "SaveGameValue.idCurrentStore" },
    };

    /// <summary>
    /// The changed table is valid by itself. The failure appears only when the install data's
    /// delivery for Store_1 refers to D1, so the error names the install file and that delivery,
    /// while the missing id appears in Problem.
    /// </summary>
    [Fact]
    public void A_delivery_entity_without_an_unlock_row_names_the_install_entry()
    {
        var content = new FixtureContent().With("tables/DB_UnlockData.json", FixtureContent.Rows("""{"name":"U1","idUnlock":"U1","coin":25,"idStore":"Store_1"}"""));

        var ex = Assert.Throws<ContentException>(() => GameContentLoader.Load(content, new RecordingLog()));

        Assert.Equal(("tables/InstallData.json", "delivery of \"Store_1\""), (ex.File, ex.Entry));
        Assert.Contains("\"D1\"", ex.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Entry is matched by fragment, so a case may pin down just the part it cares about, but File
    /// has to match exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_stops_with_a_message_naming_the_file_and_the_entry(string file, string? text, string entry)
    {
        var ex = Assert.Throws<ContentException>(() => GameContentLoader.Load(new FixtureContent().With(file, text), new RecordingLog()));

        Assert.Equal(file, ex.File);
        Assert.Contains(entry, ex.Entry, StringComparison.Ordinal);
        // The message must be readable without the exception object: it opens with the file path
        // and holds no stack trace, whose lines .NET begins with "   at ".
        Assert.StartsWith(file + ": ", ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", ex.Message, StringComparison.Ordinal);
    }

    // A row dropped for its kind took that item's price or order away from the store without a word.
    public static TheoryData<string, string, string, string> UnknownKinds() => new()
    {
        { "tables/DB_ItemData.json", FixtureContent.Rows("""{"name":"c","id":"Grape","cost":3}""", """{"name":"a","id":"Grapes","cost":3}"""), "row 1 \"a\"", "id \"Grapes\"" },
        { "tables/DB_ItemData.json", FixtureContent.Rows("""{"name":"b","id":"5","cost":3}"""), "row 0 \"b\"", "id \"5\"" },
        { "tables/DB_ShipperOrderRule.json", FixtureContent.Rows("""{"name":"r0","store_id":"Store_1","order_amount":1,"item_id":"Pizza","min":1,"max":2}"""), "row 0 \"r0\"", "item_id \"Pizza\"" },
        { "tables/DB_CustomerOrder.json", FixtureContent.Rows("""{"name":"o0","stt":0,"type":["Grape","Pizza"],"num":[1,2],"store":"Store_1"}"""), "row 0 \"o0\"", "type[1] \"Pizza\"" },
    };

    /// <summary>
    /// Entry and Problem are compared whole here, not by fragment. The cases cover a near miss
    /// ("Grapes"), a digit string, which a plain Enum.TryParse would accept as a number, and a list
    /// element, which is reported with its index as type[1].
    /// </summary>
    [Theory]
    [MemberData(nameof(UnknownKinds))]
    public void An_unknown_item_kind_stops_the_load_naming_the_row_and_column(string file, string rows, string entry, string field)
    {
        var ex = Assert.Throws<ContentException>(() => GameContentLoader.Load(new FixtureContent().With(file, rows), new RecordingLog()));

        Assert.Equal((file, entry), (ex.File, ex.Entry));
        Assert.Equal(field + " is not a known item kind", ex.Problem);
    }

    /// <summary>
    /// Reading a value clamps the level to the table: with 5, 7 and 9 for levels 0 to 2, level -2
    /// reads 5 and level 50 reads 9. Asking for the next cost does not clamp to a price at the top.
    /// </summary>
    [Fact]
    public void Levels_beyond_a_table_read_its_nearest_end_and_the_top_has_no_next_cost()
    {
        var c = GameContentLoader.Load(new FixtureContent(), new RecordingLog());
        var player = c.PlayerDataUpgrade;

        Assert.Equal((5, 9, 9), (player.GetCapacity(-2), player.GetCapacity(2), player.GetCapacity(50)));
        // The argument is the current level. Level 0 answers with the ads constant, level 1 with
        // the price 100, and level 2, the last one, with MAX_LEVEL, as does level 7. Callers must
        // test for the two constants before they treat the result as a price.
        Assert.Equal(DataConstant.UPGRADE_BY_ADS, player.GetNextCapacityCost(0));
        Assert.Equal(100, player.GetNextCapacityCost(1));
        Assert.Equal(DataConstant.MAX_LEVEL, player.GetNextCapacityCost(2));
        Assert.Equal(DataConstant.MAX_LEVEL, player.GetNextCapacityCost(7));
        // Income clamps in the same way: level 99 gives 75, the amount the fixture holds for level
        // 1.
        Assert.Equal(75, c.IncomeLevelData.GetInfo("Store_1")!.GetMoney(99));
    }

    /// <summary>
    /// Lookups after loading are lenient, in contrast to the Require methods: an unknown id gives
    /// null and one log line, and the caller has to handle the null.
    /// </summary>
    [Fact]
    public void An_id_without_table_rows_is_skipped_with_a_log_line()
    {
        var c = GameContentLoader.Load(new FixtureContent(), new RecordingLog());
        // A log of its own makes the count of three cover the lookups alone, not the load before
        // them.
        var log = new RecordingLog();

        Assert.Null(c.MachineDataUpgrade.GetInfo("M404", log));
        Assert.Null(c.StaffDataUpgrade.GetInfo("W404", log));
        Assert.Null(c.IncomeLevelData.GetInfo("Store_404", log));
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void Layouts_can_require_their_ids_and_a_missing_one_names_the_layout()
    {
        var c = GameContentLoader.Load(new FixtureContent(), new RecordingLog());
        // N1 sits in the Noel list and U1 in the main one, so this call must accept ids from both.
        // Each Require call here returns quietly when its ids are all known.
        c.RequireUnlocks("stores/Store_1.json", ["U1", "N1"]);
        c.RequireMachines("stores/Store_1.json", ["M1"]);
        c.RequireShelves("stores/Store_1.json", ["Sh1"]);
        c.RequireStaff("stores/Store_1.json", ["W1"]);
        c.RequireItemPrices("stores/Store_1.json", [IngredientType.Grape]);
        c.RequireStore("stores/Store_1.json", "Store_1");

        // M1 is known, so the error has to pick out M2. The path given as the first argument comes
        // back as File, which is how a layout is named although the loader did not read it.
        var ex = Assert.Throws<ContentException>(() => c.RequireMachines("stores/Store_1.json", ["M1", "M2"]));
        Assert.Equal(("stores/Store_1.json", "machine \"M2\""), (ex.File, ex.Entry));
        Assert.Throws<ContentException>(() => c.RequireStore("stores/Store_2.json", "Store_2"));
        Assert.Throws<ContentException>(() => c.RequireItemPrices("stores/Store_1.json", [IngredientType.Beer]));
    }

    [Fact]
    public void Every_table_file_is_required()
    {
        // The missing file itself must be blamed, even where other content depends on it: without
        // DB_UnlockData.json the error may not point at the delivery in InstallData.json.
        foreach (var file in Files)
        {
            var ex = Assert.Throws<ContentException>(() => GameContentLoader.Load(new FixtureContent().With(file, null), new RecordingLog()));
            Assert.Equal(file, ex.File);
        }
    }
}
