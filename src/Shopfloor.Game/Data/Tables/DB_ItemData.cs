namespace Shopfloor.Game.Data;

/// <summary>Table DB_ItemData: item prices by item kind name.</summary>
public sealed class DB_ItemData : DbTable<DB_ItemDataEntity>
{
    public override string TableName => nameof(DB_ItemData);
}
