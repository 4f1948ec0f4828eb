namespace Shopfloor.Desktop.Sim;

/// <summary>A fixed clock so the benchmark plays the same store every time; its monotonic timer stands still too.</summary>
public sealed class FixedClockForBench : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long GetTimestamp() => 0;
}
