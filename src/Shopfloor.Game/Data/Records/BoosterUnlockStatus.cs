namespace Shopfloor.Game.Data;

/// <summary>Whether one booster kind is unlocked.</summary>
public sealed class BoosterUnlockStatus
{
    public BoosterType type;
    public bool isUnlock;

    internal void CopyFrom(BoosterUnlockStatus other)
    {
        type = other.type;
        isUnlock = other.isUnlock;
    }
}
