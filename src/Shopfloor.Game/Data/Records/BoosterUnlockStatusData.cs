/*
 * Keeps the unlock flags as a list searched and merged by booster kind. Normalize reassigns the
 * list field, so fetch the list again after it rather than holding on to it.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Which booster kinds are unlocked, at most one entry per kind.</summary>
public sealed class BoosterUnlockStatusData : ISaveRecord<BoosterUnlockStatusData>
{
    public List<BoosterUnlockStatus> boosterUnlockStatusList = [];

    public BoosterUnlockStatus? GetStatus(BoosterType type)
    {
        for (var i = 0; i < boosterUnlockStatusList.Count; i++)
        {
            if (boosterUnlockStatusList[i].type == type)
                return boosterUnlockStatusList[i];
        }
        // Null means the kind has no entry, which differs from an entry whose isUnlock is false.
        return null;
    }

    public void CopyFrom(BoosterUnlockStatusData other) =>
        RecordLists.CopyKeyed(boosterUnlockStatusList, other.boosterUnlockStatusList, static e => e.type, static (to, from) => to.CopyFrom(from));

    public void Normalize(ILogSink log)
    {
        boosterUnlockStatusList = RecordLists.Clean(boosterUnlockStatusList);
        // Walks backwards because RemoveAt shifts later entries down; a forward loop would skip
        // the one after each removal.
        for (var i = boosterUnlockStatusList.Count - 1; i >= 0; i--)
        {
            // A stored kind of 9 matches no enum member, so it is logged and dropped, while 0 to 5
            // stay.
            if (!Enum.IsDefined(boosterUnlockStatusList[i].type))
            {
                RecordLists.LogUnknown(log, "unknown booster kind " + (int)boosterUnlockStatusList[i].type);
                boosterUnlockStatusList.RemoveAt(i);
            }
        }
    }
}
