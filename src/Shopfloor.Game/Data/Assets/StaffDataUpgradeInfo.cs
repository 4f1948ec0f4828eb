/*
 * Keeps one worker's capacity and speed as two separate level lists, each with its own prices, and
 * answers both upgrade interfaces by passing the right list to LevelTable, which clamps levels and
 * returns MAX_LEVEL as the price past the top.
 */
namespace Shopfloor.Game.Data;

/// <summary>One worker's capacity and speed levels.</summary>
public sealed class StaffDataUpgradeInfo : ICapacityDataUpgrade, ISpeedDataUpgrade
{
    public string idStaff = "";
    public List<LevelDataInfo<int>> valueCapacityUpgrade = [];
    public List<LevelDataInfo<float>> valueSpeedUpgrade = [];

    public int GetNextCapacityCost(int level) => LevelTable.NextCost(valueCapacityUpgrade, level);

    public int GetNextSpeedCost(int level) => LevelTable.NextCost(valueSpeedUpgrade, level);

    public int GetCapacity(int level) => LevelTable.ValueAt(valueCapacityUpgrade, level);

    public float GetSpeed(int level) => LevelTable.ValueAt(valueSpeedUpgrade, level);

    public int CapacityAt(int level) => GetCapacity(level);

    public float SpeedAt(int level) => GetSpeed(level);
}
