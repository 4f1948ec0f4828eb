using Raylib_cs;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Ui;

/// <summary>Colour conversions between the engine's UI colours and raylib's, and tinting.</summary>
public static class UiTint
{
    /// <summary>The engine colour as a raylib colour.</summary>
    public static Color ToColor(UiColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A colour multiplied channel by channel by a tint (alpha included): white leaves it, black makes a silhouette.</summary>
    public static Color Multiply(Color c, UiColor tint) => new(
        (byte)((c.R * tint.R + 127) / 255),
        (byte)((c.G * tint.G + 127) / 255),
        (byte)((c.B * tint.B + 127) / 255),
        (byte)((c.A * tint.A + 127) / 255));

    /// <summary>A colour with its alpha multiplied by a tint's alpha only (shadows keep their hue under any tint).</summary>
    public static Color FadeBy(Color c, UiColor tint) => new(c.R, c.G, c.B, (byte)((c.A * tint.A + 127) / 255));

    /// <summary>Relative brightness 0..1 (Rec. 601 weights), to tell light text from dark.</summary>
    public static float Luma(UiColor c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
}
