/*
 * Holds the shopkeeper's id and capacity level, raised one step at a time by UpgradeCapacity and
 * bounded by Clamp after loading.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>The shopkeeper's saved level.</summary>
public sealed class PlayerDataSave : ISaveRecord<PlayerDataSave>, ICapacityDataHolder
{
    public int levelCapacity;
    public string id = DataConstant.PLAYER_ID;

    public string GetId() => id;

    public int GetCurrentCapacity() => levelCapacity;

    /// <summary>
    /// Does nothing once the level has reached maxCapacity, and never lowers a level above it.
    /// </summary>
    public void UpgradeCapacity(int maxCapacity)
    {
        if (levelCapacity < maxCapacity)
            levelCapacity++;
    }

    public void CopyFrom(PlayerDataSave other)
    {
        levelCapacity = other.levelCapacity;
        id = other.id;
    }

    public void Normalize(ILogSink log)
    {
        // Only null is replaced; another stored id is kept.
        id ??= DataConstant.PLAYER_ID;
    }

    public void Clamp(SaveClamp clamp) =>
        levelCapacity = clamp.Level(levelCapacity, clamp.Limits?.TopPlayerLevel ?? -1, nameof(levelCapacity));
}
