namespace Shopfloor.Game.Data;

/// <summary>Shared markers and ids of the upgrade tables.</summary>
public static class DataConstant
{
    /// <summary>Next cost when no higher level exists.</summary>
    public const int MAX_LEVEL = -100;

    /// <summary>A table cost meaning this level is reached by watching a rewarded advertisement.</summary>
    public const int UPGRADE_BY_ADS = -1;

    public const string PLAYER_ID = "Player";

    /// <summary>A table cost is a price of 0 or more, or one of the two markers.</summary>
    public static bool IsValidCost(int cost) => cost >= 0 || cost == MAX_LEVEL || cost == UPGRADE_BY_ADS;
}
