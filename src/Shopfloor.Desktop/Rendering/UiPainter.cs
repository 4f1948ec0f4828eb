using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>2D primitives for the game's UI: rounded panels with soft shadows, pill buttons, bars, badges, a red dot and a joystick.</summary>
/// <remarks>
/// Everything round is a few quads from the <see cref="UiAtlas"/>, so edges are smooth and a full screen of UI costs few
/// triangles. Call between the 3D pass and EndDrawing. Nothing here allocates.
/// </remarks>
public sealed class UiPainter
{
    // The atlas disc has radius 126.5 in a 128 half-square.
    private const float DiscScale = 128f / 126.5f;

    private readonly Texture2D _texture;
    private readonly Fonts _fonts;

    /// <summary>Creates a painter over an atlas and the game's fonts.</summary>
    public UiPainter(UiAtlas atlas, Fonts fonts)
    {
        _texture = atlas.Texture;
        _fonts = fonts;
        Pictures.MarkFont = fonts.Bold;
    }

    /// <summary>The fonts buttons and badges use.</summary>
    public Fonts Fonts => _fonts;

    /// <summary>Pictures of the item kinds, for badges wherever an item is named.</summary>
    public ItemPictures Pictures { get; } = new();

    /// <summary>An item's picture on a white disc with a soft shadow; the colour badge while the pictures are not drawn yet.</summary>
    public void ItemBadge(Vector2 centre, float radius, int picture, Color fallback)
    {
        if (picture < 0 || !Pictures.Ready)
        {
            IconBadge(centre, radius, fallback);
            return;
        }

        Circle(centre + new Vector2(0, radius * 0.14f), radius * 1.06f, ColorMath.Fade(UiPalette.Shadow, 0.2f));
        Circle(centre, radius, Color.White);
        float side = radius * 1.75f;
        Pictures.Paste(picture, new Rectangle(centre.X - side * 0.5f, centre.Y - side * 0.5f, side, side), Color.White);
    }

    /// <summary>A textured quad from a region of the atlas (in texels).</summary>
    public void Quad(Rectangle dest, Rectangle source, Color color)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || color.A == 0)
        {
            return;
        }

        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Emit(dest.X, dest.Y, dest.X + dest.Width, dest.Y + dest.Height, source.X, source.Y, source.X + source.Width, source.Y + source.Height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Nine-slices an atlas region whose halves are its corners: corners of <paramref name="corner"/> pixels, edges and middle stretched.</summary>
    public void NineSlice(Rectangle dest, float corner, Rectangle source, Color color)
    {
        if (dest.Width <= 0 || dest.Height <= 0 || color.A == 0)
        {
            return;
        }

        corner = MathF.Max(0f, MathF.Min(corner, MathF.Min(dest.Width, dest.Height) * 0.5f));
        float x0 = dest.X;
        float x1 = dest.X + corner;
        float x2 = dest.X + dest.Width - corner;
        float x3 = dest.X + dest.Width;
        float y0 = dest.Y;
        float y1 = dest.Y + corner;
        float y2 = dest.Y + dest.Height - corner;
        float y3 = dest.Y + dest.Height;
        float u0 = source.X;
        float u1 = source.X + source.Width * 0.5f;
        float u3 = source.X + source.Width;
        float v0 = source.Y;
        float v1 = source.Y + source.Height * 0.5f;
        float v3 = source.Y + source.Height;

        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Row(x0, x1, x2, x3, y0, y1, u0, u1, u3, v0, v1);
        if (y2 > y1)
        {
            Row(x0, x1, x2, x3, y1, y2, u0, u1, u3, v1, v1);
        }

        Row(x0, x1, x2, x3, y2, y3, u0, u1, u3, v1, v3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A filled rounded rectangle with a corner radius in pixels.</summary>
    public void RoundedRect(Rectangle r, float radius, Color color)
    {
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }

        NineSlice(r, radius, UiAtlas.Disc, color);
    }

    /// <summary>A rounded rectangle with an edge of a thickness in another colour (the edge shows under the fill).</summary>
    public void RoundedRect(Rectangle r, float radius, Color fill, Color edge, float thickness)
    {
        if (thickness <= 0f || edge.A == 0)
        {
            RoundedRect(r, radius, fill);
            return;
        }

        RoundedRect(r, radius, edge);
        RoundedRect(Inset(r, thickness), MathF.Max(0, radius - thickness), fill);
    }

    /// <summary>A soft drop shadow for a rounded shape, blurred over <paramref name="size"/> pixels and nudged downward.</summary>
    public void SoftShadow(Rectangle r, float radius, float size, float opacity = 0.22f)
    {
        if (size <= 0 || opacity <= 0)
        {
            return;
        }

        var dest = new Rectangle(r.X - size * 0.5f, r.Y - size * 0.5f + size * 0.4f, r.Width + size, r.Height + size);
        NineSlice(dest, MathF.Max(size, radius), UiAtlas.Blob, ColorMath.Fade(UiPalette.Shadow, opacity));
    }

    /// <summary>A panel: soft shadow, a thin edge and the fill.</summary>
    public void Panel(Rectangle r, Color fill, float radius = 18f, float shadow = 14f)
    {
        SoftShadow(r, radius, shadow);
        RoundedRect(r, radius, fill, ColorMath.Fade(UiPalette.PanelEdge, fill.A / 255f), 2f);
    }

    /// <summary>A panel in the default light style.</summary>
    public void Panel(Rectangle r) => Panel(r, UiPalette.Panel);

    /// <summary>A pill button with a raised lip; pressed sinks it, disabled greys it. Label size 0 picks one from the height.</summary>
    public void Button(Rectangle r, CachedText label, Color fill, ButtonLook look, float labelSize = 0f)
    {
        float lip = MathF.Round(MathF.Max(3f, r.Height * 0.1f));
        float radius = (r.Height - lip) * 0.5f;
        var face = new Rectangle(r.X, r.Y, r.Width, r.Height - lip);
        Color faceColor = fill;
        Color textColor = UiPalette.Paper;
        switch (look)
        {
            case ButtonLook.Pressed:
                face.Y += lip;
                faceColor = ColorMath.Darken(fill, 0.08f);
                SoftShadow(face, radius, lip * 1.5f, 0.14f);
                break;
            case ButtonLook.Disabled:
                faceColor = UiPalette.Disabled;
                textColor = UiPalette.InkSoft;
                SoftShadow(r, radius, lip * 3f, 0.12f);
                RoundedRect(new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip), radius, ColorMath.Darken(faceColor, 0.16f));
                break;
            default:
                SoftShadow(r, radius, lip * 3f, 0.2f);
                RoundedRect(new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip), radius, ColorMath.Darken(faceColor, 0.22f));
                break;
        }

        RoundedRect(face, radius, faceColor);

        // A faint highlight across the top keeps the face from looking flat.
        var shine = new Rectangle(face.X + radius * 0.6f, face.Y + face.Height * 0.1f, face.Width - radius * 1.2f, face.Height * 0.32f);
        RoundedRect(shine, shine.Height * 0.5f, ColorMath.WithAlpha(Color.White, look == ButtonLook.Disabled ? (byte)34 : (byte)52));

        if (!label.IsEmpty)
        {
            float size = labelSize > 0 ? labelSize : MathF.Round(face.Height * 0.46f);
            // Disabled text is dark on grey with a light emboss; live text is white with a shadow in the face's own hue.
            Color edge = look == ButtonLook.Disabled ? ColorMath.WithAlpha(Color.White, 150) : ColorMath.WithAlpha(ColorMath.Darken(faceColor, 0.35f), 190);
            TextDraw.DrawCentered(_fonts.Bold, label, new Vector2(face.X + face.Width * 0.5f, face.Y + face.Height * 0.5f), size, textColor, TextEffect.Shadow, edge);
        }
    }

    /// <summary>A rounded progress bar; the fill never gets thinner than its height so its ends stay round.</summary>
    public void ProgressBar(Rectangle r, float fraction, Color fill, Color track)
    {
        float radius = r.Height * 0.5f;
        RoundedRect(r, radius, track);
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fraction <= 0f)
        {
            return;
        }

        float pad = MathF.Max(2f, r.Height * 0.14f);
        Rectangle inner = Inset(r, pad);
        float width = MathF.Max(inner.Height, inner.Width * fraction);
        var bar = new Rectangle(inner.X, inner.Y, width, inner.Height);
        RoundedRect(bar, inner.Height * 0.5f, fill);
        var shine = new Rectangle(bar.X + bar.Height * 0.35f, bar.Y + bar.Height * 0.14f, MathF.Max(0, bar.Width - bar.Height * 0.7f), bar.Height * 0.32f);
        RoundedRect(shine, shine.Height * 0.5f, ColorMath.WithAlpha(Color.White, 80));
    }

    /// <summary>A progress bar in the default colours.</summary>
    public void ProgressBar(Rectangle r, float fraction) => ProgressBar(r, fraction, UiPalette.Green, UiPalette.Track);

    /// <summary>A smooth filled circle.</summary>
    public void Circle(Vector2 centre, float radius, Color color)
    {
        float h = radius * DiscScale;
        Quad(new Rectangle(centre.X - h, centre.Y - h, 2 * h, 2 * h), UiAtlas.Disc, color);
    }

    /// <summary>A ring between two radii.</summary>
    public void Ring(Vector2 centre, float inner, float outer, Color color)
    {
        if (outer <= inner || color.A == 0)
        {
            return;
        }

        int segments = Math.Clamp((int)(outer * 0.7f), 16, 64);
        Raylib.DrawRing(centre, inner, outer, 0, 360, segments, color);
    }

    /// <summary>A round badge standing for an item: white rim, coloured disc with a bevel, a light mark inside and a soft shadow.</summary>
    public void IconBadge(Vector2 centre, float radius, Color color, IconShape shape = IconShape.None)
    {
        Circle(centre + new Vector2(0, radius * 0.14f), radius * 1.06f, ColorMath.Fade(UiPalette.Shadow, 0.2f));
        Circle(centre, radius, Color.White);
        float body = radius * 0.82f;
        Circle(centre, body, ColorMath.Darken(color, 0.12f));
        Circle(centre - new Vector2(0, body * 0.07f), body * 0.92f, color);
        Mark(centre - new Vector2(0, body * 0.04f), body * 0.48f, shape, ColorMath.WithAlpha(ColorMath.Lighten(color, 0.78f), 240));
    }

    /// <summary>The attention dot: red with a white rim, optionally with a count in it.</summary>
    public void RedDot(Vector2 centre, float radius, CachedText? count = null)
    {
        Circle(centre + new Vector2(0, radius * 0.14f), radius * 1.04f, ColorMath.Fade(UiPalette.Shadow, 0.22f));
        Circle(centre, radius, Color.White);
        Circle(centre, radius * 0.8f, UiPalette.Red);
        if (count is not null && !count.IsEmpty)
        {
            TextDraw.DrawCentered(_fonts.Bold, count, centre, MathF.Round(radius * 1.05f), Color.White);
        }
    }

    /// <summary>A virtual joystick: a translucent base with a ring and a knob pushed by <paramref name="stick"/> (length up to 1).</summary>
    public void Joystick(Vector2 centre, float radius, Vector2 stick, float opacity = 1f)
    {
        float len = stick.Length();
        if (len > 1f)
        {
            stick /= len;
        }

        Circle(centre, radius, ColorMath.Fade(new Color(60, 40, 50, 255), 0.16f * opacity));
        Ring(centre, radius - MathF.Max(3f, radius * 0.05f), radius, ColorMath.Fade(Color.White, 0.9f * opacity));
        Vector2 knob = centre + stick * (radius * 0.55f);
        float knobRadius = radius * 0.42f;
        Circle(knob + new Vector2(0, knobRadius * 0.16f), knobRadius * 1.04f, ColorMath.Fade(UiPalette.Shadow, 0.25f * opacity));
        Circle(knob, knobRadius, ColorMath.Fade(Color.White, opacity));
        Circle(knob, knobRadius * 0.68f, ColorMath.Fade(new Color(236, 228, 230, 255), opacity));
        Circle(knob - new Vector2(0, knobRadius * 0.05f), knobRadius * 0.6f, ColorMath.Fade(Color.White, opacity));
    }

    /// <summary>A rectangle shrunk by a margin on every side.</summary>
    public static Rectangle Inset(Rectangle r, float margin) =>
        new(r.X + margin, r.Y + margin, MathF.Max(0, r.Width - 2 * margin), MathF.Max(0, r.Height - 2 * margin));

    private void Mark(Vector2 c, float size, IconShape shape, Color color)
    {
        switch (shape)
        {
            case IconShape.Circle:
                Circle(c, size * 0.8f, color);
                break;
            case IconShape.Square:
                RoundedRect(new Rectangle(c.X - size * 0.72f, c.Y - size * 0.72f, size * 1.44f, size * 1.44f), size * 0.3f, color);
                break;
            case IconShape.Diamond:
                Raylib.DrawPoly(c, 4, size, 0, color);
                break;
            case IconShape.Triangle:
                Raylib.DrawPoly(c + new Vector2(0, size * 0.15f), 3, size * 1.05f, -90, color);
                break;
            case IconShape.Hexagon:
                Raylib.DrawPoly(c, 6, size * 0.95f, 30, color);
                break;
        }
    }

    private void Row(float x0, float x1, float x2, float x3, float ya, float yb, float u0, float u1, float u3, float va, float vb)
    {
        Emit(x0, ya, x1, yb, u0, va, u1, vb);
        if (x2 > x1)
        {
            Emit(x1, ya, x2, yb, u1, va, u1, vb);
        }

        Emit(x2, ya, x3, yb, u1, va, u3, vb);
    }

    // One quad in raylib's vertex order (top-left, bottom-left, bottom-right, top-right); u, v in texels.
    private static void Emit(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        const float iw = 1f / UiAtlas.Width;
        const float ih = 1f / UiAtlas.Height;
        Rlgl.TexCoord2f(u0 * iw, v0 * ih);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0 * iw, v1 * ih);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1 * iw, v1 * ih);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1 * iw, v0 * ih);
        Rlgl.Vertex2f(x1, y0);
    }
}
