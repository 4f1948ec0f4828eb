/*
 * Describes what lies on one store's floor: the carried items, the counters and the machines with
 * their trays. CopyFrom replaces the lists as a whole instead of matching entries by id. Normalize
 * makes loaded lists non-null and drops unusable entries, which GetCounter and GetMachine rely on.
 */
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Data;

/// <summary>One store's floor.</summary>
public sealed class StoreFloorSave
{
    public string idStore = "";

    /// <summary>Item kinds on the shopkeeper's back, bottom first.</summary>
    public List<int> carried = [];

    public List<CounterFloorSave> counters = [];

    public List<MachineFloorSave> machines = [];

    public CounterFloorSave? GetCounter(string id) => RecordLists.FindById(counters, id, static e => e.idCounter);

    public MachineFloorSave? GetMachine(string id) => RecordLists.FindById(machines, id, static e => e.idMachine);

    internal void CopyFrom(StoreFloorSave other)
    {
        idStore = other.idStore;
        // A new list, so later changes to one stack do not show up in the other.
        carried = new List<int>(other.carried);
        counters = other.counters;
        machines = other.machines;
    }

    internal void Normalize(ILogSink log)
    {
        carried ??= [];
        // Goes from the top of the stack down, so RemoveAt shifts only items already checked and
        // the rest keep their order.
        for (var i = carried.Count - 1; i >= 0; i--)
        {
            if (Enum.IsDefined((IngredientType)carried[i]))
                continue;
            RecordLists.LogUnknown(log, "unknown item kind " + carried[i] + " carried in " + idStore);
            carried.RemoveAt(i);
        }
        counters = RecordLists.Clean(counters);
        counters.RemoveAll(static e => e.idCounter is null);
        machines = RecordLists.Clean(machines);
        machines.RemoveAll(static e => e.idMachine is null);
        // Comes after the null entries are gone, because m is dereferenced here.
        foreach (var m in machines)
            m.trays ??= [];
    }
}
