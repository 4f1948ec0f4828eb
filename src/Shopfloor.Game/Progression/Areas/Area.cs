using Shopfloor.Game.Data;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>The unlock logic of a pad: the remaining price and what happens at zero.</summary>
public sealed class Area
{
    public Area(string unlockID, UnlockInfo unlockInfo, UnlockBehavior? unlockBehavior)
    {
        this.unlockID = unlockID;
        this.unlockInfo = unlockInfo;
        this.unlockBehavior = unlockBehavior;
    }

    public readonly string unlockID;
    public readonly UnlockInfo unlockInfo;
    public readonly UnlockBehavior? unlockBehavior;

    public void UpdateCost(int value) => unlockInfo.price -= value;

    public bool ValidateUpdateCost() => unlockInfo.price > 0;

    public bool EnoughCostToUnlock() => unlockInfo.price <= 0;
}
