namespace Shopfloor.Game.Progression;

/// <summary>The shopkeeper's live stats, read from its upgrade levels.</summary>
public sealed class PlayerInfo
{
    public readonly Stat speedStat = new(5f);
    public readonly Stat capacity = new(5f);

    /// <summary>Supplies the base values for the saved levels; null keeps the current bases.</summary>
    public Func<(float Speed, float Capacity)>? levelSource;

    public void ReadData()
    {
        if (levelSource == null) return;
        var (speed, cap) = levelSource();
        speedStat.BaseValue = speed;
        capacity.BaseValue = cap;
    }

    public void InjectSpeedData(Floor.MoveComponent moveComponent) => moveComponent.speed = speedStat.Value;
}
