/*
 * Ties the main game's thirteen save keys to typed records. Build makes one slot per key, and the
 * private constructor gives that array to SaveRoot and takes the typed fields from the same slots,
 * so whole-file loading and saving act on the objects that callers reach here. DeleteInvalidData
 * relies on ReadDataRuntime having run and must come before the unlock merge.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Root of the main game's save records, each with its runtime and install copy.</summary>
public sealed class SaveData : SaveRoot
{

    /// <summary>
    /// The references are fixed for the life of the root: loading and resetting fill the runtime
    /// copies in place, so a reference taken from these fields stays valid through both.
    /// </summary>
    public readonly PlayerDataSave playerSaveData_Runtime, playerSaveData_Install;
    public readonly GameValueDataSave gameValueSaveData_Runtime, gameValueSaveData_Install;
    public readonly StaffDataSave staffDataSave_Runtime, staffDataSave_Install;
    public readonly MapDataSave mapDataSave_Runtime, mapDataSave_Install;
    public readonly UnlockData unlockData_Runtime, unlockData_Install;
    public readonly FirstTimeExperienceEventAsset firstTimeExperienceEventAsset_Runtime, firstTimeExperienceEventAsset_Install;
    public readonly SettingData settingData_Runtime, settingData_Install;
    public readonly BoosterUnlockStatusData boosterUnlockStatusData_Runtime, boosterUnlockStatusData_Install;
    public readonly IncomeSaveData incomeSaveData_Runtime, incomeSaveData_Install;
    public readonly OrderCarLifeCycleDataSave orderCarLifeCycleDataSaveRuntime, orderCarLifeCycleDataSaveInstall;
    public readonly CustomizeData customizeDataRuntime, customizeDataInstall;
    public readonly ChristmasJourneyData christmasJourneyDataRuntime, christmasJourneyDataInstall;
    public readonly FloorDataSave floorDataRuntime, floorDataInstall;

    public readonly FixDataStore6 fixDataStore6 = new();

    private readonly PrefsStore prefs;

    /// <summary>
    /// Build runs once here so that the base class and the field assignments share one array;
    /// building it twice would give the fields records that are not the ones being saved.
    /// </summary>
    public SaveData(SaveFile file, PrefsStore prefs, ILogSink log, InstallData install)
        : this(file, prefs, log, Build(install))
    {
    }

    private SaveData(SaveFile file, PrefsStore prefs, ILogSink log, ISaveSlot[] slots)
        : base(file, log, slots)
    {
        // The indexes below must follow the order in Build: slot 0 is PlayerSaveData, slot 4 is
        // UnlockData and slot 12 is FloorData. A new key needs a slot there and a Pair line here
        // with the same index.
        this.prefs = prefs;
        (playerSaveData_Runtime, playerSaveData_Install) = Pair<PlayerDataSave>(slots[0]);
        (gameValueSaveData_Runtime, gameValueSaveData_Install) = Pair<GameValueDataSave>(slots[1]);
        (staffDataSave_Runtime, staffDataSave_Install) = Pair<StaffDataSave>(slots[2]);
        (mapDataSave_Runtime, mapDataSave_Install) = Pair<MapDataSave>(slots[3]);
        (unlockData_Runtime, unlockData_Install) = Pair<UnlockData>(slots[4]);
        (firstTimeExperienceEventAsset_Runtime, firstTimeExperienceEventAsset_Install) = Pair<FirstTimeExperienceEventAsset>(slots[5]);
        (settingData_Runtime, settingData_Install) = Pair<SettingData>(slots[6]);
        (boosterUnlockStatusData_Runtime, boosterUnlockStatusData_Install) = Pair<BoosterUnlockStatusData>(slots[7]);
        (incomeSaveData_Runtime, incomeSaveData_Install) = Pair<IncomeSaveData>(slots[8]);
        (orderCarLifeCycleDataSaveRuntime, orderCarLifeCycleDataSaveInstall) = Pair<OrderCarLifeCycleDataSave>(slots[9]);
        (customizeDataRuntime, customizeDataInstall) = Pair<CustomizeData>(slots[10]);
        (christmasJourneyDataRuntime, christmasJourneyDataInstall) = Pair<ChristmasJourneyData>(slots[11]);
        (floorDataRuntime, floorDataInstall) = Pair<FloorDataSave>(slots[12]);
    }

    /// <summary>
    /// Creates the slots in the order of SaveKeys.Main. SaveRoot loads, stages and resets in this
    /// order.
    /// </summary>
    private static ISaveSlot[] Build(InstallData install)
    {
        // This context accepts NaN and infinities written as text, so such a value can load and be
        // repaired afterwards instead of failing its record.
        var c = SaveJsonContext.Default;
        return
        [
            SaveSlots.Create(SaveKeys.PlayerSaveData, install.PlayerSaveData, c.PlayerDataSave),
            SaveSlots.Create(SaveKeys.SaveGameValue, install.SaveGameValue, c.GameValueDataSave),
            SaveSlots.Create(SaveKeys.StaffDataSave, install.StaffDataSave, c.StaffDataSave),
            SaveSlots.Create(SaveKeys.MapDataSave, install.MapDataSave, c.MapDataSave),
            SaveSlots.Create(SaveKeys.UnlockData, install.UnlockData, c.UnlockData),
            SaveSlots.Create(SaveKeys.EventData, install.EventData, c.FirstTimeExperienceEventAsset),
            SaveSlots.Create(SaveKeys.SettingsData, install.SettingsData, c.SettingData),
            SaveSlots.Create(SaveKeys.BoosterUnlockStatusData, install.BoosterUnlockStatusData, c.BoosterUnlockStatusData),
            SaveSlots.Create(SaveKeys.IncomeData, install.IncomeData, c.IncomeSaveData),
            SaveSlots.Create(SaveKeys.OrderCarData, install.OrderCarData, c.OrderCarLifeCycleDataSave),
            SaveSlots.Create(SaveKeys.CustomizeData, install.CustomizeData, c.CustomizeData),
            SaveSlots.Create(SaveKeys.ChristmasJourneyData, install.ChristmasJourneyData, c.ChristmasJourneyData),
            SaveSlots.Create(SaveKeys.FloorData, install.FloorData, c.FloorDataSave),
        ];
    }

    /// <summary>
    /// Recovers the typed copies from a slot. Each of the thirteen slots has a different record
    /// type, so an index that does not match Build throws InvalidCastException during construction
    /// instead of mixing up two records.
    /// </summary>
    private static (T Runtime, T Install) Pair<T>(ISaveSlot slot)
        where T : class, ISaveRecord<T>
    {
        var typed = (SaveSlot<T>)slot;
        return (typed.Runtime, typed.Install);
    }

    /// <summary>
    /// The store-6 repair: once per save, relocks the twelve broken unlockables of the sixth store
    /// (the unlock merge that follows adds them back at their install prices). It counts as done
    /// when either the preference or the save itself says so.
    /// </summary>
    public void DeleteInvalidData()
    {
        var done = prefs.GetInt(PrefKeys.FirstTimeOpenStore6, 0);
        // A read-only file leaves before the removal and before either mark is set, so the repair
        // stays open for a later start.
        if (IsReadOnly)
            return;
        // Unlock prices that came from the install copy this run are right already.
        if (done == 0 && !gameValueSaveData_Runtime.isFixedStore6 && !StartedFromInstall(SaveKeys.UnlockData))
        {
            var infos = unlockData_Runtime.unlockInfos;
            // Runs from the end because RemoveAt shifts later entries down: after removing index
            // 3, the old index 4 sits at 3 and has already been checked, so no entry is skipped.
            for (var i = infos.Count - 1; i >= 0; i--)
            {
                if (fixDataStore6.IsBroken(infos[i].idUnlock))
                    infos.RemoveAt(i);
            }
        }
        // Both marks are set even when nothing was removed, so a fresh install, whose unlock key
        // came from its install copy, also counts as repaired. The flag in the record reaches the
        // file with the next save.
        prefs.SetInt(PrefKeys.FirstTimeOpenStore6, 1);
        gameValueSaveData_Runtime.isFixedStore6 = true;
    }

    /// <summary>
    /// Reset to defaults: stores the install copies of keys 1 to 11 (the holiday track keeps its
    /// progress), resets their runtime copies as well and clears the store-6 preference.
    /// </summary>
    public bool ReadRootData()
    {
        // The floor goes with the store it lies in.
        if (!ResetToInstall(key => key != SaveKeys.ChristmasJourneyData))
            return false;
        // Reached only after the reset has been committed. A failed write returns earlier and
        // leaves the preference as it was, although the runtime copies have taken their install
        // values by then.
        prefs.SetInt(PrefKeys.FirstTimeOpenStore6, 0);
        return true;
    }
}
