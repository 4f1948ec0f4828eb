/*
 * Drives the player from station to station in a loop, one 0.02 s frame per Step call. The
 * constructor turns the route names into stations once, so the store and its player must be loaded
 * first, and an unknown name throws. Step then alternates between steering along a planned path
 * and resting, with _next, _dwell and _walking carrying the state between calls.
 */
using Shopfloor.Game;
using Shopfloor.Game.Stores;

namespace Shopfloor.Sim;

/// <summary>Walks the shopkeeper round a fixed route of stations forever, resting at each (soak and benchmark driver).</summary>
public sealed class RouteWalker
{
    /// <summary>The sandbox production line: gather, feed, take, stock.</summary>
    public static readonly string[] SandboxLine =
    {
        "bin", "source:Grape", "shelf:Grape", "counter", "bin", "source:Grape", "machine:Grapejam", "source:Grape",
        "machine:Grapejam", "shelf:Grapejam", "counter", "pad:Sandbox_Pad_HoneyShelf",
    };

    private readonly GameSession _s;
    private readonly PathSteer _path = new();
    private readonly StationInfo[] _stops;
    private int _next;
    private int _dwell;
    private bool _walking;

    public RouteWalker(GameSession s, string[] route)
    {
        _s = s;
        _stops = new StationInfo[route.Length];
        for (var i = 0; i < route.Length; i++)
            _stops[i] = s.Store!.ResolveTarget(route[i], s.Store.Player!.Transform.Position) ?? throw new ArgumentException("no station for " + route[i]);
    }

    public void Step()
    {
        var w = _s.World;
        var player = _s.Store!.Player!;
        if (!_walking)
        {
            // A dwell of 100 gives 100 resting frames; the call that finds 0 falls through and
            // sets off at once, as the very first call does.
            if (_dwell-- > 0) { w.Frame(0.02f); return; }
            var st = _stops[_next];
            _next = (_next + 1) % _stops.Length;
            _path.Plan(_s.Store.Nav, player.Transform.Position, st.InteractPoint!.Position);
            _walking = true;
        }
        if (_path.Steer(w, player))
        {
            _walking = false;
            _dwell = 100; // two seconds at the station
        }
        w.Frame(0.02f);
    }
}
