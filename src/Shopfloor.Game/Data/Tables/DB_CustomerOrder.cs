namespace Shopfloor.Game.Data;

/// <summary>Table DB_CustomerOrder: scripted customer orders in sequence.</summary>
public sealed class DB_CustomerOrder : DbTable<DB_CustomerOrderEntity>
{
    public override string TableName => nameof(DB_CustomerOrder);
}
