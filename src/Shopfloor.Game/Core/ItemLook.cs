using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Core;

/// <summary>How an item is drawn: a main shape and an optional accent (leaf, lid, label).</summary>
public sealed class ItemLook
{
    public ShapeKind shape = ShapeKind.Sphere;
    public Rgba color = new(200, 200, 200);
    public float size = 0.3f;
    public float height = 1f; // vertical stretch of the main shape
    public ShapeKind? accent;
    public Rgba accentColor = new(90, 160, 70);
    public float accentSize = 0.35f;

    /// <summary>One or two letters printed on the item's picture when colour-blind shapes are on; null for none.</summary>
    public string? mark;
}
