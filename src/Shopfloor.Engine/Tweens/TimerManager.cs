/*
 * Holds delayed callbacks and runs each one when the world's scaled or unscaled clock reaches its
 * due time. Delay takes an entry from the pool, gives it a fresh id and appends it to the active
 * list, which Update scans for one clock at a time. Cancelling clears a flag; Compact later
 * returns inactive entries to the pool and lowers their owner's TimerCount. Compact waits while
 * Update is walking, so callbacks can add or cancel timers without shifting the entries under the
 * loop.
 */
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Tweens;

/// <summary>Delayed calls on game or real time, owned by an object and cancelled with it.</summary>
public sealed class TimerManager
{
    private sealed class Timer
    {
        public int Id;
        public bool Active;
        public GameObject? Owner;
        /// <summary>
        /// Absolute time on the clock that RealTime selects, not a remaining delay.
        /// </summary>
        public double Due;
        public bool RealTime;
        public Action? Callback;
        public Action<object?>? CallbackWithState;
        public object? State;
    }

    private readonly World _world;
    private readonly List<Timer> _active = new(64);
    private readonly Stack<Timer> _free = new(64);
    private int _nextId;
    /// <summary>
    /// Depth of running Update calls; Compact does nothing until it is back to zero.
    /// </summary>
    private int _walking;

    internal TimerManager(World world)
    {
        _world = world;
        // Made up front, so a new peak of pending timers in play does not allocate.
        for (var i = 0; i < 64; i++) _free.Push(new Timer());
    }

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (_active[i].Active) n++;
            return n;
        }
    }

    /// <summary>Calls back after the delay (game seconds, or real seconds when realTime).</summary>
    public TimerHandle Delay(GameObject? owner, float seconds, Action callback, bool realTime = false) =>
        Add(owner, seconds, callback, null, null, realTime);

    /// <summary>As Delay, with a state argument so the callback can be a cached delegate.</summary>
    public TimerHandle Delay(GameObject? owner, float seconds, Action<object?> callback, object? state, bool realTime = false) =>
        Add(owner, seconds, null, callback, state, realTime);

    private TimerHandle Add(GameObject? owner, float seconds, Action? cb, Action<object?>? cbs, object? state, bool realTime)
    {
        var t = _free.Count > 0 ? _free.Pop() : new Timer();
        // Ids start at 1, which leaves 0 free to mean no timer.
        t.Id = ++_nextId;
        t.Active = true;
        t.Owner = owner;
        t.RealTime = realTime;
        // A negative delay counts as zero: at time 10, a delay of 2.5 is due at 12.5 and a delay
        // of -1 at 10.
        t.Due = (realTime ? _world.Time.UnscaledTimeD : _world.Time.TimeD) + Math.Max(0, seconds);
        t.Callback = cb;
        t.CallbackWithState = cbs;
        t.State = state;
        if (owner != null) owner.TimerCount++;
        _active.Add(t);
        return new TimerHandle(this, t.Id);
    }

    public bool IsActive(int id)
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Id == id) return _active[i].Active;
        return false;
    }

    /// <summary>
    /// The entry keeps its place and its share of the owner's TimerCount until the next Compact.
    /// </summary>
    public void Cancel(int id)
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Id == id) _active[i].Active = false;
    }

    public void CancelOwner(GameObject owner)
    {
        if (owner.TimerCount <= 0) return;
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Owner == owner) _active[i].Active = false;
        Compact();
    }

    /// <summary>
    /// Due callbacks run in the order they were added, not by due time.
    /// </summary>
    internal void Update(double now, bool realTime)
    {
        _walking++;
        // The count is taken once, so a timer added by a callback waits for a later Update even
        // with zero delay.
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            // Game time grows by float steps; a small tolerance keeps a whole-step delay on its step.
            if (!t.Active || t.RealTime != realTime || now + 1e-5 < t.Due) continue;
            // Cleared before the call, so the handle already reads inactive inside the callback
            // and a nested Update cannot fire it again.
            t.Active = false;
            if (t.Callback != null) t.Callback();
            else t.CallbackWithState?.Invoke(t.State);
        }
        _walking--;
        Compact();
    }

    private void Compact()
    {
        if (_walking > 0) return;
        var w = 0;
        // Survivors slide down in order: A, cancelled, B becomes A, B with w at 2, and the tail is
        // cut off.
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Active) { _active[w++] = t; continue; }
            if (t.Owner != null) t.Owner.TimerCount--;
            t.Owner = null;
            t.Callback = null;
            t.CallbackWithState = null;
            t.State = null;
            t.Id = 0;
            _free.Push(t);
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }
}

/// <summary>Reference to a delayed call.</summary>
public readonly struct TimerHandle
{
    private readonly TimerManager? _manager;

    internal TimerHandle(TimerManager manager, int id)
    {
        _manager = manager;
        Id = id;
    }

    public int Id { get; }

    /// <summary>
    /// A default handle has no manager and id 0, so it reads as inactive.
    /// </summary>
    public bool IsActive => _manager != null && Id != 0 && _manager.IsActive(Id);

    public void Cancel()
    {
        if (_manager != null && Id != 0) _manager.Cancel(Id);
    }
}
