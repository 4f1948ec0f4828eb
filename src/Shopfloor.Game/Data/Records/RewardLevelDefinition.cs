/*
 * Records which free and premium rewards of one track level were claimed, as two independent flags
 * that CopyFrom overwrites together with the level number.
 */
namespace Shopfloor.Game.Data;

/// <summary>Which rewards of one track level were claimed.</summary>
public sealed class RewardLevelDefinition
{
    public int level;
    public bool isFreeRewardClaimed;
    public bool isPremiumRewardClaimed;

    internal void CopyFrom(RewardLevelDefinition other)
    {
        level = other.level;
        isFreeRewardClaimed = other.isFreeRewardClaimed;
        isPremiumRewardClaimed = other.isPremiumRewardClaimed;
    }
}
