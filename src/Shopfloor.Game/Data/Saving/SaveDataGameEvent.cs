/*
 * Ties the event store's five keys to typed records, built the same way as SaveData: Build makes
 * the slots, and the private constructor passes them to SaveRoot and unpacks them into the fields.
 * When DataSystem saves, it only stages this root, and the commit made through the main root
 * writes both sets of records together.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Root of the event store's save records, kept apart under their own keys.</summary>
public sealed class SaveDataGameEvent : SaveRoot
{
    /// <summary>
    /// Four of these types also serve the main store, but these are separate objects under separate
    /// keys, so a change here leaves the main store's progress alone.
    /// </summary>
    public readonly GameValueDataSave gameValueSaveData_Runtime, gameValueSaveData_Install;
    public readonly StaffDataSave staffDataSave_Runtime, staffDataSave_Install;
    public readonly MapDataSave mapDataSave_Runtime, mapDataSave_Install;
    public readonly UnlockData unlockData_Runtime, unlockData_Install;
    public readonly NoelValueData noelValueData_Runtime, noelValueData_Install;

    public SaveDataGameEvent(SaveFile file, ILogSink log, InstallData install)
        : this(file, log, Build(install))
    {
    }

    private SaveDataGameEvent(SaveFile file, ILogSink log, ISaveSlot[] slots)
        : base(file, log, slots)
    {
        (gameValueSaveData_Runtime, gameValueSaveData_Install) = Pair<GameValueDataSave>(slots[0]);
        (staffDataSave_Runtime, staffDataSave_Install) = Pair<StaffDataSave>(slots[1]);
        (mapDataSave_Runtime, mapDataSave_Install) = Pair<MapDataSave>(slots[2]);
        (unlockData_Runtime, unlockData_Install) = Pair<UnlockData>(slots[3]);
        (noelValueData_Runtime, noelValueData_Install) = Pair<NoelValueData>(slots[4]);
    }

    /// <summary>
    /// The order matches SaveKeys.Event and the indexes 0 to 4 used in the private constructor;
    /// change them together.
    /// </summary>
    private static ISaveSlot[] Build(InstallData install)
    {
        var c = SaveJsonContext.Default;
        return
        [
            SaveSlots.Create(SaveKeys.Noel_SaveGameValue, install.Noel_SaveGameValue, c.GameValueDataSave),
            SaveSlots.Create(SaveKeys.Noel_StaffDataSave, install.Noel_StaffDataSave, c.StaffDataSave),
            SaveSlots.Create(SaveKeys.Noel_MapDataSave, install.Noel_MapDataSave, c.MapDataSave),
            SaveSlots.Create(SaveKeys.Noel_UnlockData, install.Noel_UnlockData, c.UnlockData),
            SaveSlots.Create(SaveKeys.Noel_ValueData, install.Noel_ValueData, c.NoelValueData),
        ];
    }

    /// <summary>
    /// The cast throws InvalidCastException when the index and type disagree, which exposes a
    /// reordered slot at construction.
    /// </summary>
    private static (T Runtime, T Install) Pair<T>(ISaveSlot slot)
        where T : class, ISaveRecord<T>
    {
        var typed = (SaveSlot<T>)slot;
        return (typed.Runtime, typed.Install);
    }

    /// <summary>Reset to defaults: stores all five install copies and resets the runtime copies too.</summary>
    public bool ReadRootData() => ResetToInstall(SlotCount);
}
