using System.Globalization;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Clock;

/// <summary>
/// UTC time for idle waits that changing the device clock does not move: within a session it
/// runs on the monotonic timer, and it never reads earlier than the latest time it has seen,
/// which is kept in the preferences across runs.
/// </summary>
public sealed class TrustedClock
{
    /// <summary>Preference key holding the latest time seen, as UTC ticks.</summary>
    public const string LatestSeenKey = "clock_latest_utc_ticks";

    private readonly TimeProvider time;
    private readonly PrefsStore prefs;
    private DateTime anchor;
    private long anchorTimestamp;
    private DateTime latest;
    private bool started;

    /// <summary>Starts the clock from the device time, never earlier than the latest time stored in prefs.</summary>
    public TrustedClock(TimeProvider time, PrefsStore prefs)
    {
        this.time = time;
        this.prefs = prefs;
        latest = ReadLatest(prefs);
        Resync();
    }

    /// <summary>The latest time this clock has given out.</summary>
    public DateTime LatestSeen => latest;

    /// <summary>Current trusted UTC time.</summary>
    public DateTime UtcNow
    {
        get
        {
            var elapsed = time.GetElapsedTime(anchorTimestamp);
            if (elapsed < TimeSpan.Zero)
                elapsed = TimeSpan.Zero;
            var now = anchor + elapsed;
            if (now < latest)
                now = latest;
            latest = now;
            return now;
        }
    }

    /// <summary>
    /// Re-reads the device time (call at start and on resume, when the monotonic timer may have
    /// stopped): the clock follows it forward only.
    /// </summary>
    public void Resync()
    {
        var device = time.GetUtcNow().UtcDateTime;
        var current = started ? UtcNow : latest;
        started = true;
        anchor = device > current ? device : current;
        anchorTimestamp = time.GetTimestamp();
        if (anchor > latest)
            latest = anchor;
    }

    /// <summary>Puts the latest time seen into the preferences; saving them is the caller's.</summary>
    public void Persist() =>
        prefs.SetString(LatestSeenKey, latest.Ticks.ToString(CultureInfo.InvariantCulture));

    private static DateTime ReadLatest(PrefsStore prefs)
    {
        var text = prefs.GetString(LatestSeenKey);
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Utc);
        return DateTime.MinValue; // no date
    }
}
