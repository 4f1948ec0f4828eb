namespace Shopfloor.Game.Data;

/// <summary>Table DB_UnlockData: unlock prices; idObject is the scene object concerned, idStore the store it belongs to.</summary>
public sealed class DB_UnlockData : DbTable<DB_UnlockDataEntity>
{
    public override string TableName => nameof(DB_UnlockData);
}
