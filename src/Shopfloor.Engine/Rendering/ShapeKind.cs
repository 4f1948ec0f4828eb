namespace Shopfloor.Engine.Rendering;

/// <summary>Unit meshes the renderer knows.</summary>
public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Cone,
}
