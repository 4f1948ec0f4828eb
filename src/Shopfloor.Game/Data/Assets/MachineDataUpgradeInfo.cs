namespace Shopfloor.Game.Data;

/// <summary>One machine's production-time and capacity levels.</summary>
public sealed class MachineDataUpgradeInfo : ICapacityDataUpgrade, ISpeedDataUpgrade
{
    public string idMachine = "";

    /// <summary>Seconds to make one product, per level.</summary>
    public List<LevelDataInfo<float>> valueSpeedUpgrade = [];

    public List<LevelDataInfo<CapacityData>> valueCapUpgrade = [];

    /// <summary>
    /// With three levels, level 1 gives the cost of level 2, and level 2 gives MAX_LEVEL.
    /// </summary>
    public int GetNextCapacityCost(int level) => LevelTable.NextCost(valueCapUpgrade, level);

    public int GetNextSpeedCost(int level) => LevelTable.NextCost(valueSpeedUpgrade, level);

    public CapacityData GetCapacity(int level) => LevelTable.ValueAt(valueCapUpgrade, level);

    /// <summary>
    /// An empty list would read as 0 seconds, so the loader insists on Speed rows.
    /// </summary>
    public float GetProduceTime(int level) => LevelTable.ValueAt(valueSpeedUpgrade, level);

    /// <summary>The products it keeps ready (its output pile).</summary>
    public int CapacityAt(int level) => GetCapacity(level).outputCap;

    public float SpeedAt(int level) => GetProduceTime(level);
}
