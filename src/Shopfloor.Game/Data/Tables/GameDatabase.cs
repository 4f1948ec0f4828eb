/*
 * Creates one empty instance of each table on construction and keeps it for the database's
 * lifetime, since the properties have no setters. Rows arrive later through each table's Add and
 * NewEntity methods.
 */
namespace Shopfloor.Game.Data;

/// <summary>The twelve authoring tables, in the order the database registers them.</summary>
public sealed class GameDatabase
{
    /// <summary>
    /// Initializers run in declaration order, so moving a property also changes the order in which
    /// the tables are created.
    /// </summary>
    public DB_Player DB_Player { get; } = new();
    public DB_Staff DB_Staff { get; } = new();
    public DB_Machine DB_Machine { get; } = new();
    public DB_UnlockData DB_UnlockData { get; } = new();
    public DB_ItemData DB_ItemData { get; } = new();
    public DB_BoosterMoney DB_BoosterMoney { get; } = new();
    public DB_Income DB_Income { get; } = new();
    public DB_ShipperOrderRule DB_ShipperOrderRule { get; } = new();
    public DB_CustomerOrder DB_CustomerOrder { get; } = new();
    public DB_ShowUnlock DB_ShowUnlock { get; } = new();
    public DB_ChrismasEventReward DB_ChrismasEventReward { get; } = new();
    public DB_ChrismasJourneyEventReward DB_ChrismasJourneyEventReward { get; } = new();
}
