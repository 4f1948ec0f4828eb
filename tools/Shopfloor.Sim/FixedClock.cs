namespace Shopfloor.Sim;

/// <summary>
/// A clock pinned to one instant, so headless runs are reproducible: the monotonic timer stands still too
/// (the trusted clock runs on it), or time would pass with the machine's load.
/// </summary>
public sealed class FixedClock : TimeProvider
{
    private readonly DateTimeOffset _now;

    public FixedClock(DateTimeOffset? now = null) => _now = now ?? new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long GetTimestamp() => 0;
}
