/*
 * Holds a colour as four bytes that compare by value, read from hex text or brightened and
 * darkened by a factor.
 */
namespace Shopfloor.Engine.Rendering;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba White => new(255, 255, 255);

    public static Rgba Black => new(0, 0, 0);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string? s, out Rgba color)
    {
        color = default;
        if (string.IsNullOrEmpty(s) || s[0] != '#' || (s.Length != 7 && s.Length != 9)) return false;
        if (!uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        // Six digits leave alpha at 255: "#ff8000" gives 255, 128, 0, 255.
        color = s.Length == 7
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Rgba Scale(float f) => new(Sat(R * f), Sat(G * f), Sat(B * f), A);

    /// <summary>
    /// Clamps before the cast, which drops the fraction: 255 scaled by 0.5 is 127.5 and becomes
    /// 127.
    /// </summary>
    private static byte Sat(float v) => v <= 0 ? (byte)0 : v >= 255 ? (byte)255 : (byte)v;
}
