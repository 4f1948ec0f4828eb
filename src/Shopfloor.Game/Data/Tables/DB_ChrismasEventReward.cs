namespace Shopfloor.Game.Data;

/// <summary>Table DB_ChrismasEventReward: holiday reward track with numeric free rewards (not read by the game).</summary>
public sealed class DB_ChrismasEventReward : DbTable<DB_ChrismasEventRewardEntity>
{
    public override string TableName => nameof(DB_ChrismasEventReward);
}
