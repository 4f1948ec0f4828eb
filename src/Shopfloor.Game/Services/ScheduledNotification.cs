namespace Shopfloor.Game.Services;

/// <summary>One scheduled reminder as the schedule file keeps it (times in UTC).</summary>
public sealed class ScheduledNotification
{
    public int id { get; set; }
    public string channelId { get; set; } = "";
    public string title { get; set; } = "";
    public string message { get; set; } = "";
    public DateTime fireTime { get; set; }
    /// <summary>Seconds between repeats; 0 fires once.</summary>
    public double repeatSeconds { get; set; }
    public int badge { get; set; }
    public string data { get; set; } = "";
}
