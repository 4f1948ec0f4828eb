namespace Shopfloor.Engine.Core;

/// <summary>Drives the behaviour hooks: activation batches, deferred starts and the ordered update lists.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBuffer = new();
    internal readonly UpdateList Fixed = new();
    internal readonly UpdateList Frame = new();
    private int _seq;

    public Lifecycle(World world) => _world = world;

    internal int NextSeq() => ++_seq;

    /// <summary>A behaviour added to an already active object.</summary>
    public void Activate(Behaviour b)
    {
        b.Seq = NextSeq();
        if (!b.Awoken) { b.Awoken = true; b.InvokeOnCreated(); }
        if (b.Enabled && b.GameObject.ActiveCached && !b.Live) SetLive(b, true);
    }

    /// <summary>Recomputes the active state of an object's subtree after a flag or parent change.</summary>
    public void Refresh(GameObject go)
    {
        var now = go.ComputeActive();
        if (now == go.ActiveCached) return;
        if (now) ActivateTree(go); else DeactivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        go.ActiveCached = true;
        var list = go.Behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Seq == 0) b.Seq = NextSeq();
            if (!b.Awoken) { b.Awoken = true; b.InvokeOnCreated(); }
            if (!go.ActiveCached) return; // a hook turned it off again
            if (b.Enabled && !b.Live) SetLive(b, true);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.ComputeActive() && !c.ActiveCached) ActivateTree(c);
        }
    }

    private void DeactivateTree(GameObject go)
    {
        go.ActiveCached = false;
        var list = go.Behaviours;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Live) SetLive(list[i], false);
        if (go.TweenCount > 0) _world.Tweens.KillOwner(go);
        if (go.TimerCount > 0) _world.Timers.CancelOwner(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).GameObject;
            if (c.ActiveCached) DeactivateTree(c);
        }
    }

    public void SetLive(Behaviour b, bool live)
    {
        if (b.Live == live) return;
        b.Live = live;
        // Visual-only hooks of a headless world stay off the update lists: they would only move what nobody draws.
        var stepped = !(_world.Headless && b is IVisualOnly);
        if (live)
        {
            if (stepped && b is IFixedStep fixedStep) { b.FixedHook = fixedStep; Fixed.Add(b); }
            if (stepped && b is IFrameStep frameStep) { b.FrameHook = frameStep; Frame.Add(b); }
            if (!b.Started && !b.StartQueued) { b.StartQueued = true; _pendingStart.Add(b); }
            b.InvokeOnEnable();
        }
        else
        {
            if (stepped && b is IFixedStep) Fixed.Remove(b);
            if (stepped && b is IFrameStep) Frame.Remove(b);
            b.InvokeOnDisable();
        }
    }

    /// <summary>Runs Start for every behaviour made live since the last flush, in creation order.</summary>
    public void FlushStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            _startBuffer.Sort(static (a, b) => a.Seq.CompareTo(b.Seq));
            for (var i = 0; i < _startBuffer.Count; i++)
            {
                var b = _startBuffer[i];
                b.StartQueued = false;
                if (b.Started || b.GameObject.Destroyed) continue;
                if (!b.Live) continue; // starts when it next becomes live
                b.Started = true;
                b.InvokeStart();
            }
        }
        _startBuffer.Clear();
    }

    public void DestroyBehaviours(GameObject go)
    {
        var list = go.Behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Live) SetLive(b, false);
            if (b.Awoken) b.InvokeOnDestroy();
        }
    }
}

/// <summary>Behaviours kept in creation order; removal during a walk leaves a hole that is compacted afterwards.</summary>
internal sealed class UpdateList
{
    private readonly List<Behaviour?> _items = new();
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;

    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        // Binary search by creation sequence keeps a stable declared order.
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            var m = _items[mid];
            if (m != null && m.Seq > b.Seq) hi = mid; else lo = mid + 1;
        }
        if (_walking > 0)
        {
            // Inserting mid-walk would shift indices; append and sort after the walk.
            _items.Add(b);
            _holes = true;
            _needsSort = true;
            return;
        }
        _items.Insert(lo, b);
    }

    private bool _needsSort;

    public void Remove(Behaviour b)
    {
        var i = Find(b);
        if (i < 0) return;
        if (_walking > 0) { _items[i] = null; _holes = true; }
        else _items.RemoveAt(i);
    }

    // The list is sorted by creation sequence unless a walk appended out of order: search it then, scan otherwise.
    private int Find(Behaviour b)
    {
        if (_needsSort) return _items.IndexOf(b);
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            // Holes left during a walk: compare with the nearest entry at or below mid.
            var k = mid;
            while (k >= lo && _items[k] == null) k--;
            if (k < lo) { lo = mid + 1; continue; }
            var m = _items[k]!;
            if (m.Seq == b.Seq) return ReferenceEquals(m, b) ? k : _items.IndexOf(b);
            if (m.Seq < b.Seq) lo = mid + 1; else hi = k - 1;
        }
        return -1;
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes) return;
        _holes = false;
        _items.RemoveAll(static x => x == null);
        if (_needsSort)
        {
            _needsSort = false;
            _items.Sort(static (a, b) => a!.Seq.CompareTo(b!.Seq));
        }
    }
}
