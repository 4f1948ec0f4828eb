namespace Shopfloor.Game.Services;

/// <summary>Play events; the local build writes them as JSON lines or drops them.</summary>
public interface IAnalytics
{
    void FirstTimeEvent(string name);

    void LogEvent(string name, string? parameter = null, string? value = null);
}
