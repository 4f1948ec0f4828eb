/*
 * Gives the menu one view of a stat, whether capacity or speed. Each subclass joins a holder,
 * which keeps the level, with a table, which knows prices and values, and sets type and maxStat in
 * its constructor.
 */
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Progression.Upgrades;

public enum UpgradedStatType
{
    /// <summary>
    /// The type of a stat that sets none; the menu then uses its general wording.
    /// </summary>
    None = 0,
    Capacity = 1,
    Speed = 2,
}

/// <summary>One upgradable stat of one entity: its level holder and its price table.</summary>
public class UpgradedStat
{
    /// <summary>
    /// Handed to the holder on each upgrade; nothing here compares it with the level.
    /// </summary>
    public int maxStat;
    public UpgradedStatType type;

    public virtual void Upgrade() { }

    public virtual int GetCurrentLevel() => 0;

    public virtual int GetNextCost() => 0;

    /// <summary>What the stat is worth at a level (carried items, walking speed, seconds per product).</summary>
    public virtual float ValueAt(int level) => 0;
}

public sealed class UpgradedCapacity : UpgradedStat
{
    private readonly ICapacityDataHolder _holder;
    private readonly ICapacityDataUpgrade _table;

    public UpgradedCapacity(ICapacityDataHolder holder, ICapacityDataUpgrade table, int maxStat)
    {
        _holder = holder;
        _table = table;
        this.maxStat = maxStat;
        type = UpgradedStatType.Capacity;
    }

    public override void Upgrade() => _holder.UpgradeCapacity(maxStat);

    public override int GetCurrentLevel() => _holder.GetCurrentCapacity();

    /// <summary>
    /// Reads the level afresh on each call, so the price follows an upgrade without any cached
    /// value to reset.
    /// </summary>
    public override int GetNextCost() => _table.GetNextCapacityCost(GetCurrentLevel());

    public override float ValueAt(int level) => _table.CapacityAt(level);
}

public sealed class UpgradedSpeed : UpgradedStat
{
    private readonly ISpeedDataHolder _holder;
    private readonly ISpeedDataUpgrade _table;

    public UpgradedSpeed(ISpeedDataHolder holder, ISpeedDataUpgrade table, int maxStat)
    {
        _holder = holder;
        _table = table;
        this.maxStat = maxStat;
        type = UpgradedStatType.Speed;
    }

    public override void Upgrade() => _holder.UpgradeSpeed(maxStat);

    public override int GetCurrentLevel() => _holder.GetCurrentSpeed();

    public override int GetNextCost() => _table.GetNextSpeedCost(GetCurrentLevel());

    /// <summary>
    /// Takes any level, not just the current one; the menu also asks for level + 1 to show the next
    /// value.
    /// </summary>
    public override float ValueAt(int level) => _table.SpeedAt(level);
}
