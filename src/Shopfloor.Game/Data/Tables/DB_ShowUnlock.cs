namespace Shopfloor.Game.Data;

/// <summary>Table DB_ShowUnlock: what each unlock reveals.</summary>
public sealed class DB_ShowUnlock : DbTable<DB_ShowUnlockEntity>
{
    public override string TableName => nameof(DB_ShowUnlock);
}
