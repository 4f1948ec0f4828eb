using Shopfloor.Game.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Stores;

/// <summary>Builds the store's thief rules, the thief and its exits.</summary>
internal sealed class TheftBuilder
{
    /// <summary>Checks the thief rules of a layout; throws ContentException naming the entry.</summary>
    public static void Validate(StoreLayoutDto dto, string file, HashSet<string> padIds)
    {
        var t = dto.theft;
        if (t == null) return;
        if (!padIds.Contains(t.unlock)) throw new ContentException(file, "theft", "waits for unlock " + t.unlock + " but no pad sells it");
        if (t.numCashierToSpawn < 1) throw new ContentException(file, "theft", "numCashierToSpawn must be at least 1");
        if (t.percent.Count == 0) throw new ContentException(file, "theft", "percent needs an entry per number of counters");
        if (t.bag < 1) throw new ContentException(file, "theft", "bag must hold at least 1 bill");
        if (t.stealTime <= 0 || t.timeDelay < 0) throw new ContentException(file, "theft", "stealTime must be above 0 and timeDelay not negative");
        if (t.spawn.Length != 2) throw new ContentException(file, "theft", "spawn needs [x, z]");
        foreach (var e in t.exits)
            if (e.Length != 2) throw new ContentException(file, "theft", "each exit needs [x, z]");
    }
}
