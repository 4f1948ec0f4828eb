using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Game.Delivery;

namespace Shopfloor.Desktop;

/// <summary>The list above a parked delivery car: a backing that grows 26 px per row, and a row per unfinished line.</summary>
public sealed class DeliveryOverlay
{
    // One unit of the list's backing height, in pixels at 720 p: one row is 10 units, each further row 5.
    private const float Unit = 5.2f;
    private const float RowHeight = UIOrderList.scaleYSurplus * Unit;
    private const float Width = 132f;

    private readonly Func<string, Color?> _iconColor;
    private readonly CachedText[] _texts = new CachedText[8];

    public DeliveryOverlay(Func<string, Color?> iconColor)
    {
        _iconColor = iconColor;
        for (var i = 0; i < _texts.Length; i++) _texts[i] = new CachedText();
    }

    /// <summary>Draws the list; the good of the row under the pointer is named above the list.</summary>
    public void Draw(RenderKit kit, OrderCarSystem? system, int width, int height, Vector2? pointer = null)
    {
        var car = system?.orderCarControllerInstance;
        if (car == null || !car.uiOrderList.Shown || !car.uiOrderList.BackgroundVisible) return;
        var list = car.uiOrderList;
        var scale = height / 720f;
        var at = kit.Camera.WorldToScreen(car.listAnchor.Position, width, height);
        var h = list.BackgroundHeight * Unit * scale;
        var w = Width * scale;
        var box = new Rectangle(at.X - w * 0.5f, at.Y - h, w, h);
        kit.Ui.Panel(box, UiPalette.Panel, 14 * scale, 8 * scale);
        // A small tail points down at the car.
        kit.Ui.Circle(new Vector2(at.X, at.Y + 2 * scale), 6 * scale, UiPalette.Panel);
        var y = box.Y + (h - list.VisibleRows * RowHeight * scale) * 0.5f + RowHeight * scale * 0.5f;
        var shown = 0;
        var tip = -1;
        for (var i = 0; i < list.Rows.Count && shown < _texts.Length; i++)
        {
            var row = list.Rows[i];
            if (!row.visible) continue;
            var text = _texts[shown++];
            text.Set(row.Text);
            var icon = new Vector2(box.X + 24 * scale, y);
            var picture = kit.Ui.Pictures.IndexOf(row.icon);
            kit.Ui.ItemBadge(icon, 13 * scale, picture, _iconColor(row.icon) ?? UiPalette.Gold);
            if (pointer is { } p && picture >= 0 && p.X >= box.X && p.X <= box.X + w && MathF.Abs(p.Y - y) <= RowHeight * scale * 0.5f) tip = picture;
            TextDraw.DrawAligned(kit.Fonts.Bold, text, new Vector2(icon.X + 20 * scale, y), new Vector2(0, 0.5f), 22 * scale, UiPalette.Ink);
            y += RowHeight * scale;
        }
        if (tip >= 0)
        {
            _tip.Set(kit.Ui.Pictures.NameOf(tip));
            ItemTip.Draw(kit.Ui, _tip, new Vector2(at.X, box.Y), scale, width);
        }
    }

    private readonly CachedText _tip = new();
}
