/*
 * Paints UI icons from discs, rounded rectangles, polygons, pictures and text, all sized as
 * fractions of the rectangle given. Draw is the one way in: it tries the ids in IconIds first,
 * then a picture for the id, then the colour and shape from the resolver, and last a neutral
 * badge. The drawing methods issue their calls back to front through UiPainter and raylib, so
 * their order decides what covers what. Y grows downward, so a negative offset moves a layer up.
 * Resolver answers are remembered between calls, so the callback does not run again on each frame
 * for the same id.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Ui;

/// <summary>Draws icons by id with every colour multiplied by the tint, so a black tint gives a locked item's silhouette.</summary>
internal sealed class KitIconPainter
{
    private const int MaxResolved = 512;

    private static readonly Color Neutral = new(184, 176, 180, 255);
    private static readonly Color BillDark = new(46, 138, 70, 255);
    private static readonly Color BillFace = new(126, 210, 118, 255);
    private static readonly Color BillMark = new(78, 168, 86, 255);
    private static readonly Color BillBack = new(70, 160, 84, 255);
    private static readonly Color LockBody = new(255, 196, 64, 255);
    private static readonly Color LockShackle = new(196, 190, 198, 255);
    private static readonly Color LockHole = new(120, 78, 40, 255);

    private readonly UiPainter _ui;
    private readonly Font _face;
    /// <summary>
    /// May be null, in which case an id with no drawing and no picture ends as the neutral badge.
    /// </summary>
    private readonly Func<string, (Color Color, IconShape Shape)?>? _resolve;
    /// <summary>
    /// A stored null is an answer too: it records that the resolver does not know the id, so
    /// unknown ids are not asked for again. Keys compare by exact case.
    /// </summary>
    private readonly Dictionary<string, (Color Color, IconShape Shape)?> _resolved = new(StringComparer.Ordinal);
    /// <summary>
    /// Held for the painter's lifetime, outside the ageing text cache in KitUiPainter.
    /// </summary>
    private readonly CachedText _dollar = new("$");

    // The coin is the holiday market's own currency: a star, so it never reads as a second kind of money.
    private readonly CachedText _star = new("★");

    public KitIconPainter(UiPainter ui, Font face, Func<string, (Color Color, IconShape Shape)?>? resolve)
    {
        _ui = ui;
        _face = face;
        _resolve = resolve;
    }

    public void Draw(UiRect rect, string id, UiColor tint)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || tint.A == 0)
        {
            return;
        }

        // Round and square icons are centred and sized from the shorter side, so a wide rectangle
        // does not stretch them.
        Vector2 c = rect.Center;
        float half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        switch (id)
        {
            case IconIds.Cash:
                // The 1.7 is the same width to height ratio that Bill divides by, so the two must
                // change together. In a 100 by 40 rectangle the width passed is min(100, 68) = 68.
                Bill(c, MathF.Min(rect.Width, rect.Height * 1.7f), tint);
                return;
            case IconIds.Coin:
                Coin(c, half * 0.94f, tint);
                return;
            case IconIds.Lock:
                Padlock(c, half, tint);
                return;
            case IconIds.Dot:
                Dot(c, half * 0.94f, tint);
                return;
            case IconIds.Ad:
                // The 1.3 matches the ratio in Ad. A 100 by 50 rectangle passes 65, which Ad turns
                // into a card 58.5 wide and 45 high.
                Ad(c, MathF.Min(rect.Width, rect.Height * 1.3f), tint);
                return;
            case IconIds.Logo:
                Logo(c, half, tint);
                return;
            case IconIds.Truck:
                // Truck makes its height 0.62 of its width, so this limit keeps it to 0.775 of the
                // rectangle's height. A 50 by 40 rectangle gives a truck 50 wide and 31 high.
                Truck(c, MathF.Min(rect.Width, rect.Height * 1.25f), tint);
                return;
        }

        // Until the pictures are ready the id falls through to the badge. The check runs on each
        // draw, so the picture takes over once it is available, with nothing to reset here.
        int picture = _ui.Pictures.Ready ? _ui.Pictures.IndexOf(id) : -1;
        if (picture >= 0)
        {
            Picture(c, half * 0.92f, picture, tint);
            return;
        }

        (Color Color, IconShape Shape)? look = Resolve(id);
        if (look.HasValue)
        {
            Badge(c, half * 0.92f, look.Value.Color, look.Value.Shape, tint);
        }
        else
        {
            // IconShape.None matches no case in Mark, so this badge is a plain grey disc without a
            // symbol.
            Badge(c, half * 0.92f, Neutral, IconShape.None, tint);
        }
    }

    private static readonly Color TruckBody = new(255, 138, 61, 255);
    private static readonly Color TruckGlass = new(159, 214, 240, 255);
    private static readonly Color TruckWheel = new(59, 63, 70, 255);

    // A side view: the bed behind, the cab in front with its window, two wheels.
    private void Truck(Vector2 c, float w, UiColor tint)
    {
        // All parts below are placed as fractions of a w by h box whose top left corner is (x, y).
        float h = w * 0.62f;
        float x = c.X - w * 0.5f;
        float y = c.Y - h * 0.5f;
        _ui.RoundedRect(new Rectangle(x, y + h * 0.42f, w, h * 0.36f), h * 0.08f, UiTint.Multiply(TruckBody, tint));
        // The cab reaches down to 0.58h while the bed starts at 0.42h. The overlap in one colour
        // makes them read as a single body.
        _ui.RoundedRect(new Rectangle(x + w * 0.58f, y + h * 0.08f, w * 0.36f, h * 0.5f), h * 0.1f, UiTint.Multiply(TruckBody, tint));
        _ui.RoundedRect(new Rectangle(x + w * 0.66f, y + h * 0.16f, w * 0.22f, h * 0.22f), h * 0.05f, UiTint.Multiply(TruckGlass, tint));
        // Wheels come last to cover the bed's lower edge. They reach 0.96h, so they stay inside
        // the box.
        foreach (float wx in new[] { 0.24f, 0.76f })
        {
            _ui.Circle(new Vector2(x + w * wx, y + h * 0.8f), h * 0.16f, UiTint.Multiply(TruckWheel, tint));
            _ui.Circle(new Vector2(x + w * wx, y + h * 0.8f), h * 0.06f, UiTint.Multiply(Color.LightGray, tint));
        }
    }

    /// <summary>
    /// Asks the resolver at most once per id while the answer stays stored. An answer that changes
    /// later is not noticed until the store is emptied.
    /// </summary>
    private (Color Color, IconShape Shape)? Resolve(string id)
    {
        if (_resolve is null)
        {
            return null;
        }

        if (_resolved.TryGetValue(id, out (Color Color, IconShape Shape)? look))
        {
            return look;
        }

        // Ids come from a closed set of item kinds; the cap only guards against a stream of made-up ones.
        if (_resolved.Count >= MaxResolved)
        {
            // Drops the whole store instead of the oldest entry: with 512 ids held, the next new
            // one empties it and becomes its first entry. Ids still in use are simply resolved
            // again.
            _resolved.Clear();
        }

        look = _resolve(id);
        _resolved[id] = look;
        return look;
    }

    // An item's picture on the badge's white disc, the tint folded in (a black tint gives a locked item's silhouette).
    private void Picture(Vector2 c, float r, int picture, UiColor tint)
    {
        _ui.Circle(c + new Vector2(0, r * 0.14f), r * 1.06f, UiTint.FadeBy(ColorMath.Fade(UiPalette.Shadow, 0.2f), tint));
        _ui.Circle(c, r, UiTint.Multiply(Color.White, tint));
        // The square's edges lie 0.9r from the centre but its corners about 1.27r, outside the
        // disc. A picture with opaque corners would therefore show past the white rim.
        float side = r * 1.8f;
        _ui.Pictures.Paste(picture, new Rectangle(c.X - side * 0.5f, c.Y - side * 0.5f, side, side), UiTint.Multiply(Color.White, tint));
    }

    // The kit's item badge with the tint folded into every colour.
    private void Badge(Vector2 c, float r, Color color, IconShape shape, UiColor tint)
    {
        _ui.Circle(c + new Vector2(0, r * 0.14f), r * 1.06f, UiTint.FadeBy(ColorMath.Fade(UiPalette.Shadow, 0.2f), tint));
        _ui.Circle(c, r, UiTint.Multiply(Color.White, tint));
        float body = r * 0.82f;
        _ui.Circle(c, body, UiTint.Multiply(ColorMath.Darken(color, 0.12f), tint));
        // The lighter face is smaller and moved up, so the darker disc shows mainly below it: 0.15
        // of body at the bottom against 0.01 at the top. That gives the raised look.
        _ui.Circle(c - new Vector2(0, body * 0.07f), body * 0.92f, UiTint.Multiply(color, tint));
        Mark(c - new Vector2(0, body * 0.04f), body * 0.48f, shape, UiTint.Multiply(ColorMath.WithAlpha(ColorMath.Lighten(color, 0.78f), 240), tint));
    }

    /// <summary>
    /// Sizes differ per shape to balance their visual weight. A shape without a case draws nothing.
    /// </summary>
    private void Mark(Vector2 c, float size, IconShape shape, Color color)
    {
        switch (shape)
        {
            case IconShape.Circle:
                _ui.Circle(c, size * 0.8f, color);
                break;
            case IconShape.Square:
                _ui.RoundedRect(new Rectangle(c.X - size * 0.72f, c.Y - size * 0.72f, size * 1.44f, size * 1.44f), size * 0.3f, color);
                break;
            case IconShape.Diamond:
                Raylib.DrawPoly(c, 4, size, 0, color);
                break;
            case IconShape.Triangle:
                // At -90 degrees the first corner points up. A triangle reaches twice as far to
                // its tip as to its base, so it is moved down to look centred.
                Raylib.DrawPoly(c + new Vector2(0, size * 0.15f), 3, size * 1.05f, -90, color);
                break;
            case IconShape.Hexagon:
                // Turned by 30 degrees, the hexagon stands on a corner with upright left and right
                // sides.
                Raylib.DrawPoly(c, 6, size * 0.95f, 30, color);
                break;
        }
    }

    // Two bills, the front one with a dark edge, a light face, a round mark and a dollar sign.
    private void Bill(Vector2 c, float width, UiColor tint)
    {
        float w = width * 0.86f;
        float h = w / 1.7f;
        // The back bill moves right and up, the front one left and down, leaving 0.1w of the back
        // visible at the right and 0.22h at the top.
        var back = new Rectangle(c.X - w * 0.5f + w * 0.07f, c.Y - h * 0.5f - h * 0.12f, w, h);
        var front = new Rectangle(c.X - w * 0.5f - w * 0.03f, c.Y - h * 0.5f + h * 0.1f, w, h);
        float radius = h * 0.16f;
        // Drawn before both bills so it darkens neither. SoftShadow takes only an opacity, so the
        // tint's alpha is folded in by hand: at alpha 128 the 0.18 becomes about 0.09.
        _ui.SoftShadow(front, radius, h * 0.22f, 0.18f * tint.A / 255f);
        _ui.RoundedRect(back, radius, UiTint.Multiply(BillDark, tint));
        _ui.RoundedRect(UiPainter.Inset(back, h * 0.08f), radius * 0.6f, UiTint.Multiply(BillBack, tint));
        _ui.RoundedRect(front, radius, UiTint.Multiply(BillDark, tint));
        Rectangle face = UiPainter.Inset(front, h * 0.08f);
        _ui.RoundedRect(face, radius * 0.6f, UiTint.Multiply(BillFace, tint));
        Vector2 mid = new(face.X + face.Width * 0.5f, face.Y + face.Height * 0.5f);
        _ui.Circle(mid, h * 0.27f, UiTint.Multiply(BillMark, tint));
        float dot = h * 0.07f;
        _ui.Circle(new Vector2(face.X + face.Width * 0.14f, mid.Y), dot, UiTint.Multiply(BillMark, tint));
        _ui.Circle(new Vector2(face.X + face.Width * 0.86f, mid.Y), dot, UiTint.Multiply(BillMark, tint));
        TextDraw.DrawCentered(_face, _dollar, mid + new Vector2(0, h * 0.02f), MathF.Round(h * 0.42f), UiTint.Multiply(BillFace, tint));
    }

    private void Coin(Vector2 c, float r, UiColor tint)
    {
        _ui.Circle(c + new Vector2(0, r * 0.12f), r * 1.02f, UiTint.FadeBy(ColorMath.Fade(UiPalette.Shadow, 0.22f), tint));
        _ui.Circle(c, r, UiTint.Multiply(ColorMath.Darken(UiPalette.Gold, 0.22f), tint));
        // Raised by 0.08r, the gold disc leaves 0.18r of dark rim below and only 0.02r above,
        // which reads as thickness.
        _ui.Circle(c - new Vector2(0, r * 0.08f), r * 0.9f, UiTint.Multiply(UiPalette.Gold, tint));
        _ui.Circle(c - new Vector2(0, r * 0.08f), r * 0.66f, UiTint.Multiply(ColorMath.Darken(UiPalette.Gold, 0.08f), tint));
        // The star is text, so the face must contain that glyph.
        TextDraw.DrawCentered(_face, _star, c - new Vector2(0, r * 0.06f), MathF.Round(r * 0.95f), UiTint.Multiply(ColorMath.Lighten(UiPalette.Gold, 0.55f), tint));
    }

    // A gold body with a keyhole under a grey shackle.
    private void Padlock(Vector2 c, float half, UiColor tint)
    {
        float bodyW = half * 1.36f;
        float bodyH = half * 1.0f;
        var body = new Rectangle(c.X - bodyW * 0.5f, c.Y - bodyH * 0.5f + half * 0.4f, bodyW, bodyH);
        float outer = bodyW * 0.35f;
        float thick = bodyW * 0.15f;
        var hoop = new Vector2(c.X, body.Y - half * 0.14f);
        Color shackle = UiTint.Multiply(LockShackle, tint);
        Color shackleDark = UiTint.Multiply(ColorMath.Darken(LockShackle, 0.25f), tint);
        _ui.SoftShadow(body, bodyH * 0.22f, bodyH * 0.25f, 0.2f * tint.A / 255f);
        // With y downward, 180 to 360 degrees is the upper half of the ring.
        Raylib.DrawRing(hoop, outer - thick, outer, 180f, 360f, 24, shackle);
        // The legs start half a pixel above the arc's ends so no seam shows, and run on below the
        // body's top edge. The body must be drawn after them to hide their lower ends.
        Raylib.DrawRectangleRec(new Rectangle(hoop.X - outer, hoop.Y - 0.5f, thick, half * 0.32f), shackle);
        Raylib.DrawRectangleRec(new Rectangle(hoop.X + outer - thick, hoop.Y - 0.5f, thick, half * 0.32f), shackleDark);
        _ui.RoundedRect(body, bodyH * 0.22f, UiTint.Multiply(ColorMath.Darken(LockBody, 0.22f), tint));
        // Shorter by a tenth of the body's height, so the darker rectangle underneath shows as a
        // lip along the bottom.
        _ui.RoundedRect(new Rectangle(body.X, body.Y, body.Width, body.Height - bodyH * 0.1f), bodyH * 0.22f, UiTint.Multiply(LockBody, tint));
        Color hole = UiTint.Multiply(LockHole, tint);
        var key = new Vector2(c.X, body.Y + bodyH * 0.4f);
        _ui.Circle(key, bodyH * 0.13f, hole);
        // The slot starts at the centre of the round hole, so the two join without a gap.
        Raylib.DrawRectangleRec(new Rectangle(key.X - bodyH * 0.05f, key.Y, bodyH * 0.1f, bodyH * 0.24f), hole);
    }

    private void Dot(Vector2 c, float r, UiColor tint)
    {
        _ui.Circle(c + new Vector2(0, r * 0.14f), r * 1.04f, UiTint.FadeBy(ColorMath.Fade(UiPalette.Shadow, 0.22f), tint));
        _ui.Circle(c, r, UiTint.Multiply(Color.White, tint));
        // Leaves a white ring 0.24r wide, which separates the red from whatever lies behind.
        _ui.Circle(c, r * 0.76f, UiTint.Multiply(UiPalette.Red, tint));
    }

    // A violet video card with a white play mark.
    private void Ad(Vector2 c, float width, UiColor tint)
    {
        float w = width * 0.9f;
        float h = w / 1.3f;
        var card = new Rectangle(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
        _ui.SoftShadow(card, h * 0.22f, h * 0.2f, 0.18f * tint.A / 255f);
        _ui.RoundedRect(card, h * 0.22f, UiTint.Multiply(ButtonStyles.AdViolet, tint));
        // At rotation 0 the first corner points right, which makes the play mark.
        Raylib.DrawPoly(c + new Vector2(h * 0.05f, 0), 3, h * 0.3f, 0, UiTint.Multiply(Color.White, tint));
    }

    // The store's logo: a cream shop front with a door and window under a red and white awning, on a green disc.
    private void Logo(Vector2 c, float half, UiColor tint)
    {
        _ui.Circle(c + new Vector2(0, half * 0.06f), half, UiTint.FadeBy(ColorMath.Fade(UiPalette.Shadow, 0.2f), tint));
        _ui.Circle(c, half * 0.97f, UiTint.Multiply(UiPalette.Green, tint));
        _ui.Circle(c, half * 0.86f, UiTint.Multiply(ColorMath.Lighten(UiPalette.Green, 0.25f), tint));
        float w = half * 1.1f;
        var front = new Rectangle(c.X - w * 0.5f, c.Y - half * 0.12f, w, half * 0.62f);
        _ui.RoundedRect(front, half * 0.06f, UiTint.Multiply(new Color(255, 246, 226, 255), tint));
        _ui.RoundedRect(new Rectangle(front.X + w * 0.12f, front.Y + half * 0.14f, w * 0.26f, front.Height - half * 0.14f), half * 0.04f, UiTint.Multiply(new Color(140, 92, 60, 255), tint));
        _ui.RoundedRect(new Rectangle(front.X + w * 0.5f, front.Y + half * 0.14f, w * 0.36f, half * 0.24f), half * 0.04f, UiTint.Multiply(new Color(127, 211, 200, 255), tint));
        const int stripes = 5;
        // The awning overhangs the shop front by 0.08 half on each side, so five stripes share
        // 1.26 half and each is 0.252 half wide.
        float sw = (w + half * 0.16f) / stripes;
        float top = c.Y - half * 0.42f;
        for (var i = 0; i < stripes; i++)
        {
            // Even stripes are red, and the odd count makes both ends red.
            var col = i % 2 == 0 ? UiPalette.Red : Color.White;
            var x = c.X - w * 0.5f - half * 0.08f + i * sw;
            _ui.RoundedRect(new Rectangle(x, top, sw, half * 0.3f), half * 0.03f, UiTint.Multiply(col, tint));
            // The disc rounds off the stripe's lower end into a scallop. It hangs to about 0.006
            // half below the centre, just clear of the door and window, which start at 0.02 half.
            _ui.Circle(new Vector2(x + sw * 0.5f, top + half * 0.3f), sw * 0.5f, UiTint.Multiply(col, tint));
        }
        var grape = new Color(140, 90, 190, 255);
        // Three discs in a downward triangle. The lowest ends at 0.44 half above the centre, just
        // over the awning's top at 0.42 half.
        var g = new Vector2(c.X, c.Y - half * 0.62f);
        _ui.Circle(g + new Vector2(-half * 0.07f, 0), half * 0.08f, UiTint.Multiply(grape, tint));
        _ui.Circle(g + new Vector2(half * 0.07f, 0), half * 0.08f, UiTint.Multiply(grape, tint));
        _ui.Circle(g + new Vector2(0, half * 0.1f), half * 0.08f, UiTint.Multiply(grape, tint));
    }
}
