namespace Shopfloor.Game.Data;

/// <summary>The holiday reward track.</summary>
public sealed class ChristmasJourneyReward
{
    public List<ChristmasJourneyRewardInfo> levels = [];
}
