using System.Text.Json;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>
/// Local reminders for this offline game: a schedule kept in notifications.json in the data folder.
/// Coming back to the game cancels and clears them all; the host may show one that falls due while the
/// game still runs (the desktop uses notify-send where it exists). Nothing else reaches the system.
/// </summary>
public sealed class LocalNotificationManager : INotificationService
{
    public const string FileName = "notifications.json";
    public const string ChannelId = "default";
    public const string ChannelName = "default_channel";
    public const string ChannelDescription = "default_description";
    private const int MaxScheduled = 64;

    private readonly AtomicFile? _file;
    private readonly Action<string> _warn;
    private readonly SeededRandom _random;
    private NotificationSchedule _schedule = new();

    /// <param name="file">Where the schedule is kept; null keeps it in memory.</param>
    public LocalNotificationManager(AtomicFile? file, ulong seed, Action<string> warn)
    {
        _file = file;
        _warn = warn;
        _random = new SeededRandom(seed ^ 0x6E6F74696679UL);
        Load();
        // The player is here: nothing scheduled earlier is wanted any more.
        ClearAll();
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => _schedule.scheduled;

    /// <summary>Reminders the host has shown since they fell due.</summary>
    public int Shown { get; private set; }

    /// <summary>Listeners of a received reminder (the game registers none).</summary>
    public event Action<NotificationInfo>? OnNotificationReceivedEvent;

    public (string Title, string Message) GetRandomNotify()
    {
        var n = NotificationDataCache.GetRandomNotify(_random);
        return (n.title, n.message);
    }

    public void SendNotification(string title, string message, DateTime fireTime, TimeSpan repeatInterval, int badge, string data) =>
        SendNotification(ChannelId, title, message, fireTime, repeatInterval, badge, data);

    /// <summary>Schedules one; a zero repeat interval fires once.</summary>
    public void SendNotification(string channelId, string title, string message, DateTime fireTime, TimeSpan repeatInterval, int badge, string data)
    {
        if (_schedule.scheduled.Count >= MaxScheduled) _schedule.scheduled.RemoveAt(0);
        _schedule.scheduled.Add(new ScheduledNotification
        {
            id = _schedule.nextId++, channelId = channelId, title = title, message = message,
            fireTime = ToUtc(fireTime), repeatSeconds = repeatInterval > TimeSpan.Zero ? repeatInterval.TotalSeconds : 0,
            badge = badge, data = data,
        });
        Persist();
    }

    /// <summary>Cancels every scheduled reminder and removes the shown ones.</summary>
    public void ClearAll()
    {
        var had = _schedule.scheduled.Count > 0;
        _schedule.scheduled.Clear();
        Shown = 0;
        if (had || (_file != null && !_file.Exists(_file.Path))) Persist();
    }

    /// <summary>The application came back (false) or went away (true): coming back clears everything.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused) ClearAll();
    }

    /// <summary>
    /// The next reminder due at this time, taken off the schedule (a repeating one moves on by its
    /// interval), or null. The host shows it and the received listeners hear of it.
    /// </summary>
    public ScheduledNotification? TakeDue(DateTime utcNow)
    {
        var list = _schedule.scheduled;
        for (var i = 0; i < list.Count; i++)
        {
            var n = list[i];
            if (n.fireTime > utcNow) continue;
            if (n.repeatSeconds > 0)
            {
                var step = TimeSpan.FromSeconds(n.repeatSeconds);
                var next = n.fireTime;
                while (next <= utcNow) next += step;
                list[i] = new ScheduledNotification
                {
                    id = n.id, channelId = n.channelId, title = n.title, message = n.message, fireTime = next,
                    repeatSeconds = n.repeatSeconds, badge = n.badge, data = n.data,
                };
            }
            else list.RemoveAt(i);
            Persist();
            Shown++;
            OnNotificationReceivedEvent?.Invoke(new NotificationInfo(n.id.ToString(System.Globalization.CultureInfo.InvariantCulture), n.title, n.message, n.badge, n.data));
            return n;
        }
        return null;
    }

    private void Load()
    {
        if (_file == null || !_file.Exists(_file.Path)) return;
        var bytes = _file.TryRead(_file.Path, out var error);
        if (bytes == null)
        {
            _warn("Notifications: cannot read " + FileName + ": " + error);
            return;
        }
        try
        {
            _schedule = JsonSerializer.Deserialize(bytes, NotificationsJsonContext.Default.NotificationSchedule) ?? new NotificationSchedule();
        }
        catch (JsonException e)
        {
            // A damaged schedule only loses reminders that are cleared at start anyway.
            _warn("Notifications: " + FileName + " is damaged (" + e.Message + "); starting an empty schedule");
            _schedule = new NotificationSchedule();
        }
        _schedule.scheduled ??= new List<ScheduledNotification>();
    }

    private void Persist()
    {
        if (_file == null) return;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_schedule, NotificationsJsonContext.Default.NotificationSchedule);
        if (!_file.Write(bytes, false, out var error)) _warn("Notifications: cannot write " + FileName + ": " + error);
    }

    private static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}
