namespace Shopfloor.Game.Data;

/// <summary>Table DB_Player: the shopkeeper's capacity levels: one row per level.</summary>
public sealed class DB_Player : DbTable<DB_PlayerEntity>
{
    public override string TableName => nameof(DB_Player);
}
