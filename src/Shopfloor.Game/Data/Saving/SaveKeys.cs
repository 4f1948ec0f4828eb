using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>The save file's keys, in the order every whole-file operation uses.</summary>
public static class SaveKeys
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

    /// <summary>Bills, the carried pile, trays and products in the making of each store.</summary>
    public const string FloorData = "FloorData";

    public const string Noel_SaveGameValue = "Noel_SaveGameValue";
    public const string Noel_StaffDataSave = "Noel_StaffDataSave";
    public const string Noel_MapDataSave = "Noel_MapDataSave";
    public const string Noel_UnlockData = "Noel_UnlockData";
    public const string Noel_ValueData = "Noel_ValueData";

    /// <summary>The keys of the main game, in order.</summary>
    public static readonly string[] Main =
    [
        PlayerSaveData, SaveGameValue, StaffDataSave, MapDataSave, UnlockData, EventData,
        SettingsData, BoosterUnlockStatusData, IncomeData, OrderCarData, CustomizeData, ChristmasJourneyData, FloorData,
    ];

    /// <summary>The five keys of the event store, in order.</summary>
    public static readonly string[] Event =
    [
        Noel_SaveGameValue, Noel_StaffDataSave, Noel_MapDataSave, Noel_UnlockData, Noel_ValueData,
    ];

    /// <summary>
    /// How the save file is read: the first-time analytics counters and the settings change on their
    /// own, so each may come from whichever copy is intact. Every other key is touched by something
    /// that also moves money, unlocks, the floor or the holiday track, so they all come from one save.
    /// </summary>
    public static readonly SaveFileOptions FileOptions = new() { IndependentKeys = [EventData, SettingsData] };
}
