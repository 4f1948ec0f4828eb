namespace Shopfloor.Game.Progression.Upgrades;

/// <summary>What kind of thing an upgrade belongs to.</summary>
public enum UpgradableKind
{
    Player,
    Machine,
    Worker,
}

/// <summary>An entity's stat as the upgrade menu lists it.</summary>
public sealed class UpgradableEntity
{
    public UpgradableEntity(string entityID, UpgradedStat upgradedStat, UpgradableKind kind)
    {
        this.entityID = entityID;
        this.upgradedStat = upgradedStat;
        Kind = kind;
    }

    public readonly string entityID;
    public readonly UpgradedStat upgradedStat;

    public UpgradableKind Kind { get; }

    public bool IsCapacity => upgradedStat.type == UpgradedStatType.Capacity;

    public void Upgrade() => upgradedStat.Upgrade();

    public int GetNextCost() => upgradedStat.GetNextCost();
}
