using System.Buffers;

namespace Shopfloor.Engine.Events;

/// <summary>A named event with no payload. Raising walks a snapshot, so listeners may join or leave meanwhile.</summary>
public sealed class EventChannel
{
    private readonly List<Action> _listeners = new();

    public EventChannel(string name = "") => Name = name;

    public string Name { get; }

    public int ListenerCount => _listeners.Count;

    /// <summary>Times raised, for tests and diagnostics.</summary>
    public int RaiseCount { get; private set; }

    public void Subscribe(Action listener) => _listeners.Add(listener);

    public void Unsubscribe(Action listener) => _listeners.Remove(listener);

    public void Raise()
    {
        RaiseCount++;
        var n = _listeners.Count;
        if (n == 0) return;
        var snap = ArrayPool<Action>.Shared.Rent(n);
        _listeners.CopyTo(snap);
        try
        {
            for (var i = 0; i < n; i++) snap[i]();
        }
        finally
        {
            Array.Clear(snap, 0, n);
            ArrayPool<Action>.Shared.Return(snap);
        }
    }
}

/// <summary>A named event carrying a payload (bool, int, float, string, an object, an item kind, a record).</summary>
public sealed class EventChannel<T>
{
    private readonly List<Action<T>> _listeners = new();

    public EventChannel(string name = "") => Name = name;

    public string Name { get; }

    public int ListenerCount => _listeners.Count;

    public int RaiseCount { get; private set; }

    public void Subscribe(Action<T> listener) => _listeners.Add(listener);

    public void Unsubscribe(Action<T> listener) => _listeners.Remove(listener);

    public void Raise(T value)
    {
        RaiseCount++;
        var n = _listeners.Count;
        if (n == 0) return;
        var snap = ArrayPool<Action<T>>.Shared.Rent(n);
        _listeners.CopyTo(snap);
        try
        {
            for (var i = 0; i < n; i++) snap[i](value);
        }
        finally
        {
            Array.Clear(snap, 0, n);
            ArrayPool<Action<T>>.Shared.Return(snap);
        }
    }
}
