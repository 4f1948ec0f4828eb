namespace Shopfloor.Game.Ads;

/// <summary>A store and the sum paid the first time the player arrives there.</summary>
public sealed class RewardStoreInfo
{
    public string idStore { get; set; } = "";
    public int money { get; set; }
}
