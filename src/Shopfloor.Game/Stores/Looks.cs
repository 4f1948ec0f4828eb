/*
 * Builds small scene objects out of simple coloured shapes: Child makes a positioned node, the
 * Shape overloads hang a visual on it, and Hex turns colour text into their Rgba.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Stores;

/// <summary>Helpers to dress objects with coloured shapes.</summary>
public static class Looks
{
    public static ShapeVisual Shape(GameObject go, ShapeKind kind, Vector3 offset, Vector3 size, Rgba color, bool shadow = false) =>
        go.AddBehaviour(new ShapeVisual { Shape = kind, Offset = offset, Size = size, Color = color, Shadow = shadow });

    /// <summary>
    /// Only the overloads with rot set LocalRotation; the first leaves it as ShapeVisual starts it.
    /// </summary>
    public static ShapeVisual Shape(GameObject go, ShapeKind kind, Vector3 offset, Vector3 size, Rgba color, bool shadow, Quaternion rot) =>
        go.AddBehaviour(new ShapeVisual { Shape = kind, Offset = offset, Size = size, Color = color, Shadow = shadow, LocalRotation = rot });

    public static ShapeVisual Shape(GameObject go, ShapeKind kind, Vector3 offset, Vector3 size, Rgba color, Quaternion rot) =>
        go.AddBehaviour(new ShapeVisual { Shape = kind, Offset = offset, Size = size, Color = color, LocalRotation = rot });

    /// <summary>
    /// The position is relative to the parent, so the child follows when the parent moves or turns.
    /// </summary>
    public static GameObject Child(World w, GameObject parent, string name, Vector3 local)
    {
        var c = w.CreateObject(name, parent.Transform);
        c.Transform.LocalPosition = local;
        return c;
    }

    /// <summary>
    /// Text that does not parse gives white instead of an exception.
    /// </summary>
    public static Rgba Hex(string s) => Rgba.TryParse(s, out var c) ? c : Rgba.White;
}
