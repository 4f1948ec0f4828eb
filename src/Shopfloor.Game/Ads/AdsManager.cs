namespace Shopfloor.Game.Ads;

/// <summary>
/// The one entry point for rewarded and app-open advertisements. Each request carries a token, so a
/// late report of one advertisement never pays another; a request with nothing ready does nothing at
/// all and leaves no flag set.
/// </summary>
public sealed class AdsManager : IAdsService
{
    private readonly Func<DateTime> _utcNow;
    private long _token;
    private Action? _onReward;
    private Action? _onNoReward;
    private bool _rewardReported;
    private bool _closeReported;

    public AdsManager(Func<DateTime> utcNow)
    {
        _utcNow = utcNow;
        AppOpen = new AppOpenAdManager(utcNow, ShowAppOpenCard);
    }

    public RewardedAdUnit Rewarded { get; } = new();

    public AppOpenAdManager AppOpen { get; }

    public AdCard Card { get; } = new();

    /// <summary>A rewarded advertisement was asked for and has not finished.</summary>
    public bool isAdsPlaying { get; private set; }

    /// <summary>Who finishes the card (headless runs script it).</summary>
    public AdAutoplay Autoplay
    {
        get => _autoplay;
        set
        {
            _autoplay = value;
            Rewarded.FailLoads = value == AdAutoplay.None;
            if (value == AdAutoplay.None) Rewarded.Discard();
            else Rewarded.RetryNow();
        }
    }

    private AdAutoplay _autoplay = AdAutoplay.Player;

    /// <summary>The "Rewarded offers without the card" setting: the reward comes after the countdown, nothing is shown.</summary>
    public bool RewardsWithoutCard { get; set; }

    /// <summary>Test hook: the next rewarded advertisement fails to show.</summary>
    public bool FailNextShow { get; set; }

    /// <summary>Attribution events of the rewarded path ("rewarded_requested" and the like).</summary>
    public Action<string>? Attribution { get; set; }

    /// <summary>A card is on screen: the game stands still and takes no input.</summary>
    public bool FreezesGame => Card.IsShowing && Card.IsVisible;

    public int AdsShown { get; private set; }

    public int AdsRewarded { get; private set; }

    public bool IsRewardedAvailable(string placement) => Rewarded.IsReady && !Card.IsShowing && CardInFront?.Invoke() != true;

    /// <summary>Another card (a money offer, the rating prompt) is on screen: no advertisement card opens over it.</summary>
    public Func<bool>? CardInFront { get; set; }

    /// <summary>onRewarded when watched to the end; onClosed whenever it goes away (also after a reward).</summary>
    public void ShowRewarded(string placement, Action onRewarded, Action onClosed) =>
        RequestShowRewardAdsHandlingNoRewardReceived(placement, onRewarded, onClosed);

    public void RequestShowRewardAds(string placeID, Action callback) =>
        Request(placeID, callback, null);

    public void RequestShowRewardAdsHandlingNoRewardReceived(string placeID, Action rewardReceivedCallback, Action noRewardReceivedCallback) =>
        Request(placeID, rewardReceivedCallback, noRewardReceivedCallback);

    public void AdsFinishDisplaying() => isAdsPlaying = false;

    private void Request(string placeID, Action onReward, Action? onNoReward)
    {
        Attribution?.Invoke("rewarded_requested");
        // Nothing ready (or one still on screen): no advertisement, no callback, nothing left pending.
        if (!IsRewardedAvailable(placeID)) return;
        var token = ++_token;
        _onReward = onReward;
        _onNoReward = onNoReward;
        _rewardReported = false;
        _closeReported = false;
        isAdsPlaying = true;
        Attribution?.Invoke("rewarded_loaded");
        Rewarded.BeginShow();
        if (FailNextShow)
        {
            FailNextShow = false;
            Report(token, AdReport.FailedToDisplay);
            return;
        }
        AdsShown++;
        Card.Show(AdCardKind.Rewarded, placeID, token, !RewardsWithoutCard);
        Attribution?.Invoke("rewarded_displayed");
    }

    private void ShowAppOpenCard(AppOpenAdManager _)
    {
        AdsShown++;
        Card.Show(AdCardKind.AppOpen, "AppOpen", ++_token, true);
    }

    /// <summary>Runs the card's countdown and the ad unit's loading on real time (the game may be frozen).</summary>
    public void Update(float realDelta)
    {
        Rewarded.Update(realDelta);
        if (!Card.IsShowing) return;
        if (Autoplay == AdAutoplay.Close && Card.IsVisible)
        {
            Close();
            return;
        }
        if (Card.Tick(realDelta)) Finish();
    }

    /// <summary>The card's close button: before the end of the countdown there is no reward.</summary>
    public void Close()
    {
        if (!Card.IsShowing) return;
        var token = Card.Token;
        var kind = Card.Kind;
        Card.Hide();
        if (kind == AdCardKind.AppOpen) AppOpen.Closed();
        else Report(token, AdReport.Closed);
    }

    private void Finish()
    {
        var token = Card.Token;
        var kind = Card.Kind;
        Card.Hide();
        if (kind == AdCardKind.AppOpen)
        {
            AppOpen.Closed();
            return;
        }
        Report(token, AdReport.Rewarded);
        Report(token, AdReport.Closed);
    }

    /// <summary>What the advertisement reports about the request with this token; reports of an older request are dropped.</summary>
    internal void Report(long token, AdReport report)
    {
        if (token != _token) return;
        switch (report)
        {
            case AdReport.Rewarded:
                if (_rewardReported) return;
                _rewardReported = true;
                AdsRewarded++;
                isAdsPlaying = false;
                _onReward?.Invoke();
                break;
            case AdReport.Closed:
            case AdReport.FailedToDisplay:
                if (_closeReported) return;
                _closeReported = true;
                isAdsPlaying = false;
                Rewarded.LoadNext();
                _onNoReward?.Invoke();
                break;
        }
    }

    public Engine.Diagnostics.ILog? Log { get; set; }

    /// <summary>Test hook: the consent service reports an error.</summary>
    public bool ConsentFails { get; set; }

    /// <summary>Whether the app-open start-up got as far as loading one.</summary>
    public bool AppOpenStarted { get; private set; }

    /// <summary>
    /// App-open start-up once the configuration is ready: with "EnableConsent" = "1" consent comes first
    /// (the local stand-in asks nothing of the player: it shows only our own card and tracks nobody);
    /// a consent error ends the start-up until the next start.
    /// </summary>
    public void InitAppOpen(string enableConsent)
    {
        if (enableConsent == "1" && ConsentFails)
        {
            Log?.Error("AppOpenAdsInit: consent information could not be updated");
            return;
        }
        AppOpenStarted = true;
        AppOpen.LoadAd();
    }

    /// <summary>The game came back to the foreground: an app-open advertisement, unless a rewarded one is under way or this is the first change since install.</summary>
    public void OnAppStateChanged(bool foreground, Data.GameValueDataSave values, bool leftTheGame = true)
    {
        if (foreground && leftTheGame && !isAdsPlaying && !AppOpen.IsShowingAds() && !Card.IsShowing && CardInFront?.Invoke() != true && values.canDisplayAppOpenAds)
            AppOpen.ShowAdIfAvailable();
        if (!values.canDisplayAppOpenAds) values.canDisplayAppOpenAds = true;
    }
}
