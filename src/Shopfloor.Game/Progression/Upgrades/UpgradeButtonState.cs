using Shopfloor.Game.Data;

namespace Shopfloor.Game.Progression.Upgrades;

/// <summary>How an upgrade button shows its next cost.</summary>
public enum UpgradeButtonState
{
    Cash,
    Ads,
    Max,

    /// <summary>A cost the tables should never hold (below zero, not a marker): shown, never bought.</summary>
    Unavailable,
}

public static class UpgradeButtonStates
{
    public static UpgradeButtonState For(int nextCost) => nextCost switch
    {
        DataConstant.MAX_LEVEL => UpgradeButtonState.Max,
        DataConstant.UPGRADE_BY_ADS => UpgradeButtonState.Ads,
        < 0 => UpgradeButtonState.Unavailable,
        _ => UpgradeButtonState.Cash,
    };
}
