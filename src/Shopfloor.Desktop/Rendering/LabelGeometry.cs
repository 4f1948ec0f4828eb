using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Where the parts of a world label go, relative to its centre: the badge at the left end, the text after it, and the
/// pill (when the style has one) round both. The layout and the drawing use the same numbers, so what is kept apart is
/// what is drawn.
/// </summary>
public readonly record struct LabelGeometry(Rectangle Pill, Vector2 TextCentre, Vector2 BadgeCentre, float BadgeRadius, bool HasText, bool HasBadge)
{
    /// <summary>Radius of a badge's disc at the 720p reference; its paper rim adds <see cref="Rim"/>.</summary>
    public const float Radius = 13f;

    /// <summary>The paper rim round a badge at the reference.</summary>
    public const float Rim = 3f;

    /// <summary>Lays out a label whose text measures <paramref name="textSize"/> (zero for none).</summary>
    public static LabelGeometry Of(Vector2 textSize, in LabelStyle style, in LabelIcon icon)
    {
        bool hasText = textSize.X > 0f;
        bool hasBadge = icon.Present;
        float size = style.Size;
        float padX = size * 0.45f;
        float padY = size * 0.16f;
        float r = Radius * icon.Scale;
        float outer = r + Rim * icon.Scale;
        if (!hasText)
        {
            // A badge alone sits on its anchor.
            var ring = new Rectangle(-outer, -outer, 2 * outer, 2 * outer);
            return new LabelGeometry(ring, Vector2.Zero, Vector2.Zero, r, false, hasBadge);
        }

        if (!hasBadge)
        {
            var pill = new Rectangle(-textSize.X * 0.5f - padX, -textSize.Y * 0.5f - padY, textSize.X + 2 * padX, textSize.Y + 2 * padY);
            return new LabelGeometry(pill, Vector2.Zero, Vector2.Zero, 0f, true, false);
        }

        // Badge, a gap, then the text, centred as one on the anchor; the pill holds both.
        float gap = size * 0.2f;
        float group = 2 * outer + gap + textSize.X;
        float left = -group * 0.5f;
        var badge = new Vector2(left + outer, 0f);
        var text = new Vector2(left + 2 * outer + gap + textSize.X * 0.5f, 0f);
        float height = MathF.Max(textSize.Y + 2 * padY, 2 * outer + 2f * icon.Scale);
        float leftPad = style.Background.A > 0 ? padY : 0f;
        var round = new Rectangle(left - leftPad, -height * 0.5f, group + leftPad + padX, height);
        return new LabelGeometry(round, text, badge, r, true, true);
    }

    /// <summary>How far the label's pixels reach from its centre (left, up, right, down): text and its effect, pill and its shadow, badge and its shadow.</summary>
    public Vector4 Reach(in LabelStyle style, in LabelIcon icon)
    {
        float shadow = HasText && style.Background.A > 0 ? style.Size * 0.4f : 0f;
        float effect = HasText ? TextDraw.EffectWidth(style.Size) + 1f : 0f;
        float left = -Pill.X + shadow + effect;
        float right = Pill.X + Pill.Width + shadow + effect;
        float up = -Pill.Y + shadow + effect;
        float down = Pill.Y + Pill.Height + shadow + effect;
        if (HasBadge)
        {
            float reach = BadgeRadius + (Rim + 1f) * icon.Scale + 2f;
            left = MathF.Max(left, -BadgeCentre.X + reach);
            right = MathF.Max(right, BadgeCentre.X + reach);
            up = MathF.Max(up, reach);
            down = MathF.Max(down, reach + 3f * icon.Scale);
        }

        return new Vector4(left, up, right, down);
    }
}
