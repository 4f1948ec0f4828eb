using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Small colour helpers for shading UI and shapes.</summary>
public static class ColorMath
{
    /// <summary>Moves a colour toward black by a share (0..1).</summary>
    public static Color Darken(Color c, float amount) => Lerp(c, new Color((byte)0, (byte)0, (byte)0, c.A), amount);

    /// <summary>Moves a colour toward white by a share (0..1).</summary>
    public static Color Lighten(Color c, float amount) => Lerp(c, new Color((byte)255, (byte)255, (byte)255, c.A), amount);

    /// <summary>The same colour with another alpha.</summary>
    public static Color WithAlpha(Color c, byte alpha) => new(c.R, c.G, c.B, alpha);

    /// <summary>The same colour with its alpha scaled (0..1).</summary>
    public static Color Fade(Color c, float opacity) => new(c.R, c.G, c.B, ToByte(c.A * Math.Clamp(opacity, 0f, 1f)));

    /// <summary>Linear blend between two colours, alpha included.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            ToByte(a.R + (b.R - a.R) * t),
            ToByte(a.G + (b.G - a.G) * t),
            ToByte(a.B + (b.B - a.B) * t),
            ToByte(a.A + (b.A - a.A) * t));
    }

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
