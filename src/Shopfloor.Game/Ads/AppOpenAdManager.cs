namespace Shopfloor.Game.Ads;

/// <summary>
/// One app-open advertisement: loaded, valid for 4 hours, shown on the card when the game comes back
/// to the foreground (never on a first launch) or at the end of the loading screen.
/// </summary>
public sealed class AppOpenAdManager : IAppOpenAds
{
    public const double ValidHours = 4.0;

    private readonly Func<DateTime> _utcNow;
    private readonly Action<AppOpenAdManager> _present;
    private bool _ad;

    internal AppOpenAdManager(Func<DateTime> utcNow, Action<AppOpenAdManager> present)
    {
        _utcNow = utcNow;
        _present = present;
    }

    public bool isShowingAd { get; private set; }

    public DateTime loadTime { get; private set; }

    /// <summary>Run after an app-open advertisement went away, shown or failed (the loading screen waits on it).</summary>
    public event Action? onAdDidDismissFullScreenContent;

    event Action? IAppOpenAds.Dismissed
    {
        add => onAdDidDismissFullScreenContent += value;
        remove => onAdDidDismissFullScreenContent -= value;
    }

    /// <summary>Test hooks: loads fail; the next presentation fails.</summary>
    public bool FailLoads { get; set; }

    public bool FailNextShow { get; set; }

    /// <summary>Loaded less than 4 hours ago.</summary>
    public bool IsAdAvailable => _ad && (_utcNow() - loadTime).TotalHours < ValidHours;

    public bool CanDisplayAds() => IsAdAvailable;

    public bool IsShowingAds() => isShowingAd;

    /// <summary>Loads one (replacing a held one); a failure keeps nothing and does not retry.</summary>
    public void LoadAd()
    {
        if (FailLoads)
        {
            _ad = false;
            return;
        }
        _ad = true;
        loadTime = _utcNow();
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd) return;
        if (FailNextShow)
        {
            FailNextShow = false;
            _ad = false;
            LoadAd();
            // Whoever waits for the advertisement to go away is let go, or the loading screen would hang.
            onAdDidDismissFullScreenContent?.Invoke();
            return;
        }
        isShowingAd = true;
        _present(this);
    }

    internal void Closed()
    {
        _ad = false;
        isShowingAd = false;
        LoadAd();
        onAdDidDismissFullScreenContent?.Invoke();
    }
}
