using Shopfloor.Game;

namespace Shopfloor.Sim;

/// <summary>Service counts since the Sim started, carried across restarts of the game.</summary>
public sealed class ServiceTotals
{
    private int _adsShown, _adsRewarded, _dailyGifts, _ratings;

    public DeliveryTotals Delivery { get; } = new();

    /// <summary>Starts counting a newly opened session.</summary>
    public void Watch(GameSession session) => Delivery.Watch(session);

    /// <summary>Folds in a session that is about to close.</summary>
    public void Close(GameSession session)
    {
        Delivery.Close(session);
        _adsShown += session.Ads.AdsShown;
        _adsRewarded += session.Ads.AdsRewarded;
        _dailyGifts += session.Rewards.DailyGiftsGiven;
        _ratings += session.Rating.Opened;
    }

    public int DailyGiftsGiven(GameSession s) => _dailyGifts + s.Rewards.DailyGiftsGiven;

    public int RatingsOpened(GameSession s) => _ratings + s.Rating.Opened;

    public int AdsShown(GameSession s) => _adsShown + s.Ads.AdsShown;

    public int AdsRewarded(GameSession s) => _adsRewarded + s.Ads.AdsRewarded;
}
