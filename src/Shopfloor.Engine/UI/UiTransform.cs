using System.Numerics;

namespace Shopfloor.Engine.UI;

/// <summary>Uniform scale then translation from reference units to window pixels, with the animated scale and offset of every ancestor folded in.</summary>
internal readonly struct UiTransform
{
    public readonly float Scale;
    public readonly Vector2 Translation;

    public UiTransform(float scale, Vector2 translation)
    {
        Scale = scale;
        Translation = translation;
    }

    public Vector2 Apply(Vector2 point) => point * Scale + Translation;

    public UiRect Apply(UiRect rect) =>
        new(rect.X * Scale + Translation.X, rect.Y * Scale + Translation.Y, rect.Width * Scale, rect.Height * Scale);

    /// <summary>The transform for a node's own drawing and its children: scaled about its pivot, shifted by its visual offset.</summary>
    public UiTransform Child(UiNode node)
    {
        float k = node.Scale;
        Vector2 offset = node.VisualOffset;
        if (k == 1f && offset == Vector2.Zero)
        {
            return this;
        }

        UiRect rect = node.Rect;
        Vector2 pivot = rect.Position + rect.Size * node.Pivot;
        return new UiTransform(Scale * k, Translation + Scale * (pivot * (1f - k) + offset));
    }
}
