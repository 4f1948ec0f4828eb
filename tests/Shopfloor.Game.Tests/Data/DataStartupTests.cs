/*
 * Covers the normal course of starting, saving and restarting: a fresh install, a played save, a
 * save that lacks keys or entries, and a pause inside the event store. GameHarness plays the part
 * of the running game, where Start loads and Pause writes. Tests compare the runtime records with
 * JSON snapshots or read the written keys directly. The merge tests rest on one rule: what the
 * save has is kept, and what it lacks is filled in from the install.
 */
using Shopfloor.Engine.Content;
using System.Text.Json.Nodes;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class DataStartupTests
{
    [Fact]
    public void A_fresh_start_holds_all_seventeen_keys_and_starts_from_the_install_values()
    {
        var game = new GameHarness().Start();

        // Compares the sequence as well as the names, so the keys must be written in the order of
        // SaveKeysOf.All.
        Assert.Equal(SaveKeysOf.All, game.SaveKeys.Select(p => p.Key));
        Assert.Equal(game.InstallJson(), game.RuntimeJson());
        Assert.True(game.Data.AllKeysRead);
        Assert.Equal(1, game.Storage.Prefs.GetInt("first_time"));
        Assert.Equal(1, game.Storage.Prefs.GetInt("first_time_open_store_6"));
        // Runtime copies are copies: nothing of the install copies is shared.
        Assert.NotSame(game.Install.MapDataSave, game.Main.mapDataSave_Runtime);
        // The copy must reach down to the list entries. With a shared entry, play would change the
        // install values that later serve as defaults for missing or damaged data.
        Assert.NotSame(game.Install.MapDataSave.machineSaveData[0], game.Main.mapDataSave_Runtime.machineSaveData[0]);
        Assert.NotSame(game.Install.UnlockData.unlockInfos[0], game.Main.unlockData_Runtime.unlockInfos[0]);
    }

    [Fact]
    public void Played_state_survives_a_restart_exactly()
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        // Taken before the pause, so the comparison covers both the writing and the reading; a
        // field dropped by either one shows up as a difference.
        var played = game.RuntimeJson();
        game.Pause();

        game.Start();

        Assert.Equal(played, game.RuntimeJson());
        Assert.True(game.Data.AllKeysRead);
        Assert.Empty(game.Storage.Save.SetAsidePaths);
    }

    [Theory]
    [MemberData(nameof(SaveKeysOf.Each), MemberType = typeof(SaveKeysOf))]
    public void A_save_lacking_one_key_fills_that_key_from_install_and_keeps_the_rest(string missing)
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        var played = game.RuntimeJson();
        game.Pause();
        game.EditSave(keys => keys.Remove(missing));

        game.Start();

        var now = game.RuntimeJson();
        var install = game.InstallJson();
        // The missing key must equal the install and the others must equal the played state, so a
        // fallback that resets too much fails as well.
        foreach (var key in SaveKeysOf.All)
            Assert.Equal(key == missing ? install[key] : played[key], now[key]);
        // The removed key is back in the file although the test never asks for a save after the
        // restart.
        Assert.Equal(SaveKeysOf.All.Length, game.SaveKeys.Count);
    }

    [Fact]
    public void An_old_save_gets_new_content_appended_and_keeps_everything_else()
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        // An entry unknown to the install stands for content that has since been withdrawn; the
        // merge must keep it and its level.
        game.Main.mapDataSave_Runtime.machineSaveData.Add(new MachineSaveInfo { idMachine = "Retired", levelSpeed = 2 });
        game.Pause();
        game.EditSave(keys =>
        {
            Drop(keys, "MapDataSave", "machineSaveData", "idMachine", "M1");
            Drop(keys, "MapDataSave", "shelveSaveData", "idShelve", "Sh1");
            Drop(keys, "StaffDataSave", "shipperSaveData", "idCharacter", "S1");
            Drop(keys, "StaffDataSave", "chefSaveData", "idCharacter", "C1");
            Drop(keys, "UnlockData", "unlockInfos", "idUnlock", "U1");
            // The booster type is stored as a number, and 0 is the Machine entry that has to
            // reappear at the end of the list.
            Drop(keys, "BoosterUnlockStatusData", "boosterUnlockStatusList", "type", "0");
            Drop(keys, "IncomeData", "incomeInfos", "idStore", "Store_2");
            Drop(keys, "OrderCarData", "orderCarData", "storeID", "Store_1");
            Drop(keys, "Noel_MapDataSave", "machineSaveData", "idMachine", "NM1");
        });

        game.Start();

        var m = game.Main;
        // Saved entries keep their order and the missing one is appended, so M1 moves from the
        // front to the end.
        Assert.Equal(["M2", "Retired", "M1"], m.mapDataSave_Runtime.machineSaveData.Select(e => e.idMachine));
        // M1 had an out count of 7 before it was dropped. Zeros show that the new entry comes from
        // the install and not from the played state.
        Assert.Equal((0, 0, 0), Levels(m.mapDataSave_Runtime.machineSaveData[2]));
        Assert.Equal(2, m.mapDataSave_Runtime.GetMachineSaveData("Retired")!.levelSpeed);
        Assert.Equal(["Sh2", "Sh1"], m.mapDataSave_Runtime.shelveSaveData.Select(e => e.idShelve));
        Assert.Equal(3, m.mapDataSave_Runtime.shelveSaveData[0].currentOutCount);
        Assert.Equal(["S2", "S1"], m.staffDataSave_Runtime.shipperSaveData.Select(e => e.idCharacter));
        Assert.Equal(1, m.staffDataSave_Runtime.shipperSaveData[0].levelSpeed);
        Assert.Equal(["C1"], m.staffDataSave_Runtime.chefSaveData.Select(e => e.idCharacter));
        Assert.Equal("U1", m.unlockData_Runtime.unlockInfos[^1].idUnlock);
        Assert.Equal(25, m.unlockData_Runtime.unlockInfos[^1].price);
        Assert.Equal([BoosterType.Money, BoosterType.Machine], m.boosterUnlockStatusData_Runtime.boosterUnlockStatusList.Select(e => e.type));
        Assert.True(m.boosterUnlockStatusData_Runtime.boosterUnlockStatusList[0].isUnlock);
        var income = m.incomeSaveData_Runtime.incomeInfos[^1];
        Assert.Equal(("Store_2", 0, 0, ""), (income.idStore, income.level, income.moneyLeft, income.timeNextCollect));
        var car = Assert.Single(m.orderCarLifeCycleDataSaveRuntime.orderCarData);
        // The times come from the install, while isEntityUnlocked is false even though Play had
        // set it: the entry starts over completely.
        Assert.Equal(("U_Delivery", 30f, false, 120f, 60f), (car.entityToUnlockId, car.timeDelayPostUnlock, car.isEntityUnlocked, car.timeIntervalToCompleteOrder, car.timeIntervalToStartNewOrder));
        Assert.False(car.orderCarSaveData.isOrdering);
        Assert.Null(car.orderCarSaveData.carOrderInfor);
        Assert.Equal("NM1", Assert.Single(game.Event.mapDataSave_Runtime.machineSaveData).idMachine);
    }

    private static (int, int, int) Levels(MachineSaveInfo m) => (m.levelCapacity, m.levelSpeed, m.currentOutCount);

    private static void Drop(JsonObject keys, string key, string list, string field, string id)
    {
        var array = (JsonArray)keys[key]![list]!;
        // Trimming the quotes lets one comparison serve both string ids and numbers: "M1" becomes
        // M1, and 0 stays 0. First throws when nothing matches, so a mistyped id fails the test
        // instead of dropping nothing.
        var entry = array.First(e => e![field]!.ToJsonString().Trim('"') == id);
        array.Remove(entry);
    }

    /// <summary>
    /// An empty id is repaired silently, an unknown one with a log line, and a known one is left
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("", "Store_1", false)]
    [InlineData("Store_99", "Store_1", true)]
    [InlineData("Store_2", "Store_2", false)]
    public void The_current_store_is_repaired_to_the_first_store_when_empty_or_unknown(string saved, string expected, bool logged)
    {
        var game = new GameHarness().Start();
        game.Main.gameValueSaveData_Runtime.idCurrentStore = saved;
        game.Pause();

        game.Start();

        Assert.Equal(expected, game.Main.gameValueSaveData_Runtime.idCurrentStore);
        // The text names Store_99 in all three cases, so for the other two this checks that the
        // message is absent.
        Assert.Equal(logged, game.Log.Has("SaveData : ReadData unknown store \"Store_99\""));
    }

    [Fact]
    public void A_game_killed_inside_the_event_store_keeps_its_place_there()
    {
        // The test never calls EndEvent, so the state of being in the event has to come back from
        // what the pause wrote.
        var game = new GameHarness().Start();
        game.EventData.PlayGameEvent();
        game.Pause(); // then the process dies without EndEvent

        game.Start();

        // The loader reopens the event store while the event runs, else the main store.
        Assert.True(game.EventData.IsInEvent);
    }

    [Fact]
    public void A_pause_in_the_event_store_writes_main_and_event_keys_and_a_resume_writes_nothing()
    {
        var game = new GameHarness().Start();
        game.EventData.PlayGameEvent();
        // From here on the wallet works on the event record, so the 40 must appear under
        // Noel_SaveGameValue.
        game.Money.Bind(game.Event.gameValueSaveData_Runtime);
        game.Money.Add(40);
        // Changing a main record while the event store is open shows that the pause does not save
        // the event keys alone.
        game.Main.playerSaveData_Runtime.levelCapacity = 3;
        game.Pause();

        var keys = game.SaveKeys;
        Assert.Equal(3, (int)keys["PlayerSaveData"]!["levelCapacity"]!);
        Assert.Equal(40, (int)keys["Noel_SaveGameValue"]!["money"]!);
        // The test does not set this id itself; the game has to record it when the event store is
        // entered.
        Assert.Equal("Store_Noel", (string)keys["Noel_SaveGameValue"]!["idCurrentStore"]!);

        var save = game.SaveBytes;
        var prefs = game.Fs.ReadAllBytes(GameHarness.PrefsPath);
        // Leaves an unsaved change in memory. If a resume wrote the save, the bytes would no
        // longer match those captured above.
        game.Main.playerSaveData_Runtime.levelCapacity = 4;
        game.Data.OnApplicationPause(false);
        game.EventData.OnApplicationPause(false);
        Assert.Equal(save, game.SaveBytes);
        Assert.Equal(prefs, game.Fs.ReadAllBytes(GameHarness.PrefsPath));
    }

    [Fact]
    public void Saving_asks_the_registry_for_live_counts_first()
    {
        var game = new GameHarness().Start();
        var shelf = game.Main.mapDataSave_Runtime.GetShelfSaveInfoByID("Sh1")!;
        // The count changes at the moment SaveData asks for it. If the records were written out
        // before that call, the file would still hold the old 0 instead of 9.
        game.Data.LiveState = new CountWriter(() => shelf.currentOutCount = 9);

        Assert.True(game.Data.SaveData());

        Assert.Equal(9, (int)game.SaveKeys["MapDataSave"]!["shelveSaveData"]![0]!["currentOutCount"]!);
    }

    /// <summary>
    /// Lets a test pass a lambda where an ILiveStateWriter is expected; it runs on each request for
    /// live counts.
    /// </summary>
    private sealed class CountWriter(Action write) : ILiveStateWriter
    {
        public void WriteLiveCounts() => write();
    }

    [Fact]
    public void The_shipped_install_starts_a_fresh_game_in_store_1()
    {
        // Uses the real content folder instead of the fixture, so a mistake in the shipped tables
        // makes this test fail at loading.
        var content = GameContentLoader.Load(FolderContentSource.Locate(), new RecordingLog());
        var game = new GameHarness(install: content.Install).Start();

        Assert.Equal("Store_1", game.Main.gameValueSaveData_Runtime.idCurrentStore);
        Assert.True(game.Main.gameValueSaveData_Runtime.isFirstPlay);
        Assert.Equal(0, game.Money.Balance);
        // Equal counts mean that the merges and repairs of a first start neither add nor drop
        // unlock entries of the shipped install.
        Assert.Equal(content.Install.UnlockData.unlockInfos.Count, game.Main.unlockData_Runtime.unlockInfos.Count);
    }
}
