using System.Numerics;
using System.Text;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Ui;

/// <summary>Measures UI text with one of the kit's faces and the kit's letter spacing, so layout matches what <see cref="KitUiPainter"/> draws.</summary>
/// <remarks>
/// The engine measures in reference units and multiplies by the UI scale. Glyph advances and our spacing are both
/// proportional to the size, so measuring at the reference size and scaling gives the drawn width exactly.
/// </remarks>
public sealed class KitTextMeasurer : ITextMeasurer
{
    private byte[] _utf8 = new byte[128];

    /// <summary>A measurer for a face; use the same face for drawing.</summary>
    public KitTextMeasurer(Font face)
    {
        Face = face;
    }

    /// <summary>A measurer for the kit's bold face, which the UI draws with.</summary>
    public KitTextMeasurer(Fonts fonts)
        : this(fonts.Bold)
    {
    }

    /// <summary>The face text is measured (and painted) with.</summary>
    public Font Face { get; }

    /// <inheritdoc/>
    public unsafe Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f) || !float.IsFinite(fontSize))
        {
            return Vector2.Zero;
        }

        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        int count = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[count] = 0;
        fixed (byte* p = _utf8)
        {
            return Raylib.MeasureTextEx(Face, (sbyte*)p, fontSize, TextDraw.Spacing(fontSize));
        }
    }
}
