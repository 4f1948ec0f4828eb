/*
 * Holds one floor entry per store id, looked up by linear search and created on demand. Normalize
 * drops null entries and null ids before Clamp walks the nested lists, so it has to run first.
 * CopyFrom merges by store id.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>What lies on each store's floor between runs: bills, the carried pile, trays and products being made.</summary>
public sealed class FloorDataSave : ISaveRecord<FloorDataSave>
{
    public List<StoreFloorSave> storeFloors = [];

    public StoreFloorSave? GetStoreFloor(string idStore) => RecordLists.FindById(storeFloors, idStore, static e => e.idStore);

    /// <summary>The store's entry, added when it has none.</summary>
    public StoreFloorSave GetOrAddStoreFloor(string idStore)
    {
        var entry = GetStoreFloor(idStore);
        if (entry != null)
            return entry;
        entry = new StoreFloorSave { idStore = idStore };
        // Already listed when returned, so what the caller writes to it belongs to this record.
        storeFloors.Add(entry);
        return entry;
    }

    /// <summary>
    /// With stores A, B here and B, C in other, the result is this record's B object with new
    /// values, then other's own C object; A is dropped.
    /// </summary>
    public void CopyFrom(FloorDataSave other) =>
        RecordLists.CopyKeyed(storeFloors, other.storeFloors, static e => e.idStore, static (to, from) => to.CopyFrom(from));

    public void Normalize(ILogSink log)
    {
        storeFloors = RecordLists.Clean(storeFloors);
        storeFloors.RemoveAll(static e => e.idStore is null);
        foreach (var store in storeFloors)
            store.Normalize(log);
    }

    public void Clamp(SaveClamp clamp)
    {
        foreach (var store in storeFloors)
        {
            foreach (var counter in store.counters)
                counter.bills = clamp.NotNegative(counter.bills, "storeFloors[" + store.idStore + "].counters[" + counter.idCounter + "].bills");
            foreach (var machine in store.machines)
            {
                // Indexed because the counts are plain ints and each clamped value must be written
                // back.
                for (var i = 0; i < machine.trays.Count; i++)
                    machine.trays[i] = clamp.NotNegative(machine.trays[i], "storeFloors[" + store.idStore + "].machines[" + machine.idMachine + "].trays");
                machine.makingElapsed = clamp.Seconds(machine.makingElapsed, "storeFloors[" + store.idStore + "].machines[" + machine.idMachine + "].makingElapsed");
            }
        }
    }
}
