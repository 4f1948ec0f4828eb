namespace Shopfloor.Game.Ads;

/// <summary>What an advertisement reports back about a request.</summary>
internal enum AdReport
{
    Rewarded,
    Closed,
    FailedToDisplay,
}
