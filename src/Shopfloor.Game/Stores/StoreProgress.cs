namespace Shopfloor.Game.Stores;

/// <summary>Game time spent in each store and every unlock with the store it was paid in, across store changes.</summary>
public sealed class StoreProgress
{
    private readonly Dictionary<string, double> _times = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private string? _current;
    private double _enteredAt;

    /// <summary>Unlocks in the order they were paid.</summary>
    public List<(string Store, string Id, double Time)> Timeline { get; } = new();

    public void Enter(string storeId, double now)
    {
        if (_current != null) Leave(now);
        _current = storeId;
        _enteredAt = now;
        if (!_times.ContainsKey(storeId))
        {
            _times[storeId] = 0;
            _order.Add(storeId);
        }
    }

    public void Leave(double now)
    {
        if (_current == null) return;
        _times[_current] += Math.Max(0, now - _enteredAt);
        _current = null;
    }

    public void Unlocked(string storeId, string id, double now) => Timeline.Add((storeId, id, now));

    /// <summary>Seconds per store in the order first entered, the current store counted up to now.</summary>
    public List<(string Store, double Seconds)> Times(double now)
    {
        var list = new List<(string, double)>(_order.Count);
        foreach (var id in _order)
        {
            var t = _times[id];
            if (id == _current) t += Math.Max(0, now - _enteredAt);
            list.Add((id, t));
        }
        return list;
    }
}
