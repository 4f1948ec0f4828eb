namespace Shopfloor.Game.Data;

/// <summary>One level of the holiday reward track.</summary>
public sealed class ChristmasJourneyRewardInfo
{
    public int level;
    public int giftBoxRequirement;
    public string freeRewardID = "";
    public string premiumRewardID = "";
}
