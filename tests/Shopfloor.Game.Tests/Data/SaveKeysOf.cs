/*
 * Holds the save key names as literals that do not depend on the game's own constants, and offers
 * them as a list for loops and as xUnit theory rows.
 */
namespace Shopfloor.Game.Tests.Data;

/// <summary>The game's key names, spelled out so a renamed key in code fails the tests.</summary>
internal static class SaveKeysOf
{
    public const string PlayerSaveData = "PlayerSaveData";
    public const string SaveGameValue = "SaveGameValue";
    public const string StaffDataSave = "StaffDataSave";
    public const string MapDataSave = "MapDataSave";
    public const string UnlockData = "UnlockData";
    public const string EventData = "EventData";
    public const string SettingsData = "SettingsData";
    public const string BoosterUnlockStatusData = "BoosterUnlockStatusData";
    public const string IncomeData = "IncomeData";
    public const string OrderCarData = "OrderCarData";
    public const string CustomizeData = "CustomizeData";
    public const string ChristmasJourneyData = "ChristmasJourneyData";
    public const string FloorData = "FloorData";
    public const string Noel_SaveGameValue = "Noel_SaveGameValue";
    public const string Noel_StaffDataSave = "Noel_StaffDataSave";
    public const string Noel_MapDataSave = "Noel_MapDataSave";
    public const string Noel_UnlockData = "Noel_UnlockData";
    public const string Noel_ValueData = "Noel_ValueData";

    /// <summary>
    /// The order matters: the reset test takes the first eleven entries as the keys that go back to
    /// install values. A name inserted before ChristmasJourneyData shifts that range, so the count
    /// there must change with it.
    /// </summary>
    public static readonly string[] All =
    [
        PlayerSaveData, SaveGameValue, StaffDataSave, MapDataSave, UnlockData, EventData, SettingsData,
        BoosterUnlockStatusData, IncomeData, OrderCarData, CustomizeData, ChristmasJourneyData, FloorData,
        Noel_SaveGameValue, Noel_StaffDataSave, Noel_MapDataSave, Noel_UnlockData, Noel_ValueData,
    ];

    /// <summary>
    /// Builds one row per key, so a theory reports each key as its own case instead of stopping at
    /// the first that fails.
    /// </summary>
    public static TheoryData<string> Each()
    {
        var data = new TheoryData<string>();
        foreach (var key in All)
            data.Add(key);
        return data;
    }
}
