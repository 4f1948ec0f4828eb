namespace Shopfloor.Game.Data;

/// <summary>The shopkeeper's carrying-capacity levels.</summary>
public sealed class PlayerDataUpgrade : DataUpgrade, ICapacityDataUpgrade
{
    public List<LevelDataInfo<int>> valueCapacityUpgrade = [];

    public int GetNextCapacityCost(int level) => LevelTable.NextCost(valueCapacityUpgrade, level);

    /// <summary>Carrying capacity at a level, clamped to the table.</summary>
    public int GetCapacity(int level) => LevelTable.ValueAt(valueCapacityUpgrade, level);

    public int CapacityAt(int level) => GetCapacity(level);
}
