using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Text pinned to world points ("3/10", "MAX", prices), with an optional item badge, queued during the frame and drawn in 2D after the 3D pass.</summary>
/// <remarks>Labels that stay the same are pasted from pictures drawn once (see <see cref="LabelImages"/>); the rest are drawn layer by layer.</remarks>
public sealed class WorldLabels : IDisposable
{
    private Entry[] _entries;
    private int _count;
    private bool _prepared;

    /// <summary>Creates an empty queue.</summary>
    public WorldLabels(int initialCapacity = 64) => _entries = new Entry[Math.Max(1, initialCapacity)];

    /// <summary>Labels queued since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    /// <summary>Labels the last <see cref="Draw"/> pasted from their pictures.</summary>
    public int Pasted { get; private set; }

    /// <summary>The pictures of labels that stay the same.</summary>
    public LabelImages Images { get; } = new();

    /// <summary>Off draws every label layer by layer every frame.</summary>
    public bool UseImages { get; set; } = true;

    /// <summary>Forgets every label; call at the start of a frame.</summary>
    public void Clear()
    {
        // Drop the references so texts of recycled objects are not kept alive.
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _prepared = false;
    }

    /// <summary>Queues a label centred on a world point; a label may be a badge alone.</summary>
    public void Add(Vector3 world, CachedText text, in LabelStyle style, in LabelIcon icon = default)
    {
        if (text.IsEmpty && !icon.Present)
        {
            return;
        }

        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        _entries[_count++] = new Entry { World = world, Text = text, Style = style, Icon = icon };
    }

    /// <summary>
    /// Works out where each label goes and draws the pictures of those that have settled; call after queuing the frame's
    /// labels and before its drawing starts, outside any target. Without it, labels are all drawn layer by layer.
    /// </summary>
    public void Prepare(UiPainter ui, OrthoCamera camera, int width, int height) => Place(ui, camera, width, height, UseImages && Images.Available);

    private void Place(UiPainter ui, OrthoCamera camera, int width, int height, bool images)
    {
        _prepared = true;
        Matrix4x4 viewProjection = camera.ViewProjection(width, height);
        if (images)
        {
            Images.BeginFrame();
        }

        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            e.Centre = OrthoCamera.WorldToScreen(e.World, viewProjection, width, height) + e.Style.Offset;
            float margin = e.Style.Size * 4f;
            e.Visible = !(e.Centre.X < -margin || e.Centre.Y < -margin || e.Centre.X > width + margin || e.Centre.Y > height + margin);
            e.Image = e.Visible && images ? Images.Track(new LabelKey(e.Text, e.Style.WithOffset(0, 0), e.Icon), e.Centre) : null;
        }

        int drawn = Images.Drawn;
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Image is { Wanted: true } image)
            {
                Images.Draw(image, ui, e.Centre, Extent(ui, e.Text, e.Style, e.Icon));
            }
        }

        if (Images.Drawn != drawn)
        {
            // The frame pastes them: have them drawn before it starts (see GlFinish).
            GlFinish.Wait();
        }
    }

    /// <summary>Draws every label; call after EndMode3D on a target of the given size.</summary>
    public void Draw(UiPainter ui, OrthoCamera camera, int width, int height)
    {
        if (_count == 0)
        {
            return;
        }

        if (!_prepared)
        {
            Place(ui, camera, width, height, images: false);
        }

        Pasted = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            e.Pasted = e.Visible && Images.Resolve(e.Image, e.Centre, out e.Source, out e.TopLeft);
            Pasted += e.Pasted ? 1 : 0;
        }

        if (Pasted > 0)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Texture2D atlas = Images.Texture;
            for (int i = 0; i < _count; i++)
            {
                ref readonly Entry e = ref _entries[i];
                if (e.Pasted)
                {
                    Raylib.DrawTextureRec(atlas, e.Source, e.TopLeft, Color.White);
                }
            }

            Raylib.EndBlendMode();
        }

        // Every pill first, then every text, then every badge: the pills and badges come from the UI atlas and the glyphs
        // from the font, and each switch between the two textures would cost a draw call of its own. Labels are laid out
        // apart, so nothing shows the order.
        for (int layer = 0; layer < 3; layer++)
        {
            for (int i = 0; i < _count; i++)
            {
                ref readonly Entry e = ref _entries[i];
                if (!e.Visible || e.Pasted)
                {
                    continue;
                }

                DrawLayer(ui, layer, e.Text, e.Centre, e.Style, e.Icon);
            }
        }
    }

    /// <summary>Draws one label centred on a screen point: its pill if the style has one, its text, its badge if any.</summary>
    public static void DrawOne(UiPainter ui, CachedText text, Vector2 centre, in LabelStyle style, in LabelIcon icon = default)
    {
        for (int layer = 0; layer < 3; layer++)
        {
            DrawLayer(ui, layer, text, centre, style, icon);
        }
    }

    private static void DrawLayer(UiPainter ui, int layer, CachedText text, Vector2 centre, in LabelStyle style, in LabelIcon icon)
    {
        switch (layer)
        {
            case 0:
                DrawPill(ui, text, centre, style);
                break;
            case 1:
                if (!text.IsEmpty)
                {
                    TextDraw.DrawCentered(ui.Fonts.Get(style.Bold), text, centre, style.Size, style.Color, style.Effect, style.EffectColor);
                }

                break;
            default:
                if (icon.Present)
                {
                    DrawBadge(ui, BadgeCentre(text, centre, icon), icon);
                }

                break;
        }
    }

    // The badge (radius 16 at 720p) sits left of the text, or alone at the anchor.
    private static Vector2 BadgeCentre(CachedText text, Vector2 centre, in LabelIcon icon) =>
        text.IsEmpty ? centre : new Vector2(centre.X - 34f * icon.Scale, centre.Y);

    private static void DrawBadge(UiPainter ui, Vector2 at, in LabelIcon icon)
    {
        float r = 13f * icon.Scale;
        ui.Circle(at, r + 3f * icon.Scale, UiPalette.Paper);
        ui.IconBadge(at, r, icon.Color, icon.Shape);
    }

    private static void DrawPill(UiPainter ui, CachedText text, Vector2 centre, in LabelStyle style)
    {
        if (style.Background.A > 0 && !text.IsEmpty)
        {
            Font font = ui.Fonts.Get(style.Bold);
            Rectangle pill = Pill(font, text, centre, style);
            ui.SoftShadow(pill, pill.Height * 0.5f, style.Size * 0.4f, 0.2f);
            ui.RoundedRect(pill, pill.Height * 0.5f, style.Background);
        }
    }

    private static Rectangle Pill(Font font, CachedText text, Vector2 centre, in LabelStyle style)
    {
        Vector2 box = TextDraw.Measure(font, text, style.Size);
        float padX = style.Size * 0.45f;
        float padY = style.Size * 0.16f;
        return new Rectangle(centre.X - box.X * 0.5f - padX, centre.Y - box.Y * 0.5f - padY, box.X + 2 * padX, box.Y + 2 * padY);
    }

    // How far a label's pixels reach from its centre (left, up, right, down): text and its effect, pill and its shadow, badge and its shadow.
    private static Vector4 Extent(UiPainter ui, CachedText text, in LabelStyle style, in LabelIcon icon)
    {
        float left = 0, up = 0, right = 0, down = 0;
        if (!text.IsEmpty)
        {
            Rectangle r = Pill(ui.Fonts.Get(style.Bold), text, Vector2.Zero, style);
            float effect = TextDraw.EffectWidth(style.Size) + 1f;
            float shadow = style.Background.A > 0 ? style.Size * 0.4f : 0f;
            left = -r.X + shadow;
            right = r.X + r.Width + shadow;
            up = -r.Y + shadow + effect;
            down = r.Y + r.Height + shadow + effect;
        }

        if (icon.Present)
        {
            Vector2 c = BadgeCentre(text, Vector2.Zero, icon);
            float reach = 17f * icon.Scale + 2f;
            left = MathF.Max(left, -c.X + reach);
            right = MathF.Max(right, c.X + reach);
            up = MathF.Max(up, reach);
            down = MathF.Max(down, reach + 3f * icon.Scale);
        }

        return new Vector4(left, up, right, down);
    }

    /// <summary>Frees the label atlas; call before the window closes.</summary>
    public void Dispose() => Images.Dispose();

    private struct Entry
    {
        public Vector3 World;
        public CachedText Text;
        public LabelStyle Style;
        public LabelIcon Icon;
        public Vector2 Centre;
        public bool Visible;
        public LabelImage? Image;
        public bool Pasted;
        public Rectangle Source;
        public Vector2 TopLeft;
    }
}
