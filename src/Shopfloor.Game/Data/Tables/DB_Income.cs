namespace Shopfloor.Game.Data;

/// <summary>Table DB_Income: idle-income payout per store and level.</summary>
public sealed class DB_Income : DbTable<DB_IncomeEntity>
{
    public override string TableName => nameof(DB_Income);
}
