namespace Shopfloor.Game.Services;

/// <summary>Services that record calls and do nothing else, until their real bodies exist.</summary>
public sealed class NullNotificationService : INotificationService
{
    public readonly List<(string Title, DateTime FireTime)> Sent = new();

    public void SendNotification(string title, string message, DateTime fireTime, TimeSpan repeatInterval, int badge, string data) =>
        Sent.Add((title, fireTime));

    public (string Title, string Message) GetRandomNotify() => ("Shopfloor", "Your shop is waiting for you!");
}

public sealed class NullAnalytics : IAnalytics
{
    public readonly List<string> Events = new();

    public void FirstTimeEvent(string name) => Events.Add("first:" + name);

    public void LogEvent(string name, string? parameter = null, string? value = null) => Events.Add(name);
}
