/*
 * Keeps a store's machines and shelves in two lists keyed by id and leaves lookup, copying and
 * null cleanup to RecordLists. Data that may hold nulls has to pass through Normalize before Clamp
 * or the lookups, because those read the lists and their entries without null checks.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Machines and shelves of a store.</summary>
public sealed class MapDataSave : ISaveRecord<MapDataSave>
{
    public List<MachineSaveInfo> machineSaveData = [];
    public List<ShelfSaveInfo> shelveSaveData = [];

    public MachineSaveInfo? GetMachineSaveData(string id) => RecordLists.FindById(machineSaveData, id, static e => e.idMachine);

    public ShelfSaveInfo? GetShelfSaveInfoByID(string id) => RecordLists.FindById(shelveSaveData, id, static e => e.idShelve);

    public void CopyFrom(MapDataSave other)
    {
        // Entries with a matching id are updated in place, so code holding a MachineSaveInfo sees
        // the new values; ids that other lacks drop out of the list.
        RecordLists.CopyKeyed(machineSaveData, other.machineSaveData, static e => e.idMachine, static (to, from) => to.CopyFrom(from));
        RecordLists.CopyKeyed(shelveSaveData, other.shelveSaveData, static e => e.idShelve, static (to, from) => to.CopyFrom(from));
    }

    public void Normalize(ILogSink log)
    {
        machineSaveData = RecordLists.Clean(machineSaveData);
        // Clean drops null entries only, so entries with a null id need this second pass.
        machineSaveData.RemoveAll(static e => e.idMachine is null);
        shelveSaveData = RecordLists.Clean(shelveSaveData);
        shelveSaveData.RemoveAll(static e => e.idShelve is null);
    }

    public void Clamp(SaveClamp clamp)
    {
        foreach (var m in machineSaveData)
        {
            var at = "machineSaveData[" + m.idMachine + "]";
            // The top level is passed as -1 when no limits are set; ContentSaveLimits also returns
            // -1 for an id its table lacks.
            m.levelCapacity = clamp.Level(m.levelCapacity, clamp.Limits?.TopMachineLevel(m.idMachine, capacity: true) ?? -1, at + ".levelCapacity");
            m.levelSpeed = clamp.Level(m.levelSpeed, clamp.Limits?.TopMachineLevel(m.idMachine, capacity: false) ?? -1, at + ".levelSpeed");
            m.currentOutCount = clamp.NotNegative(m.currentOutCount, at + ".currentOutCount");
        }
        foreach (var s in shelveSaveData)
            s.currentOutCount = clamp.NotNegative(s.currentOutCount, "shelveSaveData[" + s.idShelve + "].currentOutCount");
    }
}
