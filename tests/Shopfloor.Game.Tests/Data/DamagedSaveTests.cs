/*
 * Damages a stored save in different ways and checks how much of it survives the next start. The
 * tests share a path: start a GameHarness, let DataFixture.Play change the records, pause to write
 * them, alter the file, then call Start again over the same file system. Edits to the raw text
 * leave the old checksums in place, while EditSave writes matching ones, so the first looks like
 * corruption and the second like well-formed but odd content. Later tests refuse a save of a newer
 * format and make writes fail through FaultyMemoryFileSystem, expecting the stored files to stay
 * usable.
 */
using System.Text;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class DamagedSaveTests
{
    /// <summary>
    /// The MapDataSave and StaffDataSave cases break the JSON of the line itself. The others remain
    /// valid JSON but hold a value that does not fit, such as a string for a flag, a number as
    /// large as 1e999 or a string in place of a whole record.
    /// </summary>
    public static TheoryData<string, string, string> Damages() => new()
    {
        // key, text to find in its line, replacement
        { "MapDataSave", "\"machineSaveData\":[", "\"machineSaveData\":[{{{" },
        { "SaveGameValue", "\"isFirstPlay\":false", "\"isFirstPlay\":\"nope\"" },
        { "UnlockData", "\"price\":0", "\"price\":1e999" },
        { "StaffDataSave", "{\"farmerSaveData\"", "[\"farmerSaveData\"" },
        { "Noel_ValueData", "{\"giftBox\":5}", "\"five\"" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void One_damaged_key_takes_its_defaults_while_the_rest_loads_repairs_merges_and_saves_intact(string key, string find, string replace)
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        // An entry the save lacks proves the merges still ran.
        game.Main.incomeSaveData_Runtime.incomeInfos.RemoveAt(1);
        game.Pause();
        // Taken after the pause, so it matches what the file holds and can be compared with the
        // state after a reload.
        var played = game.RuntimeJson();
        game.Fs.Delete(GameHarness.SavePath + ".bak"); // the key has no other copy
        var text = Encoding.UTF8.GetString(game.SaveBytes);
        // The quote before the key keeps UnlockData from matching inside Noel_UnlockData, and the
        // colon after it skips plain mentions of the key in a list. The replacement must then fall
        // before the line's end, because text such as "price":0 can occur in other records too.
        var line = text.IndexOf("\"" + key + "\":", StringComparison.Ordinal);
        var at = text.IndexOf(find, line, StringComparison.Ordinal);
        Assert.True(at > line && at < text.IndexOf('\n', line), "fixture text not found in " + key);
        var damaged = Encoding.UTF8.GetBytes(text[..at] + replace + text[(at + find.Length)..]);
        game.Fs.WriteDurable(GameHarness.SavePath, damaged, createNew: false);

        game.Start();

        // Broken JSON loses the line (the key is then missing); a bad value fails the key's read.
        Assert.True(game.Storage.Save.WasDamaged);
        Assert.True(game.Log.Has("SaveData : ReadData ") || game.Log.Has("SaveFile : damaged"));
        var now = game.RuntimeJson();
        Assert.NotEqual(played[key], now[key]); // what did not read takes its install values
        // Store_2 was removed before the save, so its return shows that the merge added the
        // install entry although another key was damaged.
        Assert.Equal(["Store_1", "Store_2"], game.Main.incomeSaveData_Runtime.incomeInfos.Select(e => e.idStore));
        Assert.Equal(1, game.Storage.Prefs.GetInt("first_time_open_store_6"));
        // The damaged file is not lost when the game writes again: one copy is set aside, byte for
        // byte.
        var aside = Assert.Single(game.Storage.Save.SetAsidePaths);
        Assert.Equal(damaged, game.Fs.ReadAllBytes(aside));

        // Saving after the damage must produce a complete file again, so the run that follows has
        // to read each key without trouble.
        Assert.True(game.Data.SaveData());
        game.Start();
        var reloaded = game.RuntimeJson();
        foreach (var k in SaveKeysOf.All)
        {
            // Two keys cannot equal what was played: the damaged one took install values, and
            // IncomeData regained its Store_2 entry.
            if (k != key && k != SaveKeysOf.IncomeData)
                Assert.Equal(played[k], reloaded[k]);
        }
        Assert.True(game.Data.AllKeysRead);
    }

    [Fact]
    public void Without_a_backup_one_value_of_the_wrong_type_costs_only_its_list_entry_or_field()
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        // A price between bought and untouched, so a reset of this entry to its install price
        // would show.
        game.Main.unlockData_Runtime.GetUnlockInfo("Store_2")!.price = 1200;
        game.Pause();
        game.Fs.Delete(GameHarness.SavePath + ".bak");
        // Both numbers turn into strings while the JSON around them stays valid, so the reader can
        // still reach the neighbouring entries and fields.
        var text = Encoding.UTF8.GetString(game.SaveBytes)
            .Replace("\"idUnlock\":\"U_Delivery\",\"price\":500", "\"idUnlock\":\"U_Delivery\",\"price\":\"500\"", StringComparison.Ordinal)
            .Replace("\"money\":1234", "\"money\":\"1234\"", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing, and without this check the
        // test could pass on an undamaged save.
        Assert.Contains("\"price\":\"500\"", text, StringComparison.Ordinal);
        game.Fs.WriteDurable(GameHarness.SavePath, Encoding.UTF8.GetBytes(text), createNew: false);

        game.Start();

        // The bought pad stays bought and the half-paid one keeps its price; only the broken entry is back at its install price.
        Assert.Equal(0, game.Main.unlockData_Runtime.GetUnlockInfo("U1")!.price);
        Assert.Equal(1200, game.Main.unlockData_Runtime.GetUnlockInfo("Store_2")!.price);
        Assert.Equal(500, game.Main.unlockData_Runtime.GetUnlockInfo("U_Delivery")!.price);
        Assert.False(game.Main.gameValueSaveData_Runtime.isFirstPlay); // the rest of the record survived its money field
        // Only the money is lost, 1234 becoming 0, while isFirstPlay from the same record was
        // kept.
        Assert.Equal(0, game.Money.Balance);
        Assert.Single(game.Storage.Save.SetAsidePaths);
    }

    [Fact]
    public void An_unknown_item_kind_in_a_stored_order_is_skipped_with_a_log_line()
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        game.Pause();
        game.EditSave(keys =>
        {
            var lines = keys["OrderCarData"]!["orderCarData"]![0]!["orderCarSaveData"]!["carOrderInfor"]!["orderInfors"]!.AsArray();
            // Put in front of the real lines, so the reader has to skip it and still carry on with
            // those behind it.
            lines.Insert(0, System.Text.Json.Nodes.JsonNode.Parse("{\"type\":99,\"numOrder\":3,\"numCollect\":0}"));
        });

        game.Start();

        var order = game.Main.orderCarLifeCycleDataSaveRuntime.orderCarData[0].orderCarSaveData.carOrderInfor!;
        // Four is what the known lines give; the 3 ordered in the inserted line must not show in
        // it.
        Assert.Equal(4, order.GetNumOrder());
        Assert.True(game.Log.Has("SaveData : ReadData unknown item kind 99"));
        // A skipped line does not count as a failed read of its key.
        Assert.True(game.Data.AllKeysRead);
    }

    [Fact]
    public void Nulls_and_garbled_dates_in_a_record_are_repaired_without_losing_it()
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        game.Pause();
        game.EditSave(keys =>
        {
            // Three kinds of bad content in three records: a null list, an unreadable date and an
            // unreadable collect time. Each has its own repair, checked below in the same order.
            keys["MapDataSave"]!["shelveSaveData"] = null;
            keys["SaveGameValue"]!["dailyRewardLastSavedTime"] = "31/31/2025 99:00:00";
            keys["IncomeData"]!["incomeInfos"]![0]!["timeNextCollect"] = "whenever";
        });

        game.Start();

        Assert.True(game.Data.AllKeysRead);
        Assert.Equal(["Sh1", "Sh2"], game.Main.mapDataSave_Runtime.shelveSaveData.Select(s => s.idShelve)); // merged back
        Assert.Null(game.Main.gameValueSaveData_Runtime.dailyRewardLastSavedTime);
        // Almost any real stored time lies after the Unix epoch, so being collectable at that
        // moment shows that the garbled time no longer holds the income back.
        Assert.True(game.Main.incomeSaveData_Runtime.incomeInfos[0].IsCollectable(DateTime.UnixEpoch));
        // The money shares its record with the garbled date, so 1234 proves that the record was
        // not replaced by install values.
        Assert.Equal(1234, game.Money.Balance);
    }

    [Fact]
    public void A_save_from_a_newer_build_is_refused_and_nothing_is_written()
    {
        var game = new GameHarness().Start();
        DataFixture.Play(game);
        game.Pause();
        var text = Encoding.UTF8.GetString(game.SaveBytes).Replace("\"formatVersion\":3", "\"formatVersion\":99", StringComparison.Ordinal);
        var newer = Encoding.UTF8.GetBytes(text);
        game.Fs.WriteDurable(GameHarness.SavePath, newer, createNew: false);
        // Copied before the second start, because that start must not touch the preferences
        // either.
        var prefs = game.Fs.ReadAllBytes(GameHarness.PrefsPath);

        game.Start();
        // Playing on gives the refused run changes it could write, so the unchanged bytes below
        // mean more than that nothing had happened.
        DataFixture.Play(game);

        Assert.True(game.Data.IsReadOnly);
        Assert.Contains("newer version", game.Data.ReadOnlyMessage, StringComparison.Ordinal);
        Assert.False(game.Data.SaveData());
        Assert.False(game.EventData.SaveData());
        Assert.False(game.Main.ReadRootData());
        Assert.Equal(newer, game.SaveBytes);
        Assert.Equal(prefs, game.Fs.ReadAllBytes(GameHarness.PrefsPath));
        // A newer file is not a damaged one, so no copy of it is set aside.
        Assert.Empty(game.Storage.Save.SetAsidePaths);
    }

    /// <summary>
    /// ShortWrite is the hard case: the file system reports success, so the storage code has to
    /// notice the missing bytes itself. The reason is a fragment of the text shown to the player.
    /// </summary>
    [Theory]
    [InlineData(FaultyMemoryFileSystem.Fault.WriteHalfThenThrow, "the disk is full")]
    [InlineData(FaultyMemoryFileSystem.Fault.ReadOnly, "does not allow writing")]
    [InlineData(FaultyMemoryFileSystem.Fault.ShortWrite, "only ")]
    public void A_failed_save_is_shown_and_leaves_the_previous_file_byte_identical(FaultyMemoryFileSystem.Fault fault, string reason)
    {
        var fs = new FaultyMemoryFileSystem();
        var game = new GameHarness(fs).Start();
        DataFixture.Play(game);
        game.Pause();
        var before = game.SaveBytes;

        fs.Fail = fault;
        // The extra coin makes memory differ from the file, so a write that slipped through would
        // change the bytes. It also gives the 1235 expected at the end.
        game.Money.Add(1);
        Assert.False(game.Data.SaveData());
        Assert.False(game.EventData.SaveData());

        Assert.True(game.Log.Has("SaveData : SaveData "));
        Assert.Contains(reason, game.Data.SaveProblem, StringComparison.Ordinal); // the window's notice
        Assert.Equal(before, game.SaveBytes);
        Assert.False(fs.FileExists(GameHarness.SavePath + ".tmp"));
        // The same change must save once the fault is gone, so a failed attempt may not drop it or
        // count it as written, and the notice has to clear.
        fs.Fail = FaultyMemoryFileSystem.Fault.None;
        Assert.True(game.Data.SaveData());
        Assert.Null(game.Data.SaveProblem);
        game.Start();
        Assert.Equal(1235, game.Money.Balance);
    }

    [Theory]
    [InlineData(FaultyMemoryFileSystem.Fault.ShortWrite)]
    [InlineData(FaultyMemoryFileSystem.Fault.WriteHalfThenThrow)]
    public void Preferences_that_cannot_be_written_are_shown_like_a_failed_save(FaultyMemoryFileSystem.Fault fault)
    {
        var fs = new FaultyMemoryFileSystem();
        var game = new GameHarness(fs).Start();
        game.Pause();

        // The prefix limits the fault to the preferences and names derived from that path. The
        // save file itself stays writable, yet SaveData has to report failure.
        fs.Only = GameHarness.PrefsPath;
        fs.Fail = fault;
        game.Storage.Prefs.SetInt("first_time", 2);
        Assert.False(game.Data.SaveData());

        Assert.Contains("preferences", game.Data.SaveProblem, StringComparison.Ordinal);
        fs.Fail = FaultyMemoryFileSystem.Fault.None;
        Assert.True(game.Data.SaveData());
        Assert.Null(game.Data.SaveProblem);
    }
}
