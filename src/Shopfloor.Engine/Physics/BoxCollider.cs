using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>A box volume, oriented with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Vector3 ClosestPoint(Vector3 p)
    {
        // Work in the box's local space, where it is axis aligned.
        var local = Transform.InverseTransformPoint(p) - Center;
        var h = Size * 0.5f;
        var q = Vector3.Clamp(local, -h, h);
        return local == q ? p : Transform.TransformPoint(q + Center);
    }
}
