using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>How a world label looks: size, colours, effect, an optional pill behind it and a pixel offset from its anchor.</summary>
public readonly record struct LabelStyle(
    float Size,
    Color Color,
    TextEffect Effect,
    Color EffectColor,
    Color Background,
    bool Bold,
    Vector2 Offset)
{
    /// <summary>White bold outlined text, e.g. a shelf's "3/10".</summary>
    public static LabelStyle Counter => new(26f, Color.White, TextEffect.Outline, UiPalette.LabelOutline, default, true, Vector2.Zero);

    /// <summary>Dark text on a white pill, e.g. a customer's "0/1" or a machine's "2/6".</summary>
    public static LabelStyle Bubble => new(22f, UiPalette.Ink, TextEffect.None, default, UiPalette.Panel, true, Vector2.Zero);

    /// <summary>Dark text on a white pill, e.g. a price "$12".</summary>
    public static LabelStyle Price => new(24f, UiPalette.Ink, TextEffect.None, default, UiPalette.Panel, true, Vector2.Zero);

    /// <summary>White text on a red pill, e.g. "MAX".</summary>
    public static LabelStyle Max => new(22f, Color.White, TextEffect.Shadow, new Color(150, 30, 40, 200), UiPalette.Red, true, Vector2.Zero);

    /// <summary>The same style at another size.</summary>
    public LabelStyle WithSize(float size) => this with { Size = size };

    /// <summary>The same style moved by pixels on screen (negative Y is up).</summary>
    public LabelStyle WithOffset(float x, float y) => this with { Offset = new Vector2(x, y) };
}
