namespace Shopfloor.Game.Stores.Loading;

/// <summary>
/// Start-up: waits a short while for an app-open advertisement, filling the first part of the bar, then
/// loads the saved store. When one is shown, the load starts on its dismissal, or after a timeout.
/// </summary>
public sealed class StartupLoader
{
    public const float DefaultWait = 1f;

    /// <summary>An advertisement that never closes (or never shows) does not hold the game longer than this.</summary>
    public const float AdTimeout = 8f;

    /// <summary>The part of the bar the start-up wait fills before the store is read.</summary>
    public const float WaitShare = 0.3f;

    private readonly SceneLoadingSystem _loader;
    private readonly float _timeWaitAOA;
    private readonly Action _onDismissed;
    private float _now;
    private float _timeCount;
    private float _adDeadline;
    private float _adFrom;
    private bool _waitAOADone;
    private readonly bool _firstLaunch;

    public StartupLoader(SceneLoadingSystem loader, float timeWaitAOA)
    {
        _loader = loader;
        _timeWaitAOA = MathF.Max(0, timeWaitAOA);
        _timeCount = _timeWaitAOA;
        _onDismissed = OnDismissed;
        loader.AppOpenAds.Dismissed += _onDismissed;
        // Decided once per launch: the very first launch never shows an app-open advertisement here.
        _firstLaunch = loader.Values is not { canDisplayAppOpenAds: true };
        Waiting = true;
    }

    /// <summary>True until the load has been started.</summary>
    public bool Waiting { get; private set; }

    public void Update(float realDelta)
    {
        if (!Waiting) return;
        _now += MathF.Max(0, realDelta);
        if (!_waitAOADone)
        {
            if (_now >= _timeCount)
            {
                _waitAOADone = true;
                Start(ShowAd);
                return;
            }
            _loader.Screen.UpdateProgress(_timeWaitAOA <= 0 ? WaitShare : WaitShare * _now / _timeWaitAOA);
            _waitAOADone = CheckAds();
            if (_waitAOADone)
            {
                _adDeadline = _now + AdTimeout;
                _adFrom = _loader.Screen.Progress;
            }
            return;
        }
        // An advertisement ended the wait: the load comes with its dismissal, or after the timeout; the bar
        // goes on filling its share meanwhile, so it never stands still.
        _loader.Screen.UpdateProgress(_adFrom + (WaitShare - _adFrom) * (1f - (_adDeadline - _now) / AdTimeout));
        if (_now >= _adDeadline) Start(null);
    }

    /// <summary>An advertisement is ready and may be shown here (never on the very first launch).</summary>
    private bool CheckAds()
    {
        if (!_loader.AppOpenAds.IsAdAvailable) return false;
        var values = _loader.Values;
        if (values == null) return false;
        // Asking the flag every frame would let the first launch show one a frame later.
        if (!_firstLaunch) return true;
        values.canDisplayAppOpenAds = true;
        return false;
    }

    private void OnDismissed()
    {
        if (Waiting) Start(null);
    }

    private void ShowAd()
    {
        if (!_firstLaunch) _loader.ShowAppOpenAd();
    }

    private void Start(Action? callback)
    {
        Waiting = false;
        _loader.AppOpenAds.Dismissed -= _onDismissed;
        _loader.StartFromWait(callback);
    }
}
