namespace Shopfloor.Engine.UI;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static UiColor White => new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static UiColor Black => new(0, 0, 0);

    /// <summary>Fully transparent.</summary>
    public static UiColor Transparent => new(0, 0, 0, 0);

    /// <summary>A colour from 0xRRGGBBAA.</summary>
    public static UiColor FromRgba(uint rgba) =>
        new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>The colour with its alpha multiplied by a factor in 0..1.</summary>
    public UiColor WithAlpha(float factor)
    {
        if (factor >= 1f)
        {
            return this;
        }

        float clamped = factor > 0f ? factor : 0f;
        return new UiColor(R, G, B, (byte)MathF.Round(A * clamped));
    }
}
