using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Engine.Physics;

/// <summary>A trigger volume on a layer; registered with the physics world while live.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Offset from the object's origin, in its local space.</summary>
    public Vector3 Center { get; set; }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public int Layer => GameObject.Layer;

    /// <summary>Closest point of the volume to p (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    /// <summary>Whether the volume reaches within radius of the point.</summary>
    public bool Overlaps(Vector3 p, float radius) => Vector3.DistanceSquared(ClosestPoint(p), p) <= radius * radius;

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable() => World.Physics.Unregister(this);
}
