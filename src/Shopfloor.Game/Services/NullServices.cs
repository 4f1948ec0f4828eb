using Shopfloor.Game.Content;
namespace Shopfloor.Game.Services;

/// <summary>Services that record calls and do nothing else, until their real bodies exist.</summary>
public sealed class NullNotificationService : INotificationService
{
    public readonly List<(string Title, DateTime FireTime)> Sent = new();

    public void SendNotification(string title, string message, DateTime fireTime, TimeSpan repeatInterval, int badge, string data) =>
        Sent.Add((title, fireTime));

    public (string Title, string Message) GetRandomNotify() => (Texts.Get("game.name"), Texts.Get("notify.default.text"));
}

public sealed class NullAnalytics : IAnalytics
{
    /// <summary>How often each event was sent (first-time events included); counting allocates only for a new name.</summary>
    public readonly Dictionary<string, int> Counts = new(StringComparer.Ordinal);

    public void FirstTimeEvent(string name) => Count(name);

    public void LogEvent(string name, string? parameter = null, string? value = null) => Count(name);

    private void Count(string name) => Counts[name] = Counts.TryGetValue(name, out var n) ? n + 1 : 1;
}
