using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop;

/// <summary>One line across the top of the window while progress cannot be saved.</summary>
public sealed class SaveNoticeBar
{
    private readonly CachedText _text = new();
    private string? _shown;

    /// <summary>Draws the notice when there is one; returns the height it takes (0 when none).</summary>
    public float Draw(RenderKit kit, string? notice, int w, float scale)
    {
        if (notice == null) return 0f;
        if (!ReferenceEquals(notice, _shown))
        {
            _shown = notice;
            _text.Set(notice);
        }
        var size = 17 * scale;
        // A long folder path shrinks the text rather than running off the screen.
        var width = TextDraw.Measure(kit.Fonts.Bold, _text, size).X;
        if (width > w - 24 * scale) size = MathF.Max(10 * scale, size * (w - 24 * scale) / width);
        var height = 30 * scale;
        kit.Ui.Panel(new Rectangle(0, 0, w, height), UiPalette.Red, 0f, 0f);
        TextDraw.DrawAligned(kit.Fonts.Bold, _text, new Vector2(w * 0.5f, height * 0.5f), new Vector2(0.5f, 0.5f), size, UiPalette.Paper);
        return height;
    }
}
