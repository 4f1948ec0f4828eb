namespace Shopfloor.Game.Data;

/// <summary>Table DB_ShipperOrderRule: delivery-order kinds per store and number of lines, with amount ranges.</summary>
public sealed class DB_ShipperOrderRule : DbTable<DB_ShipperOrderRuleEntity>
{
    public override string TableName => nameof(DB_ShipperOrderRule);
}
