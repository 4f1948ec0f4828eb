using Shopfloor.Game.Stores;
using Shopfloor.Game;

namespace Shopfloor.Desktop.Sim;

/// <summary>Keeps a store busy for the render benchmark: the shopkeeper works the counter while customers shop.</summary>
public sealed class BenchDriver
{
    private readonly GameSession _s;

    public BenchDriver(GameSession s) => _s = s;

    public void Step()
    {
        var store = _s.Store;
        var player = store?.Player;
        var counter = store?.ResolveTarget("counter", player?.Transform.Position ?? default);
        if (player != null && counter?.InteractPoint != null) AutoSteer.Steer(_s.World, player, counter.InteractPoint.Position);
        _s.World.Frame(1f / 60f);
    }
}

/// <summary>A fixed clock so the benchmark plays the same store every time.</summary>
public sealed class FixedClockForBench : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
