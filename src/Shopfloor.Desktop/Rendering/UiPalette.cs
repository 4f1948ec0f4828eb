using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Colours of the game's UI: warm, light and readable.</summary>
public static class UiPalette
{
    /// <summary>Panel fill.</summary>
    public static readonly Color Panel = new(255, 251, 245, 245);

    /// <summary>Panel outline.</summary>
    public static readonly Color PanelEdge = new(232, 216, 200, 255);

    /// <summary>Soft shadow under panels and buttons.</summary>
    public static readonly Color Shadow = new(60, 40, 50, 255);

    /// <summary>Main text on light panels.</summary>
    public static readonly Color Ink = new(74, 58, 66, 255);

    /// <summary>Secondary text on light panels.</summary>
    public static readonly Color InkSoft = new(140, 122, 126, 255);

    /// <summary>Text on coloured buttons and over the scene.</summary>
    public static readonly Color Paper = new(255, 255, 255, 255);

    /// <summary>Go / buy / confirm.</summary>
    public static readonly Color Green = new(96, 196, 110, 255);

    /// <summary>Secondary action.</summary>
    public static readonly Color Blue = new(84, 160, 236, 255);

    /// <summary>Highlight / premium.</summary>
    public static readonly Color Orange = new(255, 160, 64, 255);

    /// <summary>Money.</summary>
    public static readonly Color Gold = new(255, 202, 58, 255);

    /// <summary>Attention dot, warnings.</summary>
    public static readonly Color Red = new(240, 78, 78, 255);

    /// <summary>Disabled face.</summary>
    public static readonly Color Disabled = new(206, 202, 204, 255);

    /// <summary>Progress bar track.</summary>
    public static readonly Color Track = new(232, 222, 214, 255);

    /// <summary>Outline for labels drawn over the scene.</summary>
    public static readonly Color LabelOutline = new(70, 50, 60, 235);
}
