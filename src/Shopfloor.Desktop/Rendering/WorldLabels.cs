using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Text pinned to world points ("3/10", "MAX", prices), queued during the frame and drawn in 2D after the 3D pass.</summary>
public sealed class WorldLabels
{
    private Entry[] _entries;
    private int _count;

    /// <summary>Creates an empty queue.</summary>
    public WorldLabels(int initialCapacity = 64) => _entries = new Entry[Math.Max(1, initialCapacity)];

    /// <summary>Labels queued since the last <see cref="Clear"/>.</summary>
    public int Count => _count;

    /// <summary>Forgets every label; call at the start of a frame.</summary>
    public void Clear()
    {
        // Drop the references so texts of recycled objects are not kept alive.
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }

    /// <summary>Queues a label centred on a world point.</summary>
    public void Add(Vector3 world, CachedText text, in LabelStyle style)
    {
        if (text.IsEmpty)
        {
            return;
        }

        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        _entries[_count++] = new Entry(world, text, style);
    }

    /// <summary>Draws every label in the order queued; call after EndMode3D on a target of the given size.</summary>
    public void Draw(UiPainter ui, OrthoCamera camera, int width, int height)
    {
        if (_count == 0)
        {
            return;
        }

        Matrix4x4 viewProjection = camera.ViewProjection(width, height);
        // Every pill first, then every text: the pills come from the UI atlas and the glyphs from the font, and each
        // switch between the two textures would cost a draw call of its own. Labels are laid out apart, so nothing shows the order.
        for (int layer = 0; layer < 2; layer++)
        {
            for (int i = 0; i < _count; i++)
            {
                ref readonly Entry e = ref _entries[i];
                Vector2 at = OrthoCamera.WorldToScreen(e.World, viewProjection, width, height) + e.Style.Offset;
                float margin = e.Style.Size * 4f;
                if (at.X < -margin || at.Y < -margin || at.X > width + margin || at.Y > height + margin)
                {
                    continue;
                }

                if (layer == 0)
                {
                    DrawPill(ui, e.Text, at, e.Style);
                }
                else
                {
                    DrawText(ui, e.Text, at, e.Style);
                }
            }
        }
    }

    /// <summary>Draws one label centred on a screen point, with its pill if the style has one.</summary>
    public static void DrawOne(UiPainter ui, CachedText text, Vector2 centre, in LabelStyle style)
    {
        DrawPill(ui, text, centre, style);
        DrawText(ui, text, centre, style);
    }

    private static void DrawPill(UiPainter ui, CachedText text, Vector2 centre, in LabelStyle style)
    {
        Font font = ui.Fonts.Get(style.Bold);
        if (style.Background.A > 0)
        {
            Vector2 box = TextDraw.Measure(font, text, style.Size);
            float padX = style.Size * 0.45f;
            float padY = style.Size * 0.16f;
            var pill = new Rectangle(centre.X - box.X * 0.5f - padX, centre.Y - box.Y * 0.5f - padY, box.X + 2 * padX, box.Y + 2 * padY);
            ui.SoftShadow(pill, pill.Height * 0.5f, style.Size * 0.4f, 0.2f);
            ui.RoundedRect(pill, pill.Height * 0.5f, style.Background);
        }
    }

    private static void DrawText(UiPainter ui, CachedText text, Vector2 centre, in LabelStyle style) =>
        TextDraw.DrawCentered(ui.Fonts.Get(style.Bold), text, centre, style.Size, style.Color, style.Effect, style.EffectColor);

    private readonly record struct Entry(Vector3 World, CachedText Text, LabelStyle Style);
}
