using Shopfloor.Game.Ads;

namespace Shopfloor.Game.Tests.Boosters;

/// <summary>Rewarded advertisements on cue: watched, closed early, or held until the test lets them finish.</summary>
internal sealed class ScriptedAds : IAdsService
{
    public bool Available = true;
    public bool Watch = true;
    public bool Hold;
    public readonly List<string> Placements = new();
    public readonly List<(Action Rewarded, Action Closed)> Held = new();

    public bool IsRewardedAvailable(string placement) => Available;

    public void ShowRewarded(string placement, Action onRewarded, Action onClosed)
    {
        Placements.Add(placement);
        if (!Available) { onClosed(); return; }
        if (Hold) { Held.Add((onRewarded, onClosed)); return; }
        if (Watch) onRewarded();
        onClosed();
    }
}
