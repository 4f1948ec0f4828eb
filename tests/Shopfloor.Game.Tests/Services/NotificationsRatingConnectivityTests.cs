/*
 * Checks the services that deal with the player outside normal play: reminders scheduled when the
 * game goes to the background, the prompt that asks for a rating, and the pause when the
 * connection drops. Time is supplied by the test, either through a settable clock or as an
 * argument, so no test waits. Some tests go through a whole session, others build one service on
 * in-memory storage.
 */
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Tests.Services;

public class NotificationsRatingConnectivityTests
{
    /// <summary>
    /// A clock that moves only when a test sets Now. The local zone is fixed to UTC so that nine in
    /// the evening means the same on every machine.
    /// </summary>
    private sealed class Clock : TimeProvider
    {
        public DateTimeOffset Now;
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    [Fact]
    public void Background_at_22_30_schedules_21h_next_day_coming_back_clears_it_and_leaving_at_8_schedules_21h_that_day()
    {
        var clock = new Clock { Now = new DateTimeOffset(2026, 3, 10, 22, 30, 0, TimeSpan.Zero) };
        var s = TestGame.Session(clock: clock);
        s.LoadStore("Sandbox");
        s.SetBackground(true);
        var first = s.Notifications.Scheduled.Single();
        // At 22:30 that day's 21:00 has gone, so the reminder falls on the 11th. Leaving at 08:00
        // on the 11th still has 21:00 ahead and gives the same time.
        Assert.Equal(new DateTime(2026, 3, 11, 21, 0, 0), first.fireTime);
        Assert.Contains(first.title, NotificationDataCache.notificationDatas.Select(n => n.title));
        Assert.Equal(TimeSpan.FromDays(1).TotalSeconds, first.repeatSeconds);

        clock.Now = new DateTimeOffset(2026, 3, 11, 8, 0, 0, TimeSpan.Zero);
        s.SetBackground(false);
        // Coming back must clear the schedule; otherwise the next departure would leave two
        // entries and Single would throw.
        Assert.Empty(s.Notifications.Scheduled);
        s.SetBackground(true);
        Assert.Equal(new DateTime(2026, 3, 11, 21, 0, 0), s.Notifications.Scheduled.Single().fireTime);
    }

    [Fact]
    public void The_schedule_is_kept_in_the_data_folder_and_a_new_start_clears_it()
    {
        var fs = new MemoryFileSystem();
        var file = new AtomicFile("/data/" + LocalNotificationManager.FileName, fs, TimeProvider.System);
        fs.CreateDirectory("/data");
        // Both managers use the same file, so the second stands for a new start of the game. Its
        // constructor alone has to clear the list, in memory and on disk.
        var a = new LocalNotificationManager(file, 1, _ => { });
        a.SendNotification("T", "M", new DateTime(2026, 1, 1, 21, 0, 0, DateTimeKind.Utc), TimeSpan.Zero, 0, "");
        Assert.Contains("\"title\": \"T\"", System.Text.Encoding.UTF8.GetString(fs.ReadAllBytes(file.Path)));
        var b = new LocalNotificationManager(file, 1, _ => { }); // the player is back
        Assert.Empty(b.Scheduled);
        Assert.DoesNotContain("\"title\": \"T\"", System.Text.Encoding.UTF8.GetString(fs.ReadAllBytes(file.Path)));

        // An unreadable schedule must not stop the start: the list comes up empty and one warning
        // is given.
        fs.WriteDurable(file.Path, "{ not json"u8, false);
        var warnings = new List<string>();
        Assert.Empty(new LocalNotificationManager(file, 1, warnings.Add).Scheduled);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_zero_repeat_fires_once_and_a_daily_one_moves_on_a_day()
    {
        // With no file, the schedule lives in memory only.
        var n = new LocalNotificationManager(null, 1, _ => { });
        var at = new DateTime(2026, 1, 1, 21, 0, 0, DateTimeKind.Utc);
        n.SendNotification("once", "", at, TimeSpan.Zero, 0, "");
        n.SendNotification("daily", "", at, TimeSpan.FromDays(1), 0, "");
        // One second early nothing is due; at the exact time it is.
        Assert.Null(n.TakeDue(at.AddSeconds(-1)));
        var received = new List<string>();
        n.OnNotificationReceivedEvent += i => received.Add(i.Title);
        // TakeDue hands out one entry at a time, in the order they were added here. The third call
        // finds nothing, because the single one is gone and the daily one has moved to the next
        // day.
        Assert.Equal("once", n.TakeDue(at)!.title);
        Assert.Equal("daily", n.TakeDue(at)!.title);
        Assert.Null(n.TakeDue(at));
        Assert.Equal(at.AddDays(1), n.Scheduled.Single().fireTime);
        // The received event fires once for each entry taken.
        Assert.Equal(["once", "daily"], received);
    }

    [Fact]
    public void The_rating_prompt_asks_until_rated_thanks_once_rated_and_then_never_shows_or_logs()
    {
        // The two prompts share these prefs, so the second one sees that the first was rated.
        var prefs = PrefsStore.InMemory(new MemoryLog());
        var log = new MemoryLog();
        var rate = new RatingPrompt(prefs, log);
        rate.OpenRate();
        Assert.True(rate.IsShown);
        rate.Hide(); // closed without rating: asked again next time
        // Closing the prompt stores nothing, and that is why it may ask again.
        Assert.False(prefs.HasKey(RatingPrompt.RatedGameKey));
        rate.OpenRate();
        rate.Rate();
        Assert.Equal(1, prefs.GetInt(RatingPrompt.RatedGameKey));
        Assert.Equal(RatingPrompt.Thanks, rate.Root.Find<Engine.UI.UiText>("Card/Text")!.Text);
        // The thanks close by themselves; 2.1 seconds is enough time for that.
        rate.Update(2.1f);
        Assert.False(rate.IsShown);

        var quiet = new MemoryLog();
        var again = new RatingPrompt(prefs, quiet);
        again.OpenRate();
        Assert.False(again.IsShown);
        // A separate log is used so that lines from the first prompt cannot hide one from the
        // second.
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void Losing_the_connection_stops_the_shopkeeper_and_the_store_and_shows_the_notice_until_it_returns()
    {
        var s = TestGame.Sandbox();
        var player = s.Store!.Player!;
        Assert.True(s.Connectivity.IsConnected);
        var changes = new List<bool>();
        s.Connectivity.ConnectivityChange += changes.Add;
        s.Connectivity.OnConnectivityChange(false);
        Assert.False(player.isCanMove);
        Assert.True(s.Context.Pause.IsPause());
        Assert.True(s.Connectivity.Root.Visible);
        var at = player.Transform.Position;
        // The stick is pushed while offline, so standing still for 20 frames shows the shopkeeper
        // is held and not merely idle.
        s.World.Input.SetStick(new System.Numerics.Vector2(1, 0));
        for (var i = 0; i < 20; i++) s.Frame(0.02f);
        Assert.Equal(at, player.Transform.Position);

        s.Connectivity.OnConnectivityChange(true);
        Assert.True(player.isCanMove);
        Assert.False(s.Context.Pause.IsPause());
        Assert.False(s.Connectivity.Root.Visible);
        // One report per change, in order; being connected at the start was not reported.
        Assert.Equal([false, true], changes);
    }
}
