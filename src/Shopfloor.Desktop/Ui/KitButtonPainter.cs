using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Ui;

/// <summary>Paints button backgrounds by style in the kit's look (raised lip, soft shadow, top shine) with the tint in every colour.</summary>
/// <remarks>The kit's own Button takes no tint, so a fading dialog would pop its buttons; this redraws the same look with alpha.</remarks>
internal sealed class KitButtonPainter
{
    private readonly UiPainter _ui;

    public KitButtonPainter(UiPainter ui)
    {
        _ui = ui;
    }

    public void Draw(UiRect rect, ButtonStyle style, UiButtonState state, UiColor tint)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || tint.A == 0)
        {
            return;
        }

        if (style.AlwaysDisabled)
        {
            state = UiButtonState.Disabled;
        }

        Color face = state == UiButtonState.Disabled && !style.AlwaysDisabled ? ButtonStyles.DisabledGrey : style.Face;
        if (style.Shape == ButtonShape.Round)
        {
            Round(rect, face, style.Glyph, state, tint);
        }
        else
        {
            Raised(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), face, style, state, tint);
        }
    }

    private void Raised(Rectangle r, Color fill, ButtonStyle style, UiButtonState state, UiColor tint)
    {
        bool tab = style.Shape == ButtonShape.Tab;
        float lip = MathF.Round(tab ? MathF.Max(2f, r.Height * 0.07f) : MathF.Max(3f, r.Height * 0.1f));
        float pill = (r.Height - lip) * 0.5f;
        float radius = tab ? MathF.Min(pill, MathF.Max(8f, r.Height * 0.3f)) : pill;
        float alpha = tint.A / 255f;
        var face = new Rectangle(r.X, r.Y, r.Width, r.Height - lip);
        Color faceColor = fill;
        switch (state)
        {
            case UiButtonState.Pressed:
                // The face sinks only half its lip: the label and icons are children and stay put.
                face.Y += MathF.Round(lip * 0.5f);
                faceColor = ColorMath.Darken(fill, 0.1f);
                _ui.SoftShadow(r, radius, lip * 1.5f, 0.14f * alpha);
                _ui.RoundedRect(new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip), radius, UiTint.Multiply(ColorMath.Darken(faceColor, 0.22f), tint));
                break;
            case UiButtonState.Disabled:
                _ui.SoftShadow(r, radius, lip * 2.5f, 0.1f * alpha);
                _ui.RoundedRect(new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip), radius, UiTint.Multiply(ColorMath.Darken(faceColor, 0.16f), tint));
                break;
            default:
                _ui.SoftShadow(r, radius, lip * 3f, 0.2f * alpha);
                _ui.RoundedRect(new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip), radius, UiTint.Multiply(ColorMath.Darken(faceColor, 0.22f), tint));
                break;
        }

        _ui.RoundedRect(face, radius, UiTint.Multiply(faceColor, tint));

        // A faint highlight across the top keeps the face from looking flat.
        float inset = MathF.Max(radius * 0.6f, face.Height * 0.2f);
        float shineHeight = face.Height * (tab ? 0.2f : 0.26f);
        var shine = new Rectangle(face.X + inset, face.Y + face.Height * 0.1f, face.Width - inset * 2f, shineHeight);
        if (shine.Width > 0f)
        {
            byte shineAlpha = state == UiButtonState.Disabled ? (byte)26 : (byte)44;
            _ui.RoundedRect(shine, shine.Height * 0.5f, UiTint.Multiply(ColorMath.WithAlpha(Color.White, shineAlpha), tint));
        }

        if (style.Glyph == ButtonGlyph.Play)
        {
            // Sits in the left end cap; the button's label keeps clear of it with a left padding of about one height.
            float cap = face.Height * 0.5f;
            var centre = new Vector2(face.X + MathF.Max(cap, face.Height * 0.55f), face.Y + cap);
            _ui.Circle(centre, cap * 0.64f, UiTint.Multiply(Color.White, tint));
            Raylib.DrawPoly(centre + new Vector2(cap * 0.07f, 0f), 3, cap * 0.34f, 0f, UiTint.Multiply(faceColor, tint));
        }
        else if (style.Glyph == ButtonGlyph.Cross)
        {
            Cross(new Vector2(face.X + face.Width * 0.5f, face.Y + face.Height * 0.5f), face.Height * 0.3f, tint);
        }
    }

    // A disc with a white rim and a darker lower lip; pressing sinks the face onto the lip.
    private void Round(UiRect rect, Color fill, ButtonGlyph glyph, UiButtonState state, UiColor tint)
    {
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f * 0.94f;
        Vector2 c = rect.Center;
        float lip = MathF.Max(2f, r * 0.1f);
        float alpha = tint.A / 255f;
        _ui.Circle(c + new Vector2(0, r * 0.12f), r * 1.04f, ColorMath.Fade(UiPalette.Shadow, 0.24f * alpha));
        _ui.Circle(c, r, UiTint.Multiply(Color.White, tint));
        float inner = r * 0.82f;
        Color faceColor = state == UiButtonState.Pressed ? ColorMath.Darken(fill, 0.08f) : fill;
        _ui.Circle(c + new Vector2(0, lip * 0.5f), inner, UiTint.Multiply(ColorMath.Darken(faceColor, 0.22f), tint));
        Vector2 faceCentre = state == UiButtonState.Pressed ? c + new Vector2(0, lip * 0.5f) : c - new Vector2(0, lip * 0.5f);
        _ui.Circle(faceCentre, inner - lip * 0.5f, UiTint.Multiply(faceColor, tint));
        if (glyph == ButtonGlyph.Cross)
        {
            Cross(faceCentre, inner * 0.5f, tint);
        }
        else if (glyph == ButtonGlyph.Play)
        {
            Raylib.DrawPoly(faceCentre + new Vector2(inner * 0.08f, 0f), 3, inner * 0.5f, 0f, UiTint.Multiply(Color.White, tint));
        }
    }

    // Two crossed bars with round ends.
    private void Cross(Vector2 c, float arm, UiColor tint)
    {
        float thick = arm * 0.42f;
        Color white = UiTint.Multiply(Color.White, tint);
        var origin = new Vector2(arm, thick * 0.5f);
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, arm * 2f, thick), origin, 45f, white);
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, arm * 2f, thick), origin, -45f, white);
        float d = arm * 0.7071f;
        _ui.Circle(c + new Vector2(d, d), thick * 0.5f, white);
        _ui.Circle(c + new Vector2(-d, d), thick * 0.5f, white);
        _ui.Circle(c + new Vector2(d, -d), thick * 0.5f, white);
        _ui.Circle(c + new Vector2(-d, -d), thick * 0.5f, white);
    }
}
