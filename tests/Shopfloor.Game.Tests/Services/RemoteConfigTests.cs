/*
 * Checks how settings from an optional JSON file, cached prefs and built-in defaults combine, and
 * how they open or close a dated event. The Fixture holds the prefs, file text and clock, and each
 * Start makes a new control over them, so two Start calls in one test stand for two launches of
 * the game. The last two tests look at the results elsewhere: app-open advertisements and a full
 * session reading the file from its folder.
 */
using System.Text;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Prefs outlive a Start, as they would between launches. File and Now are read through the
    /// delegates when asked for, so a test can change them after the control is made. A null File
    /// means there is no file.
    /// </summary>
    private sealed class Fixture
    {
        public readonly PrefsStore Prefs = PrefsStore.InMemory(new MemoryLog());
        public string? File;
        /// <summary>
        /// Lies inside the default window, so the event runs unless a test changes the date or the
        /// window.
        /// </summary>
        public DateTime Now = new(2022, 12, 20, 0, 0, 0, DateTimeKind.Utc);
        public readonly List<string> Warnings = new();

        public RemoteConfigControl Start()
        {
            var rc = new RemoteConfigControl(Prefs, () => File == null ? null : Encoding.UTF8.GetBytes(File), () => Now, Warnings.Add);
            rc.RemoteConfig();
            return rc;
        }
    }

    /// <summary>
    /// The rows sit on the edges: the window runs from 16 December 00:00:00 to 31 December
    /// 00:00:00, both included, and one second outside either end is off.
    /// </summary>
    [Theory]
    [InlineData("2022-12-15T23:59:59", false)]
    [InlineData("2022-12-16T00:00:00", true)]
    [InlineData("2022-12-24T12:00:00", true)]
    [InlineData("2022-12-31T00:00:00", true)]
    [InlineData("2022-12-31T00:00:01", false)]
    public void The_default_window_holds_both_ends(string now, bool running)
    {
        // Parse gives a time of unspecified kind. SpecifyKind marks it as UTC without shifting the
        // hours.
        var f = new Fixture { Now = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc) };
        var rc = f.Start();
        Assert.True(rc.isComplete);
        Assert.Equal(running, rc.CheckConditionEvent());
        Assert.Equal(new DateTime(2022, 12, 31, 0, 0, 0, DateTimeKind.Utc), rc.GetFinishedDateTime());
    }

    [Fact]
    public void Before_set_up_the_event_is_off_and_ends_now_on_the_same_clock()
    {
        var f = new Fixture();
        // RemoteConfig is not called here, which is what Fixture.Start would do, so the control is
        // seen before its set-up.
        var rc = new RemoteConfigControl(f.Prefs, () => null, () => f.Now, f.Warnings.Add);
        Assert.False(rc.isComplete);
        Assert.False(rc.CheckConditionEvent());
        Assert.Equal(f.Now, rc.GetFinishedDateTime());
    }

    /// <summary>
    /// A null end means the end date is not checked. In the third row the start is no real date but
    /// the end is, and that end is still reported while the event stays off.
    /// </summary>
    [Theory]
    [InlineData("""{"event_noel": "12/20/2022 00:00:00"}""", false, "12/31/2022 00:00:00")] // one date: off, ends 31 Dec 2022
    [InlineData("""{"event_noel": "2022-12-16 00:00:00-2022-12-31 00:00:00"}""", false, null)] // not the form
    [InlineData("""{"event_noel": "13/45/2022 00:00:00-12/31/2022 00:00:00"}""", false, "12/31/2022 00:00:00")]
    [InlineData("""{"event_noel": "12/31/2022 00:00:00-12/16/2022 00:00:00"}""", false, "12/16/2022 00:00:00")] // ends before it starts
    public void A_malformed_window_turns_the_event_off_and_is_never_cached(string file, bool running, string? end)
    {
        var f = new Fixture { File = file };
        var rc = f.Start();
        Assert.Equal(running, rc.CheckConditionEvent());
        if (end != null) Assert.Equal(end, Engine.Clock.SaveDateFormat.Format(rc.GetFinishedDateTime()));
        // The key may be missing or may hold the default; any other stored text means the bad
        // window was cached.
        Assert.False(f.Prefs.HasKey(RemoteConfigControl.keyNoel) && f.Prefs.GetString(RemoteConfigControl.keyNoel) != RemoteConfigControl.DefaultNoel);
        Assert.NotEmpty(f.Warnings);

        // Next start without the file: the default is back.
        f.File = null;
        f.Now = new DateTime(2022, 12, 20, 0, 0, 0, DateTimeKind.Utc);
        // The same prefs are used again, so a cached bad window would keep the event off here.
        Assert.True(f.Start().CheckConditionEvent());
    }

    /// <summary>
    /// The rows mix text that is not JSON, JSON that is not an object, and known keys holding
    /// values of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{"event_noel": {"nested": true}, "EnableConsent": [1]}""")]
    [InlineData("""{"event_noel": 12}""")]
    [InlineData("")]
    [InlineData("\u0000\u0001\u00ff")]
    public void Any_text_in_the_file_never_stops_the_start_up(string file)
    {
        var f = new Fixture { File = file };
        var rc = f.Start();
        Assert.True(rc.isComplete);
        // No row has a usable consent value, so the default must come back even where the key is
        // present, as with the array [1].
        Assert.Equal(RemoteConfigControl.DefaultConsent, rc.GetString(RemoteConfigControl.keyConsent));
    }

    [Fact]
    public void A_fetched_value_is_cached_and_in_force_at_the_next_start_before_any_fetch()
    {
        var f = new Fixture { File = """{"EnableConsent": "1", "event_noel": "01/01/2027 00:00:00-01/31/2027 00:00:00"}""" };
        var rc = f.Start();
        Assert.Equal("1", rc.GetString(RemoteConfigControl.keyConsent));
        Assert.Equal("01/01/2027 00:00:00-01/31/2027 00:00:00", f.Prefs.GetString(RemoteConfigControl.keyNoel));

        // With no file the values can come only from the prefs that the first start wrote.
        f.File = null; // no fetch this time
        var next = f.Start();
        Assert.Equal("1", next.GetString(RemoteConfigControl.keyConsent));
        // The clock moves after the start, and the gate follows it because it compares the time
        // when it is asked. The date lies in the cached 2027 window and outside the default one.
        f.Now = new DateTime(2027, 1, 15, 0, 0, 0, DateTimeKind.Utc);
        Assert.True(next.CheckConditionEvent());
    }

    [Fact]
    public void A_consent_error_keeps_app_open_advertisements_away_until_the_next_start()
    {
        var ads = new Game.Ads.AdsManager(() => DateTime.UnixEpoch) { ConsentFails = true };
        // The failure only has an effect when consent is asked for, which "1" does. The same
        // manager then gets "0" and its advertisement becomes available.
        ads.InitAppOpen("1");
        Assert.False(ads.AppOpen.IsAdAvailable);
        ads.InitAppOpen("0"); // without the consent question there is nothing to fail
        Assert.True(ads.AppOpen.IsAdAvailable);
    }

    [Fact]
    public void The_game_reads_remote_config_json_from_its_data_folder_and_the_event_gate_follows_it()
    {
        // A folder of its own, removed in the finally block even when an assertion throws.
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-rc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            System.IO.File.WriteAllText(Path.Combine(dir, RemoteConfigProvider.FileName), """{"event_noel": "12/20/2026 00:00:00-12/31/2026 23:59:59"}""");
            // 24 December 2026 is inside the window in the file and outside the default one of
            // 2022, so an open gate shows that the file was read.
            var clock = new Shopfloor.Sim.SimClock(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero));
            var s = GameSession.Create(TestGame.Content, 1, clock, new MemoryLog(), new StorageOptions { DataDir = dir });
            Assert.True(Shopfloor.Game.Core.GameEventSystem.Instance(s.World).CheckEvent());
            Assert.True(s.Ads.AppOpenStarted);
        }
        finally { Directory.Delete(dir, true); }
    }
}
