namespace Shopfloor.Game.Ads;

/// <summary>
/// Keeps one rewarded advertisement ready. The local stand-in loads at once unless loads are made to
/// fail; a failed load waits 2, 4, 8, 16, 32, then 64 s for every further failure, and never gives up.
/// </summary>
public sealed class RewardedAdUnit
{
    public const int MaxBackoffExponent = 6;

    private double _retryIn;

    // The local stand-in has one ready from the start.
    public AdUnitState State { get; private set; } = AdUnitState.Loaded;

    /// <summary>Consecutive failed loads.</summary>
    public int rewardedRetryAttempt { get; private set; }

    /// <summary>Test hook: every load fails (no advertisement to be had).</summary>
    public bool FailLoads { get; set; }

    public bool IsReady => State == AdUnitState.Loaded;

    /// <summary>Seconds until the next load attempt while waiting to retry.</summary>
    public double RetryIn => State == AdUnitState.WaitingRetry ? _retryIn : 0;

    /// <summary>The pause after the given number of consecutive failures.</summary>
    public static double BackoffSeconds(int attempt) => Math.Pow(2, Math.Min(MaxBackoffExponent, attempt));

    /// <summary>Advances a waiting retry and finishes a pending load.</summary>
    public void Update(double realDelta)
    {
        switch (State)
        {
            case AdUnitState.WaitingRetry:
                _retryIn -= realDelta;
                if (_retryIn <= 0) State = AdUnitState.Loading;
                break;
            case AdUnitState.Loading:
                if (FailLoads)
                {
                    rewardedRetryAttempt++;
                    _retryIn = BackoffSeconds(rewardedRetryAttempt);
                    State = AdUnitState.WaitingRetry;
                }
                else
                {
                    rewardedRetryAttempt = 0;
                    State = AdUnitState.Loaded;
                }
                break;
        }
    }

    /// <summary>The loaded advertisement goes on screen.</summary>
    public void BeginShow() => State = AdUnitState.Showing;

    /// <summary>After every show, watched, closed or failed, the next one starts loading.</summary>
    public void LoadNext() => State = AdUnitState.Loading;

    /// <summary>Drops a loaded advertisement (it expired or a test took it away); a new load starts.</summary>
    public void Discard()
    {
        if (State == AdUnitState.Loaded) State = AdUnitState.Loading;
    }

    /// <summary>Skips a pending retry pause (a test or tool switched the faults off).</summary>
    public void RetryNow()
    {
        if (State == AdUnitState.WaitingRetry) State = AdUnitState.Loading;
    }
}
