using Raylib_cs;

namespace Shopfloor.Desktop.Ui;

/// <summary>How a button style key looks: face colour, outline, glyph, and whether it always shows as disabled.</summary>
public readonly record struct ButtonStyle(Color Face, ButtonShape Shape = ButtonShape.Pill, ButtonGlyph Glyph = ButtonGlyph.None, bool AlwaysDisabled = false);
