namespace Shopfloor.Game.Ads;

/// <summary>Rewarded advertisements. The player chooses to watch; the reward comes only when one was watched.</summary>
public interface IAdsService
{
    bool IsRewardedAvailable(string placement);

    /// <summary>Shows one; onRewarded runs when it was watched to the end, onClosed whenever it goes away.</summary>
    void ShowRewarded(string placement, Action onRewarded, Action onClosed);
}

/// <summary>Until advertising exists: nothing is ever available, so nothing happens.</summary>
public sealed class NoAdsService : IAdsService
{
    public const string Message = "no advertisement available";

    public int Requests { get; private set; }

    public bool IsRewardedAvailable(string placement) => false;

    public void ShowRewarded(string placement, Action onRewarded, Action onClosed) => Requests++;
}
