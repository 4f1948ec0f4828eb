using System.Diagnostics;
using Shopfloor.Game.Services;

namespace Shopfloor.Desktop;

/// <summary>
/// Shows a reminder that falls due while the game runs (in the background) through notify-send, when
/// the desktop has it. No other system call is made, and nothing is waited for.
/// </summary>
public sealed class DesktopNotifier
{
    private const double CheckSeconds = 5;

    private readonly LocalNotificationManager _notifications;
    private readonly TimeProvider _clock;
    private readonly string? _notifySend;
    private double _sinceCheck;

    public DesktopNotifier(LocalNotificationManager notifications, TimeProvider clock)
    {
        _notifications = notifications;
        _clock = clock;
        _notifySend = OperatingSystem.IsLinux() ? FindOnPath("notify-send") : null;
    }

    public void Update(double realDelta)
    {
        _sinceCheck += realDelta;
        if (_sinceCheck < CheckSeconds) return;
        _sinceCheck = 0;
        var due = _notifications.TakeDue(_clock.GetUtcNow().UtcDateTime);
        if (due == null || _notifySend == null) return;
        try
        {
            var start = new ProcessStartInfo(_notifySend) { UseShellExecute = false };
            // Arguments go as a list: no shell ever reads the texts.
            start.ArgumentList.Add("--app-name=Shopfloor");
            start.ArgumentList.Add(due.title.Trim());
            start.ArgumentList.Add(due.message);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine("Shopfloor: notify-send failed: " + e.Message);
        }
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
