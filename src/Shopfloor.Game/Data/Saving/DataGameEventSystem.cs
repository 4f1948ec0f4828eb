using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>
/// Moves the event store's records between the save file and the game, and keeps the flag that
/// says whether the player is in the event store.
/// </summary>
public sealed class DataGameEventSystem
{
    public readonly SaveDataGameEvent saveData;

    private readonly ILogSink log;

    public DataGameEventSystem(SaveDataGameEvent saveData, ILogSink log)
    {
        this.saveData = saveData;
        this.log = log;
    }

    /// <summary>Copies the live machine and shelf counts into the records before a save.</summary>
    public ILiveStateWriter? LiveState { get; set; }

    public bool IsReadOnly => saveData.IsReadOnly;

    public bool AllKeysRead { get; private set; }

    /// <summary>True while the player is in the event store.</summary>
    public bool IsInEvent => !string.IsNullOrEmpty(saveData.gameValueSaveData_Runtime.idCurrentStore);

    /// <summary>Loads the five event keys, merges new content, and starts outside the event store.</summary>
    public void Start()
    {
        if (IsReadOnly)
        {
            log.Log("SaveData : ReadData " + saveData.ReadOnlyMessage);
            saveData.ResetAllRuntime();
            ResetStoreNoel();
            return;
        }
        saveData.InitFileSave();
        AllKeysRead = saveData.ReadDataRuntime();
        DataMerge.MergeMap(saveData.mapDataSave_Runtime, saveData.mapDataSave_Install);
        DataMerge.MergeStaff(saveData.staffDataSave_Runtime, saveData.staffDataSave_Install);
        DataMerge.MergeUnlock(saveData.unlockData_Runtime, saveData.unlockData_Install);
        // The flag is kept: a player who quit inside the event store comes back to it while the event runs.
    }

    /// <summary>The player enters the event store.</summary>
    public void PlayGameEvent() => saveData.gameValueSaveData_Runtime.idCurrentStore = StoreIds.Store_Noel;

    /// <summary>The player goes back to the main stores.</summary>
    public void EndEvent() => saveData.gameValueSaveData_Runtime.idCurrentStore = "";

    /// <summary>Every start begins outside the event store.</summary>
    public void ResetStoreNoel() => saveData.gameValueSaveData_Runtime.idCurrentStore = "";

    public void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveData();
    }

    public bool SaveData()
    {
        if (IsReadOnly)
        {
            log.Log("SaveData : SaveData " + saveData.ReadOnlyMessage);
            return false;
        }
        LiveState?.WriteLiveCounts();
        return saveData.SaveGameData();
    }
}
