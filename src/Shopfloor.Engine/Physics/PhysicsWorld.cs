using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>Overlap queries over the live colliders, answered in creation order.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();

    public int Count => _colliders.Count;

    internal void Register(Collider c)
    {
        // Sorted by object id then behaviour order so results never depend on enable order.
        int lo = 0, hi = _colliders.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Compare(_colliders[mid], c) > 0) hi = mid; else lo = mid + 1;
        }
        _colliders.Insert(lo, c);
    }

    private static int Compare(Collider a, Collider b)
    {
        var r = a.GameObject.Id.CompareTo(b.GameObject.Id);
        return r != 0 ? r : a.Order.CompareTo(b.Order);
    }

    internal void Unregister(Collider c) => _colliders.Remove(c);

    /// <summary>Fills results with colliders on the mask's layers within radius of center; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0) continue;
            if (c.Overlaps(center, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Layer mask of the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
