namespace Shopfloor.Game.Data;

/// <summary>Table DB_ChrismasJourneyEventReward: the holiday reward track.</summary>
public sealed class DB_ChrismasJourneyEventReward : DbTable<DB_ChrismasJourneyEventRewardEntity>
{
    public override string TableName => nameof(DB_ChrismasJourneyEventReward);
}
