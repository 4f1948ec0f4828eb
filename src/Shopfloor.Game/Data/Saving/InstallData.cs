/*
 * Gathers one default record per save key, which the Build methods of SaveData and
 * SaveDataGameEvent read when they create their slots. Replacing a field after a root is built has
 * no effect on that root.
 */
namespace Shopfloor.Game.Data;

/// <summary>The install copies of every save key: what a fresh install starts with. Never changed at run time.</summary>
public sealed class InstallData
{
    public PlayerDataSave PlayerSaveData = new();
    public GameValueDataSave SaveGameValue = new();
    public StaffDataSave StaffDataSave = new();
    public MapDataSave MapDataSave = new();
    public UnlockData UnlockData = new();
    public FirstTimeExperienceEventAsset EventData = new();
    public SettingData SettingsData = new();
    public BoosterUnlockStatusData BoosterUnlockStatusData = new();
    public IncomeSaveData IncomeData = new();
    public OrderCarLifeCycleDataSave OrderCarData = new();
    public CustomizeData CustomizeData = new();
    public ChristmasJourneyData ChristmasJourneyData = new();
    public FloorDataSave FloorData = new();

    /// <summary>
    /// The event store uses the main store's record types but its own instances, so its defaults
    /// can differ.
    /// </summary>
    public GameValueDataSave Noel_SaveGameValue = new();
    public StaffDataSave Noel_StaffDataSave = new();
    public MapDataSave Noel_MapDataSave = new();
    public UnlockData Noel_UnlockData = new();
    public NoelValueData Noel_ValueData = new();
}
