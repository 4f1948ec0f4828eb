using System.Numerics;

namespace Shopfloor.Engine.Core;

/// <summary>Instances of templates handed out and given back, never created or destroyed in steady play.</summary>
public sealed class ObjectPool
{
    private sealed class Bucket
    {
        public readonly Stack<GameObject> Free = new();
        public int Created;
        public int InUse;
    }

    private readonly World _world;
    private readonly Dictionary<Prefab, Bucket> _buckets = new();
    private readonly List<GameObject> _walk = new();

    internal ObjectPool(World world) => _world = world;

    /// <summary>An active instance of the template, attached under parent at the given pose.</summary>
    public GameObject Spawn(Prefab prefab, Transform? parent = null, Vector3? position = null, System.Numerics.Quaternion? rotation = null)
    {
        if (!_buckets.TryGetValue(prefab, out var bucket))
        {
            bucket = new Bucket();
            _buckets.Add(prefab, bucket);
        }
        GameObject go;
        if (bucket.Free.Count > 0)
        {
            go = bucket.Free.Pop();
        }
        else
        {
            go = _world.CreateObject(prefab.Name, null, false);
            go.Prefab = prefab;
            prefab.Build(go);
            bucket.Created++;
        }
        go.InPool = false;
        go.Incarnation++;
        bucket.InUse++;
        var t = go.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        go.SetActive(true);
        return go;
    }

    /// <summary>Builds parked instances until the template has at least count, so play does not grow the pool.</summary>
    public void Prewarm(Prefab prefab, int count)
    {
        if (!_buckets.TryGetValue(prefab, out var bucket))
        {
            bucket = new Bucket();
            _buckets.Add(prefab, bucket);
        }
        while (bucket.Created < count)
        {
            var go = _world.CreateObject(prefab.Name, null, false);
            go.Prefab = prefab;
            prefab.Build(go);
            // Wake it once now, so its first use in play does not allocate what its hooks set up.
            go.SetActive(true);
            go.SetActive(false);
            go.InPool = true;
            bucket.Created++;
            bucket.Free.Push(go);
        }
    }

    /// <summary>Gives an instance back: cancels its tweens and timers, runs reset hooks, hides it.</summary>
    public void Recycle(GameObject go)
    {
        if (go.Destroyed || go.InPool) return;
        if (go.Prefab == null || !_buckets.TryGetValue(go.Prefab, out var bucket))
        {
            _world.Log.Warn("Pool: recycling an object that did not come from a pool: " + go.Name);
            go.SetActive(false);
            return;
        }
        go.InPool = true;
        go.Incarnation++;
        bucket.InUse--;
        // Pooled objects parked under this one go back to their own pools first.
        RecycleForeignChildren(go.Transform);
        _world.Tweens.KillOwner(go);
        _world.Timers.CancelOwner(go);
        go.SetActive(false);
        ResetHooks(go.Transform);
        go.Transform.SetParent(null, false);
        bucket.Free.Push(go);
    }

    private void RecycleForeignChildren(Transform t)
    {
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Prefab != null) Recycle(c.GameObject);
            else RecycleForeignChildren(c);
        }
    }

    private static void ResetHooks(Transform t)
    {
        var list = t.GameObject.Behaviours;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is IPoolReset r) r.OnRecycled();
        for (var i = 0; i < t.ChildCount; i++) ResetHooks(t.GetChild(i));
    }

    /// <summary>Instances of the template currently handed out.</summary>
    public int InUse(Prefab prefab) => _buckets.TryGetValue(prefab, out var b) ? b.InUse : 0;

    /// <summary>Instances ever built for the template (the pool's size).</summary>
    public int Created(Prefab prefab) => _buckets.TryGetValue(prefab, out var b) ? b.Created : 0;

    /// <summary>Sum of instances ever built across all templates.</summary>
    public int TotalCreated
    {
        get
        {
            var n = 0;
            foreach (var b in _buckets.Values) n += b.Created;
            return n;
        }
    }

    public IEnumerable<(Prefab Prefab, int Created, int InUse)> Stats()
    {
        foreach (var kv in _buckets) yield return (kv.Key, kv.Value.Created, kv.Value.InUse);
    }

    /// <summary>Drops free instances that a scene unload destroyed.</summary>
    internal void ForgetDestroyed()
    {
        foreach (var b in _buckets.Values)
        {
            if (b.Free.Count == 0) continue;
            _walk.Clear();
            while (b.Free.Count > 0)
            {
                var g = b.Free.Pop();
                if (!g.Destroyed) _walk.Add(g); else b.Created--;
            }
            for (var i = _walk.Count - 1; i >= 0; i--) b.Free.Push(_walk[i]);
        }
        _walk.Clear();
    }

    internal void OnDestroyed(GameObject go)
    {
        if (go.Prefab == null || go.InPool) return;
        if (_buckets.TryGetValue(go.Prefab, out var b)) { b.InUse--; b.Created--; }
    }
}
