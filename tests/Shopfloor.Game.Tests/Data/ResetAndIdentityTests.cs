/*
 * Checks which objects and values survive when the game's records are reset, reloaded or merged
 * with the install tables. The tests take references to the runtime records first, run the
 * operation, then compare identity as well as content, because code that holds a record must see
 * its new values. The last two tests write to runtime records and look at the install tables,
 * which must not change, since a shared object would let play alter the defaults.
 */
using System.Text.Json;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class ResetAndIdentityTests
{
    [Fact]
    public void A_reset_stores_and_applies_the_install_values_but_keeps_the_holiday_track()
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        game.Pause();
        var played = game.RuntimeJson();
        var player = game.Main.playerSaveData_Runtime;
        var machine = game.Main.mapDataSave_Runtime.machineSaveData[0];

        Assert.True(game.Main.ReadRootData());

        var now = game.RuntimeJson();
        var install = game.InstallJson(afterStart: false);
        // The first eleven names run from PlayerSaveData to CustomizeData, and the twelfth is
        // ChristmasJourneyData, which the reset must keep. The count depends on the order of
        // SaveKeysOf.All.
        foreach (var key in SaveKeysOf.All.Take(11))
            Assert.Equal(install[key], now[key]);
        Assert.Equal(played[SaveKeysOf.ChristmasJourneyData], now[SaveKeysOf.ChristmasJourneyData]);
        Assert.Equal(0, game.Storage.Prefs.GetInt("first_time_open_store_6"));
        // Whatever holds the records sees the reset: the objects are the same ones.
        Assert.Same(player, game.Main.playerSaveData_Runtime);
        Assert.Same(machine, game.Main.mapDataSave_Runtime.machineSaveData[0]);
        Assert.Equal(0, machine.currentOutCount);
        // RuntimeJson covered the records in memory; these two lines look at the saved keys, where
        // the kept level 3 and the reset balance must have arrived as well.
        Assert.Equal(3, (int)game.SaveKeys["ChristmasJourneyData"]!["levelDefinition"]!["currentLevel"]!);
        Assert.Equal(0, (int)game.SaveKeys["SaveGameValue"]!["money"]!);

        // The event data has a reset of its own, checked here both in memory and in the saved
        // keys.
        Assert.True(game.Event.ReadRootData());
        Assert.Equal(0, game.Event.noelValueData_Runtime.giftBox);
        Assert.Equal(0, (int)game.SaveKeys["Noel_ValueData"]!["giftBox"]!);
    }

    [Fact]
    public void Loading_into_existing_records_overwrites_them_in_place()
    {
        var game = new GameHarness().Start();
        var values = game.Main.gameValueSaveData_Runtime;
        var shelf = game.Main.mapDataSave_Runtime.GetShelfSaveInfoByID("Sh2")!;
        var list = game.Main.mapDataSave_Runtime.shelveSaveData;
        game.EditSave(keys =>
        {
            keys["SaveGameValue"]!["money"] = 55;
            keys["MapDataSave"]!["shelveSaveData"]![1]!["currentOutCount"] = 4;
        });
        // Put hands the edited values to the store of the running game, so ReadDataRuntime can
        // load them into the existing records without a new Start.
        game.Storage.Save.Put("SaveGameValue", JsonSerializer.SerializeToUtf8Bytes(game.SaveKeys["SaveGameValue"]));
        game.Storage.Save.Put("MapDataSave", JsonSerializer.SerializeToUtf8Bytes(game.SaveKeys["MapDataSave"]));

        Assert.True(game.Main.ReadDataRuntime());

        Assert.Same(values, game.Main.gameValueSaveData_Runtime);
        Assert.Equal(55, values.money);
        Assert.Same(list, game.Main.mapDataSave_Runtime.shelveSaveData);
        // Both the list and its element must be the old objects: a loader that refilled the same
        // list with new entries would leave shelf with stale values.
        Assert.Same(shelf, list[1]);
        Assert.Equal(4, shelf.currentOutCount);
    }

    [Fact]
    public void Merged_entries_are_copies_never_the_install_entries()
    {
        var game = new GameHarness().Start();
        // With the runtime lists emptied, ReadUpgradeData has to add the entries from the install
        // tables, which is the step that could share objects.
        game.Main.mapDataSave_Runtime.machineSaveData.Clear();
        game.Main.unlockData_Runtime.unlockInfos.Clear();
        game.Main.orderCarLifeCycleDataSaveRuntime.orderCarData.Clear();

        game.Data.ReadUpgradeData();
        game.Main.mapDataSave_Runtime.machineSaveData[0].levelSpeed = 3;
        game.Main.unlockData_Runtime.unlockInfos[0].price = 0;
        game.Main.orderCarLifeCycleDataSaveRuntime.orderCarData[0].orderCarSaveData.isOrdering = true;

        Assert.Equal(0, game.Install.MapDataSave.machineSaveData[0].levelSpeed);
        Assert.Equal(25, game.Install.UnlockData.unlockInfos[0].price);
        Assert.False(game.Install.OrderCarData.orderCarData[0].orderCarSaveData.isOrdering);
        // The order record is nested inside its entry. A shallow copy would give a new outer entry
        // and still share this inner object.
        Assert.NotSame(game.Install.OrderCarData.orderCarData[0].orderCarSaveData, game.Main.orderCarLifeCycleDataSaveRuntime.orderCarData[0].orderCarSaveData);
    }

    [Fact]
    public void A_key_that_fails_to_load_gets_a_copy_of_its_install_values()
    {
        var game = new GameHarness().Start();
        // A number stands where a list belongs, so the key cannot load and ReadDataRuntime returns
        // false.
        game.Storage.Save.Put("MapDataSave", "{\"machineSaveData\":5}"u8.ToArray());

        Assert.False(game.Main.ReadDataRuntime());
        // Writing to the fallback record shows whether it is a copy: if it were the install
        // object, the check below would read 2.
        game.Main.mapDataSave_Runtime.machineSaveData[0].levelCapacity = 2;

        Assert.Equal(0, game.Install.MapDataSave.machineSaveData[0].levelCapacity);
    }
}
