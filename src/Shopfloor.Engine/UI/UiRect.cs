using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>An axis-aligned rectangle with y pointing down; edges are half-open so neighbours never share a point.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The empty rectangle at the origin.</summary>
    public static UiRect Empty => default;

    /// <summary>Left-top corner.</summary>
    public Vector2 Position => new(X, Y);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Right edge (exclusive).</summary>
    public float Right => X + Width;

    /// <summary>Bottom edge (exclusive).</summary>
    public float Bottom => Y + Height;

    /// <summary>Centre point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside, left/top edges included and right/bottom excluded.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>True when the two rectangles share some area.</summary>
    public bool Intersects(UiRect other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>The overlap of the two rectangles; zero-sized when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        float left = MathF.Max(X, other.X);
        float top = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right);
        float bottom = MathF.Min(Bottom, other.Bottom);
        return new UiRect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    /// <summary>The rectangle shrunk by the insets; never negative in size.</summary>
    public UiRect Inset(UiInsets insets) =>
        new(X + insets.Left, Y + insets.Top,
            MathF.Max(0f, Width - insets.Left - insets.Right),
            MathF.Max(0f, Height - insets.Top - insets.Bottom));

    /// <summary>The rectangle moved by a delta.</summary>
    public UiRect Translated(Vector2 delta) => new(X + delta.X, Y + delta.Y, Width, Height);
}
