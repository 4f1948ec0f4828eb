namespace Shopfloor.Game.Ads;

/// <summary>The rewarded ad unit is always loaded, loading, waiting to retry a load, or on screen.</summary>
public enum AdUnitState
{
    Loading,
    Loaded,
    WaitingRetry,
    Showing,
}
