using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>A sphere volume; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = WorldCenter;
        var s = Transform.LossyScale;
        var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var d = p - c;
        var len = d.Length();
        return len <= r ? p : c + d * (r / len);
    }
}
