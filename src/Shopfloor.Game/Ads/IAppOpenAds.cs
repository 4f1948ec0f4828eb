namespace Shopfloor.Game.Ads;

/// <summary>The app-open advertisement as the loading screen sees it: is one ready, show it, tell when it closed.</summary>
public interface IAppOpenAds
{
    bool IsAdAvailable { get; }

    void ShowAdIfAvailable();

    /// <summary>Runs after an app-open advertisement has been closed.</summary>
    event Action? Dismissed;
}

/// <summary>No app-open advertisements: the loading screen waits its short while and loads.</summary>
public sealed class NoAppOpenAds : IAppOpenAds
{
    public bool IsAdAvailable => false;

    public void ShowAdIfAvailable() { }

    public event Action? Dismissed { add { } remove { } }
}
