using Shopfloor.Game.Ads;

namespace Shopfloor.Sim;

/// <summary>Headless advertisements: always there and watched to the end unless a script says otherwise.</summary>
public sealed class SimAds : IAdsService
{
    public bool Watch = true;

    public int Shown { get; private set; }

    public bool IsRewardedAvailable(string placement) => true;

    public void ShowRewarded(string placement, Action onRewarded, Action onClosed)
    {
        Shown++;
        if (Watch) onRewarded();
        onClosed();
    }
}
