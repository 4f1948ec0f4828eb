using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Machines and shelves of a store.</summary>
public sealed class MapDataSave : ISaveRecord<MapDataSave>
{
    public List<MachineSaveInfo> machineSaveData = [];
    public List<ShelveSaveInfo> shelveSaveData = [];

    public MachineSaveInfo? GetMachineSaveData(string id) => RecordLists.FindById(machineSaveData, id, static e => e.idMachine);

    public ShelveSaveInfo? GetShelveSaveInfoByID(string id) => RecordLists.FindById(shelveSaveData, id, static e => e.idShelve);

    public void CopyFrom(MapDataSave other)
    {
        RecordLists.CopyKeyed(machineSaveData, other.machineSaveData, static e => e.idMachine, static (to, from) => to.CopyFrom(from));
        RecordLists.CopyKeyed(shelveSaveData, other.shelveSaveData, static e => e.idShelve, static (to, from) => to.CopyFrom(from));
    }

    public void Normalize(ILogSink log)
    {
        machineSaveData = RecordLists.Clean(machineSaveData);
        machineSaveData.RemoveAll(static e => e.idMachine is null);
        foreach (var m in machineSaveData)
        {
            m.levelCapacity = RecordLists.NotNegative(m.levelCapacity);
            m.levelSpeed = RecordLists.NotNegative(m.levelSpeed);
            m.currentOutCount = RecordLists.NotNegative(m.currentOutCount);
        }
        shelveSaveData = RecordLists.Clean(shelveSaveData);
        shelveSaveData.RemoveAll(static e => e.idShelve is null);
        foreach (var s in shelveSaveData)
            s.currentOutCount = RecordLists.NotNegative(s.currentOutCount);
    }
}
