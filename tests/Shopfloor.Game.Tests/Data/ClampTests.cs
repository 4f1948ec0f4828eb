/*
 * Checks that stored numbers outside their range are pulled back while loading, logged once and
 * written back. Each case plays a game, saves it, overwrites one field in the file through Set,
 * starts again and reads the field back through Get. A further start must log nothing, which shows
 * that the corrected value reached the file.
 */
using System.Text.Json.Nodes;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Data;

public sealed class ClampTests
{
    /// <summary>
    /// Paths use slashes, with numbers as list positions. Non-finite values are stored as strings
    /// because JSON has no number for them, and they load as 0. The upper limits come from
    /// FixtureLimits, so the price 99999 becomes 25 while -40 becomes 0.
    /// </summary>
    public static TheoryData<string, string, JsonNode, string, string> OutOfRange() => new()
    {
        // key, path to the field, stored value, value after loading, field named in the log
        { "SaveGameValue", "money", int.MinValue, "0", "SaveGameValue.money" },
        { "SaveGameValue", "timeLeftToStartBooster", "NaN", "0", "SaveGameValue.timeLeftToStartBooster" },
        { "SaveGameValue", "timeLeftToStartShipper", -5.5f, "0", "SaveGameValue.timeLeftToStartShipper" },
        { "SaveGameValue", "tutorialStep", 7, "3", "SaveGameValue.tutorialStep" },
        { "UnlockData", "unlockInfos/0/price", -40, "0", "UnlockData.unlockInfos[U1].price" },
        { "UnlockData", "unlockInfos/0/price", 99999, "25", "UnlockData.unlockInfos[U1].price" },
        { "PlayerSaveData", "levelCapacity", 99, "3", "PlayerSaveData.levelCapacity" },
        { "StaffDataSave", "shipperSaveData/0/levelSpeed", 12, "4", "StaffDataSave.shipperSaveData[S1].levelSpeed" },
        { "MapDataSave", "machineSaveData/0/levelCapacity", 50, "5", "MapDataSave.machineSaveData[M1].levelCapacity" },
        { "MapDataSave", "machineSaveData/1/levelSpeed", -3, "0", "MapDataSave.machineSaveData[M2].levelSpeed" },
        { "IncomeData", "incomeInfos/0/moneyLeft", -10, "0", "IncomeData.incomeInfos[Store_1].moneyLeft" },
        { "IncomeData", "incomeInfos/0/level", 40, "6", "IncomeData.incomeInfos[Store_1].level" },
        { "OrderCarData", "orderCarData/0/elapsedTimeToStartNewOrder", "-Infinity", "0", "OrderCarData.orderCarData[0].elapsedTimeToStartNewOrder" },
        { "SettingsData", "bgMusicValue", "Infinity", "0", "SettingsData.bgMusicValue" },
        { "Noel_ValueData", "giftBox", -1, "0", "Noel_ValueData.giftBox" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Out_of_range_values_load_clamped_with_one_log_line_and_are_saved_back_in_range(string key, string path, JsonNode stored, string expected, string field)
    {
        var game = new GameHarness { Limits = new FixtureLimits() };
        game.Start();
        DataFixture.Play(game);
        // Pausing writes the save, so it must come before the edit, which needs a file to change.
        game.Pause();
        game.EditSave(keys => Set(keys[key]!, path, stored));

        game.Start();

        Assert.Equal(expected, Get(game.SaveKeys[key]!, path));
        Assert.Single(game.Log.Lines, l => l.Contains(field + " was ", StringComparison.Ordinal));
        Assert.True(game.Data.AllKeysRead);
        game.Start();
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains(" was ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks to the parent of the last segment and assigns there, since a node's value is replaced
    /// through its container.
    /// </summary>
    private static void Set(JsonNode record, string path, JsonNode value)
    {
        var parts = path.Split('/');
        var node = record;
        for (var i = 0; i < parts.Length - 1; i++)
            node = int.TryParse(parts[i], out var n) ? node[n]! : node[parts[i]]!;
        var last = parts[^1];
        if (int.TryParse(last, out var index)) node[index] = value;
        else node[last] = value;
    }

    private static string Get(JsonNode record, string path)
    {
        var node = record;
        foreach (var part in path.Split('/'))
            node = int.TryParse(part, out var n) ? node[n]! : node[part]!;
        // The value is compared as JSON text, so a number that loads as zero must be written as 0.
        return node.ToJsonString();
    }
}
