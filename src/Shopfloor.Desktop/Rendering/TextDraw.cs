using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Draws <see cref="CachedText"/> with alignment, shadow or outline, allocating nothing.</summary>
public static class TextDraw
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Letter spacing that suits DejaVu at a size.</summary>
    public static float Spacing(float size) => size * 0.01f;

    /// <summary>Thickness of an outline or shadow offset at a size.</summary>
    public static float EffectWidth(float size) => MathF.Max(1.5f, size * 0.08f);

    /// <summary>Size of the text at a size with our spacing.</summary>
    public static Vector2 Measure(Font font, CachedText text, float size) => text.Measure(font, size, Spacing(size));

    /// <summary>Draws text with its top-left corner at a point.</summary>
    public static unsafe void Draw(Font font, CachedText text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || color.A == 0)
        {
            return;
        }

        fixed (byte* p = text.NullTerminated)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, Snap(topLeft), size, Spacing(size), color);
        }
    }

    /// <summary>Draws text with an effect behind it.</summary>
    public static unsafe void Draw(Font font, CachedText text, Vector2 topLeft, float size, Color color, TextEffect effect, Color effectColor)
    {
        if (text.IsEmpty)
        {
            return;
        }

        float spacing = Spacing(size);
        Vector2 at = Snap(topLeft);
        fixed (byte* p = text.NullTerminated)
        {
            if (effect == TextEffect.Shadow && effectColor.A > 0)
            {
                float d = EffectWidth(size);
                Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(d * 0.35f, d), size, spacing, effectColor);
            }
            else if (effect == TextEffect.Outline && effectColor.A > 0)
            {
                float d = EffectWidth(size);
                for (int i = 0; i < OutlineDirections.Length; i++)
                {
                    Raylib.DrawTextEx(font, (sbyte*)p, at + OutlineDirections[i] * d, size, spacing, effectColor);
                }
            }

            if (color.A > 0)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
            }
        }
    }

    /// <summary>Draws text so that the point <paramref name="pivot"/> (0..1 of its box; 0.5, 0.5 is the centre) lands on <paramref name="anchor"/>; returns the box.</summary>
    public static Rectangle DrawAligned(Font font, CachedText text, Vector2 anchor, Vector2 pivot, float size, Color color, TextEffect effect = TextEffect.None, Color effectColor = default)
    {
        Vector2 box = Measure(font, text, size);
        Vector2 topLeft = anchor - box * pivot;
        Draw(font, text, topLeft, size, color, effect, effectColor);
        return new Rectangle(topLeft, box);
    }

    /// <summary>Draws text centred on a point; returns the box.</summary>
    public static Rectangle DrawCentered(Font font, CachedText text, Vector2 centre, float size, Color color, TextEffect effect = TextEffect.None, Color effectColor = default)
        => DrawAligned(font, text, centre, new Vector2(0.5f, 0.5f), size, color, effect, effectColor);

    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
