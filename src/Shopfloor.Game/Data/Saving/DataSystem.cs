using Shopfloor.Engine.Clock;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>
/// Moves the main game's records between the save file and the running game: loads and brings
/// old saves up to date at start, writes them when the application goes to the background.
/// </summary>
public sealed class DataSystem
{
    public readonly SaveData saveData;

    private readonly PrefsStore prefs;
    private readonly ILogSink log;
    private readonly TrustedClock clock;
    private readonly DataIDCache dataIDCache;

    public DataSystem(SaveData saveData, PrefsStore prefs, ILogSink log, TrustedClock clock, DataIDCache dataIDCache)
    {
        this.saveData = saveData;
        this.prefs = prefs;
        this.log = log;
        this.clock = clock;
        this.dataIDCache = dataIDCache;
    }

    /// <summary>The event store's records, written in the same file write as the main ones.</summary>
    public DataGameEventSystem? Events { get; set; }

    /// <summary>Copies the live machine and shelf counts into the records before a save (the runtime registry).</summary>
    public ILiveStateWriter? LiveState { get; set; }

    /// <summary>True when the save file is of a newer version: the game must not write and should tell the player.</summary>
    public bool IsReadOnly => saveData.IsReadOnly;

    /// <summary>The message for the player when <see cref="IsReadOnly"/>.</summary>
    public string? ReadOnlyMessage => saveData.ReadOnlyMessage;

    /// <summary>False when some key could not be read at start and took its install values.</summary>
    public bool AllKeysRead { get; private set; }

    /// <summary>The start-up: <see cref="InitData"/>, <see cref="ReadData"/>, <see cref="ReadUpgradeData"/>.</summary>
    public void Start()
    {
        if (IsReadOnly)
        {
            // A newer file is left alone: play from the install values and write nothing anywhere.
            log.Log("SaveData : ReadData " + ReadOnlyMessage);
            saveData.ResetAllRuntime();
            return;
        }
        InitData();
        ReadData();
        ReadUpgradeData();
    }

    public void InitData()
    {
        if (prefs.GetInt(PrefKeys.FirstTime, 0) == 0)
            prefs.SetInt(PrefKeys.FirstTime, 1);
        saveData.InitFileSave();
    }

    /// <summary>Loads every key, then the store-6 repair. A damaged key does not stop the start-up.</summary>
    public void ReadData()
    {
        AllKeysRead = saveData.ReadDataRuntime();
        saveData.DeleteInvalidData();
    }

    /// <summary>The merges, in their fixed order.</summary>
    public void ReadUpgradeData()
    {
        ReadMapDataRuntime();
        ReadStaffDataSaveRuntime();
        ReadDataUnlockRuntime();
        ReadBoosterDataRuntime();
        ReadIncomeDataRuntime();
        ReadGameValueDataUpgrade();
        ReadOrderCarDataRuntime();
    }

    public void ReadMapDataRuntime() => DataMerge.MergeMap(saveData.mapDataSave_Runtime, saveData.mapDataSave_Install);

    public void ReadStaffDataSaveRuntime() => DataMerge.MergeStaff(saveData.staffDataSave_Runtime, saveData.staffDataSave_Install);

    public void ReadDataUnlockRuntime() => DataMerge.MergeUnlock(saveData.unlockData_Runtime, saveData.unlockData_Install);

    public void ReadBoosterDataRuntime() => DataMerge.MergeBooster(saveData.boosterUnlockStatusData_Runtime, saveData.boosterUnlockStatusData_Install);

    public void ReadIncomeDataRuntime() => DataMerge.MergeIncome(saveData.incomeSaveData_Runtime, saveData.incomeSaveData_Install);

    public void ReadOrderCarDataRuntime() => DataMerge.MergeOrderCar(saveData.orderCarLifeCycleDataSaveRuntime, saveData.orderCarLifeCycleDataSaveInstall);

    /// <summary>An empty or unknown current store becomes the install copy's store (the first store).</summary>
    public void ReadGameValueDataUpgrade()
    {
        var values = saveData.gameValueSaveData_Runtime;
        if (dataIDCache.IndexOfStore(values.idCurrentStore) >= 0)
            return;
        var fallback = saveData.gameValueSaveData_Install.idCurrentStore;
        if (dataIDCache.IndexOfStore(fallback) < 0 && dataIDCache.idStore.Count > 0)
            fallback = dataIDCache.idStore[0];
        if (!string.IsNullOrEmpty(values.idCurrentStore))
            log.Log("SaveData : ReadData unknown store \"" + values.idCurrentStore + "\", back to " + fallback);
        values.idCurrentStore = fallback;
    }

    /// <summary>The engine reports pause (true) or resume (false): a pause saves, a resume writes nothing.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveData();
        else
            clock.Resync();
    }

    /// <summary>
    /// Live counts into the records, the records of both systems into the file in one durable
    /// write, then the preferences. False when anything failed to write.
    /// </summary>
    public bool SaveData()
    {
        if (IsReadOnly)
        {
            log.Log("SaveData : SaveData " + ReadOnlyMessage);
            return false;
        }
        CaptureLiveState();
        var staged = saveData.Stage();
        if (Events is { IsReadOnly: false } events)
            staged &= events.saveData.Stage();
        var saved = staged && saveData.Commit();
        clock.Persist();
        var prefsSaved = prefs.Save();
        return saved && prefsSaved;
    }

    /// <summary>
    /// The write that ends the start-up of both systems: stores new keys, merges and whatever was
    /// recovered, replacing a damaged file. When nothing changed it only checks that the folder
    /// takes writes, so a save that cannot be written is known at once.
    /// </summary>
    public bool WriteAfterStart()
    {
        var ok = SaveData();
        if (ok && !saveData.SaveFile.WroteThisRun)
            ok = saveData.SaveFile.ProbeWritable(out _);
        return ok;
    }

    /// <summary>Why progress cannot be saved now (newer or unreadable file, unwritable folder, failed write of the save or the preferences), or null.</summary>
    public string? SaveProblem => saveData.SaveFile.RefusalMessage ?? saveData.SaveFile.WriteProblem ?? prefs.WriteProblem;

    /// <summary>Copies live counts into the records without writing the file (before leaving a store).</summary>
    public void CaptureLiveState() => LiveState?.WriteLiveCounts();
}
