using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>The name of the item under the pointer, on a small dark pill above what it names.</summary>
public static class ItemTip
{
    /// <summary>Draws the tip with its bottom centre at a screen point, kept inside the window.</summary>
    public static void Draw(UiPainter ui, CachedText name, Vector2 bottomCentre, float scale, int width)
    {
        if (name.IsEmpty)
        {
            return;
        }

        float size = 20f * scale;
        Font font = ui.Fonts.Bold;
        Vector2 text = TextDraw.Measure(font, name, size);
        float padX = size * 0.5f;
        float padY = size * 0.22f;
        float w = text.X + 2 * padX;
        float h = text.Y + 2 * padY;
        float x = Math.Clamp(bottomCentre.X - w * 0.5f, 2f, MathF.Max(2f, width - w - 2f));
        var pill = new Rectangle(x, bottomCentre.Y - h - 4f * scale, w, h);
        ui.SoftShadow(pill, h * 0.5f, size * 0.4f, 0.25f);
        ui.RoundedRect(pill, h * 0.5f, new Color(60, 48, 64, 235));
        TextDraw.DrawCentered(font, name, new Vector2(pill.X + w * 0.5f, pill.Y + h * 0.5f), size, Color.White);
    }
}
