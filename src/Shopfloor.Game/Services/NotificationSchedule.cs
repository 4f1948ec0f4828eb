namespace Shopfloor.Game.Services;

/// <summary>The schedule file: the reminders waiting to fire.</summary>
public sealed class NotificationSchedule
{
    public int version { get; set; } = 1;
    public int nextId { get; set; } = 1;
    public List<ScheduledNotification> scheduled { get; set; } = new();
}
