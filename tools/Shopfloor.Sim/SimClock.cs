using System.Globalization;

namespace Shopfloor.Sim;

/// <summary>
/// The Sim's device clock: it runs with simulated time, so runs are reproducible. Moving it forward is
/// time passing (wall clock and the monotonic timer both move); moving it back only sets the wall
/// clock back, as a player changing the device time would.
/// </summary>
public sealed class SimClock : TimeProvider
{
    public static readonly DateTimeOffset DefaultStart = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly DateTimeOffset _start;
    private long _elapsedTicks;
    private long _wallShiftTicks;

    public SimClock(DateTimeOffset? start = null) => _start = start ?? DefaultStart;

    public override DateTimeOffset GetUtcNow() => _start.AddTicks(_elapsedTicks + _wallShiftTicks);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _elapsedTicks;

    /// <summary>Simulated time passes.</summary>
    public void Advance(double seconds) => _elapsedTicks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);

    /// <summary>Moves the clock: forward as time passing, back as the device clock set back.</summary>
    public void Move(TimeSpan by)
    {
        if (by >= TimeSpan.Zero) _elapsedTicks += by.Ticks;
        else _wallShiftTicks += by.Ticks;
    }

    /// <summary>Reads "+1d", "-2d", "+3h", "+30m", "+10s".</summary>
    public static bool TryParseShift(string text, out TimeSpan shift)
    {
        shift = default;
        if (string.IsNullOrEmpty(text) || text.Length < 3 || (text[0] != '+' && text[0] != '-')) return false;
        if (!double.TryParse(text.AsSpan(1, text.Length - 2), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n < 0 || n > 1e6) return false;
        var sign = text[0] == '-' ? -1 : 1;
        switch (text[^1])
        {
            case 'd': shift = TimeSpan.FromDays(sign * n); return true;
            case 'h': shift = TimeSpan.FromHours(sign * n); return true;
            case 'm': shift = TimeSpan.FromMinutes(sign * n); return true;
            case 's': shift = TimeSpan.FromSeconds(sign * n); return true;
            default: return false;
        }
    }

    /// <summary>Reads an ISO-8601 UTC time such as 2026-12-20T10:00:00Z.</summary>
    public static bool TryParseStart(string text, out DateTimeOffset start) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out start);
}
