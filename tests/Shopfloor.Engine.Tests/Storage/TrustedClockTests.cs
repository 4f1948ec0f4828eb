/*
 * Exercises a clock that must keep good time while the player moves the device's own clock. Each
 * test drives a fake device whose monotonic timer and wall-clock offset move separately, builds a
 * TrustedClock over an in-memory store and compares UtcNow with Start plus the expected delay. A
 * second run is simulated by building another clock over the same store after Persist. The last
 * test covers SaveDateFormat, the text form of save dates, on its own.
 */
using Microsoft.Extensions.Time.Testing;
using Shopfloor.Engine.Clock;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class TrustedClockTests
{
    /// <summary>
    /// Matches "03/01/2025 12:00:00" in the save-date test, so changing one means changing the
    /// other.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>A device whose wall clock the player can set, apart from its monotonic timer.</summary>
    private sealed class Device : TimeProvider
    {
        /// <summary>
        /// Advancing this moves the wall time too, because GetUtcNow adds WallOffset to it.
        /// Changing WallOffset alone moves only the wall time, as a player editing the clock would.
        /// </summary>
        public FakeTimeProvider Monotonic { get; } = new(Start);
        public TimeSpan WallOffset { get; set; }

        public override DateTimeOffset GetUtcNow() => Monotonic.GetUtcNow() + WallOffset;
        public override long GetTimestamp() => Monotonic.GetTimestamp();
        public override long TimestampFrequency => Monotonic.TimestampFrequency;
    }

    [Fact]
    public void Runs_with_real_time_and_ignores_the_device_clock_being_moved_during_a_session()
    {
        var device = new Device();
        var clock = new TrustedClock(device, PrefsStore.InMemory(new RecordingLog()));

        device.Monotonic.Advance(TimeSpan.FromMinutes(5));
        device.WallOffset = TimeSpan.FromDays(3);
        Assert.Equal(Start.UtcDateTime.AddMinutes(5), clock.UtcNow);

        device.WallOffset = -TimeSpan.FromDays(3);
        device.Monotonic.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(Start.UtcDateTime.AddMinutes(6), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void Never_reads_earlier_than_the_latest_time_seen_even_across_runs()
    {
        var prefs = PrefsStore.InMemory(new RecordingLog());
        var device = new Device();
        var first = new TrustedClock(device, prefs);
        device.Monotonic.Advance(TimeSpan.FromHours(2));
        var seen = first.UtcNow;
        // Must run before the second clock is built, since the shared store is the only link
        // between the two runs.
        first.Persist();

        // Next run: the player has set the device back a day.
        device.WallOffset = -TimeSpan.FromDays(1);
        // The device now reads 14:00 less a day, which is before the stored 14:00, so the stored
        // time wins.
        var second = new TrustedClock(device, prefs);

        Assert.Equal(seen, second.UtcNow);
        device.Monotonic.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(seen.AddSeconds(30), second.UtcNow);
    }

    [Fact]
    public void Resync_follows_the_device_forward_only()
    {
        var device = new Device();
        var clock = new TrustedClock(device, PrefsStore.InMemory(new RecordingLog()));

        device.WallOffset = TimeSpan.FromHours(4); // time passed while suspended
        clock.Resync();
        Assert.Equal(Start.UtcDateTime.AddHours(4), clock.UtcNow);

        // The wall clock drops from 16:00 back to 12:00, and the resync must leave the clock at
        // 16:00.
        device.WallOffset = TimeSpan.Zero;
        clock.Resync();
        Assert.Equal(Start.UtcDateTime.AddHours(4), clock.UtcNow);
    }

    /// <summary>
    /// Text, a negative number and a number too large for 64 bits each fall back to the device's
    /// time.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("-5")]
    [InlineData("999999999999999999999")]
    public void An_unreadable_stored_time_counts_as_no_date(string stored)
    {
        var prefs = PrefsStore.InMemory(new RecordingLog());
        prefs.SetString(TrustedClock.LatestSeenKey, stored);

        var clock = new TrustedClock(new Device(), prefs);

        Assert.Equal(Start.UtcDateTime, clock.UtcNow);
    }

    /// <summary>
    /// The invariant form puts the month first, so 13 in that place is rejected, as are ISO text,
    /// empty text and null.
    /// </summary>
    [Theory]
    [InlineData("03/01/2025 12:00:00", true)]
    [InlineData("13/01/2025 12:00:00", false)]
    [InlineData("2025-03-01T12:00:00Z", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Save_dates_are_invariant_text_and_anything_else_is_no_date(string? text, bool isDate)
    {
        Assert.Equal(isDate, SaveDateFormat.TryParse(text, out var utc));
        if (isDate)
        {
            Assert.Equal(Start.UtcDateTime, utc);
            Assert.Equal(DateTimeKind.Utc, utc.Kind);
            Assert.Equal(text, SaveDateFormat.Format(utc));
        }
    }
}
