namespace Shopfloor.Engine.Replay;

/// <summary>
/// The clock a recorded play runs on: it moves only when the host advances it by the frame time it fed the game,
/// or jumps it to the device time, so a replay that does the same reads the same values at every call.
/// </summary>
public sealed class PlayClock : TimeProvider
{
    private readonly long _startTicks;
    private readonly TimeZoneInfo _zone;
    private long _quanta;
    private long _shiftTicks;

    public PlayClock(DateTimeOffset start, TimeSpan utcOffset)
    {
        _startTicks = start.UtcTicks;
        UtcOffset = utcOffset;
        _zone = utcOffset == TimeSpan.Zero
            ? TimeZoneInfo.Utc
            : TimeZoneInfo.CreateCustomTimeZone("play", utcOffset, "play", "play");
    }

    /// <summary>The device's offset from UTC at the start; the play keeps it throughout.</summary>
    public TimeSpan UtcOffset { get; }

    public override DateTimeOffset GetUtcNow() => new(_startTicks + ElapsedTicks + _shiftTicks, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ElapsedTicks;

    // Whole quanta keep the arithmetic exact on every machine.
    private long ElapsedTicks => _quanta * TimeSpan.TicksPerSecond / PlayFrame.QuantaPerSecond;

    /// <summary>Frame time passes.</summary>
    public void Advance(int quanta)
    {
        if (quanta > 0) _quanta += quanta;
    }

    /// <summary>The device time moved away from the play's (a sleep, a changed clock): the wall clock follows it, the timer does not.</summary>
    public void Shift(long ticks) => _shiftTicks += ticks;

    /// <summary>How far the device time is from this clock, in ticks.</summary>
    public long DriftFrom(DateTimeOffset device) => device.UtcTicks - GetUtcNow().UtcTicks;
}
