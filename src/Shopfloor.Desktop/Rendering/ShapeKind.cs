namespace Shopfloor.Desktop.Rendering;

/// <summary>The unit meshes the renderer can draw; every one is centred on the origin, so scale is size in world units.</summary>
public enum ShapeKind
{
    /// <summary>1 × 1 × 1 cube.</summary>
    Box,

    /// <summary>Upright cylinder, diameter 1, height 1.</summary>
    Cylinder,

    /// <summary>Sphere, diameter 1.</summary>
    Sphere,

    /// <summary>Upright capsule, diameter 1, height 2 (caps stay round under uniform scale).</summary>
    Capsule,

    /// <summary>1 × 1 square in the XZ plane facing up (+Y), no thickness.</summary>
    Plane,

    /// <summary>Upright cone, base diameter 1 at y = -0.5, apex at y = +0.5.</summary>
    Cone,
}
