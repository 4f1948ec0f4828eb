namespace Shopfloor.Game.Data;

/// <summary>Table DB_BoosterMoney: cash-machine rewards per store and number of unlocks.</summary>
public sealed class DB_BoosterMoney : DbTable<DB_BoosterMoneyEntity>
{
    public override string TableName => nameof(DB_BoosterMoney);
}
