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
            LabelGeometry g = Measure(ui, e.Text, e.Style, e.Icon);
            e.Bottom = g.Pill.Y + g.Pill.Height;
            e.Image = e.Visible && images ? Images.Track(new LabelKey(e.Text, e.Style.WithOffset(0, 0), e.Icon), e.Centre) : null;
        }

        int drawn = Images.Drawn;
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Image is { Wanted: true } image)
            {
                Images.Draw(image, ui, e.Centre, Measure(ui, e.Text, e.Style, e.Icon).Reach(e.Style, e.Icon));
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

        DrawLeaders(ui, _entries.AsSpan(0, _count));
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

        // Every pill first, then every text, then every badge and every picture: the pills and badges come from the UI
        // atlas, the glyphs from the font and the pictures from theirs, and each switch between textures would cost a draw
        // call of its own. Labels are laid out apart, so nothing shows the order.
        for (int layer = 0; layer < Layers; layer++)
        {
            if (layer == PictureLayer)
            {
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            }

            for (int i = 0; i < _count; i++)
            {
                ref readonly Entry e = ref _entries[i];
                if (!e.Visible || e.Pasted)
                {
                    continue;
                }

                DrawLayer(ui, layer, e.Text, e.Centre, e.Style, e.Icon);
            }

            if (layer == PictureLayer)
            {
                Raylib.EndBlendMode();
            }
        }
    }

    private const int Layers = 4;
    private const int PictureLayer = 3;

    // A label lifted clear of others keeps a thin line down to the point it stands for, so it is clear whose it is.
    private const float LeaderAfter = 3f;

    private static readonly Color LeaderColor = new(74, 63, 92, 200);

    private static void DrawLeaders(UiPainter ui, ReadOnlySpan<Entry> entries)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly Entry e = ref entries[i];
            if (!e.Visible || e.Style.Offset.Y > -LeaderAfter)
            {
                continue;
            }

            Vector2 anchor = e.Centre - e.Style.Offset;
            float foot = e.Centre.Y + e.Bottom;
            if (foot >= anchor.Y - 1f)
            {
                continue;
            }

            float width = MathF.Max(1.5f, e.Style.Size * 0.09f);
            Raylib.DrawLineEx(new Vector2(anchor.X, foot), anchor, width + 2f, new Color(255, 255, 255, 170));
            Raylib.DrawLineEx(new Vector2(anchor.X, foot), anchor, width, LeaderColor);
            ui.Circle(anchor, width * 1.6f + 1f, Color.White);
            ui.Circle(anchor, width * 1.6f, LeaderColor);
        }
    }

    /// <summary>Draws one label centred on a screen point: its pill if the style has one, its text, its badge if any.</summary>
    public static void DrawOne(UiPainter ui, CachedText text, Vector2 centre, in LabelStyle style, in LabelIcon icon = default)
    {
        for (int layer = 0; layer < Layers; layer++)
        {
            if (layer == PictureLayer && icon.HasPicture)
            {
                // Premultiplied into a premultiplied target, or over the screen: the same blending either way.
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                DrawLayer(ui, layer, text, centre, style, icon);
                Raylib.EndBlendMode();
                continue;
            }

            DrawLayer(ui, layer, text, centre, style, icon);
        }
    }

    /// <summary>Where the parts of a label go, measured with the style's font.</summary>
    public static LabelGeometry Measure(UiPainter ui, CachedText text, in LabelStyle style, in LabelIcon icon) =>
        LabelGeometry.Of(text.IsEmpty ? Vector2.Zero : TextDraw.Measure(ui.Fonts.Get(style.Bold), text, style.Size), style, icon);

    private static void DrawLayer(UiPainter ui, int layer, CachedText text, Vector2 centre, in LabelStyle style, in LabelIcon icon)
    {
        if (layer == 1 && text.IsEmpty || layer >= 2 && !icon.Present || layer == PictureLayer && !icon.HasPicture)
        {
            return;
        }

        LabelGeometry g = Measure(ui, text, style, icon);
        switch (layer)
        {
            case 0:
                if (style.Background.A > 0 && g.HasText)
                {
                    var pill = new Rectangle(centre.X + g.Pill.X, centre.Y + g.Pill.Y, g.Pill.Width, g.Pill.Height);
                    ui.SoftShadow(pill, pill.Height * 0.5f, style.Size * 0.4f, 0.2f);
                    ui.RoundedRect(pill, pill.Height * 0.5f, style.Background);
                }

                break;
            case 1:
                TextDraw.DrawCentered(ui.Fonts.Get(style.Bold), text, centre + g.TextCentre, style.Size, style.Color, style.Effect, style.EffectColor);
                break;
            case 2:
                DrawBadge(ui, centre + g.BadgeCentre, g.BadgeRadius, icon);
                break;
            default:
                float side = g.BadgeRadius * 2.1f;
                Vector2 at = centre + g.BadgeCentre;
                ui.Pictures.DrawRaw(icon.Picture - 1, new Rectangle(at.X - side * 0.5f, at.Y - side * 0.5f, side, side), Color.White);
                break;
        }
    }

    private static void DrawBadge(UiPainter ui, Vector2 at, float r, in LabelIcon icon)
    {
        ui.Circle(at, r + LabelGeometry.Rim * icon.Scale, UiPalette.Paper);
        if (icon.HasPicture)
        {
            // The picture goes on a white disc with a thin ring of the item's colour.
            ui.Circle(at, r, icon.Color);
            ui.Circle(at, r - 1.5f * icon.Scale, Color.White);
            return;
        }

        ui.IconBadge(at, r, icon.Color, icon.Shape);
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
        public float Bottom;
        public bool Visible;
        public LabelImage? Image;
        public bool Pasted;
        public Rectangle Source;
        public Vector2 TopLeft;
    }
}
