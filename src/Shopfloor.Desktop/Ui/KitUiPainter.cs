using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop.Ui;

/// <summary>Paints the engine's UI tree with the render kit: rounded panels with soft shadows, cached text, icon badges, bars, styled buttons and scissor clips.</summary>
/// <remarks>
/// Call <see cref="Paint"/> once per root per frame between the 3D pass and EndDrawing (or root.Paint(painter) then
/// <see cref="EndFrame"/>). After the first frames nothing here allocates: each distinct string gets one
/// <see cref="CachedText"/>, kept while it is drawn.
/// </remarks>
public sealed class KitUiPainter : IUiPainter
{
    /// <summary>Panel shadow blur, in pixels at UI scale 1.</summary>
    public const float PanelShadow = 16f;

    // Text at least this light gets a soft drop shadow so white labels read on coloured faces and over the scene.
    private const float LightText = 0.72f;

    private static readonly Color TextShadow = new(46, 30, 44, 255);

    private readonly UiPainter _ui;
    private readonly Font _face;
    private readonly UiTextCache _texts = new();
    private readonly KitButtonPainter _buttons;
    private readonly KitIconPainter _icons;
    private bool _clipping;

    /// <summary>A painter over the kit's UI painter and bold face; item icons are resolved by id (null: every item gets a neutral badge).</summary>
    public KitUiPainter(RenderKit kit, Func<string, (Color Color, IconShape Shape)?>? iconResolver = null)
        : this(kit.Ui, new KitTextMeasurer(kit.Fonts), iconResolver)
    {
    }

    /// <summary>A painter drawing with a measurer's face, so painted text matches laid-out text.</summary>
    public KitUiPainter(UiPainter ui, KitTextMeasurer measurer, Func<string, (Color Color, IconShape Shape)?>? iconResolver = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(measurer);
        _ui = ui;
        Measurer = measurer;
        _face = measurer.Face;
        _buttons = new KitButtonPainter(ui);
        _icons = new KitIconPainter(ui, _face, iconResolver);
    }

    /// <summary>The measurer to give the UiRoot: it measures with the face this painter draws with.</summary>
    public KitTextMeasurer Measurer { get; }

    /// <summary>Looks behind the button style keys; add or replace styles here.</summary>
    public ButtonStyles Styles { get; } = new();

    /// <summary>Pixels per reference unit, used for shadow and edge sizes; <see cref="Paint"/> takes it from the root.</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>Whether light text gets a soft drop shadow.</summary>
    public bool ShadowLightText { get; set; } = true;

    /// <summary>Strings currently cached for drawing.</summary>
    public int CachedTextCount => _texts.Count;

    /// <summary>Lays out and paints a root, then ends the frame.</summary>
    public void Paint(UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.UpdateLayout();
        UiScale = root.UiScale > 0f ? root.UiScale : 1f;
        try
        {
            root.Paint(this);
        }
        finally
        {
            // A throw mid-tree must not leave the scissor on for the rest of the frame.
            EndClip();
            EndFrame();
        }
    }

    /// <summary>Ages the text cache; call once per painted root when painting with root.Paint(painter) directly.</summary>
    public void EndFrame() => _texts.EndFrame();

    /// <inheritdoc/>
    public void DrawPanel(UiRect rect, UiColor color, float cornerRadius, bool shadow)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0)
        {
            return;
        }

        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float radius = MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        float alpha = color.A / 255f;
        if (shadow)
        {
            _ui.SoftShadow(r, radius, MathF.Min(PanelShadow * UiScale, MathF.Min(rect.Width, rect.Height) * 0.5f), 0.24f * alpha);
        }

        Color fill = UiTint.ToColor(color);

        // Translucent fills (scrims, fades) get no edge: it is drawn under the fill and would show through.
        if (color.A >= 200 && radius > 0f)
        {
            float edge = MathF.Max(1f, MathF.Round(2f * UiScale));
            _ui.RoundedRect(r, radius, fill, ColorMath.Darken(fill, 0.1f), edge);
        }
        else
        {
            _ui.RoundedRect(r, radius, fill);
        }
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float fontSize, UiColor color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || !(fontSize > 0f))
        {
            return;
        }

        CachedText cached = _texts.Get(text);
        Color c = UiTint.ToColor(color);
        if (ShadowLightText && UiTint.Luma(color) >= LightText)
        {
            TextDraw.Draw(_face, cached, position, fontSize, c, TextEffect.Shadow, ColorMath.WithAlpha(TextShadow, (byte)(color.A * 0.4f)));
        }
        else
        {
            TextDraw.Draw(_face, cached, position, fontSize, c);
        }
    }

    /// <inheritdoc/>
    public void DrawImage(UiRect rect, string iconId, UiColor tint) => _icons.Draw(rect, iconId, tint);

    /// <inheritdoc/>
    public void DrawBar(UiRect rect, float fill, UiColor background, UiColor fillColor, float cornerRadius)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float radius = MathF.Max(0f, MathF.Min(cornerRadius, rect.Height * 0.5f));
        _ui.RoundedRect(r, radius, UiTint.ToColor(background));
        fill = float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 0f;
        if (fill <= 0f || fillColor.A == 0)
        {
            return;
        }

        // The fill sits inside the track, never narrower than its own rounded ends.
        float pad = rect.Height >= 8f ? MathF.Max(1f, MathF.Round(rect.Height * 0.14f)) : 0f;
        Rectangle inner = UiPainter.Inset(r, pad);
        float innerRadius = MathF.Max(0f, radius - pad);
        float width = MathF.Max(MathF.Min(inner.Width, innerRadius * 2f), inner.Width * fill);
        var bar = new Rectangle(inner.X, inner.Y, width, inner.Height);
        Color fc = UiTint.ToColor(fillColor);
        _ui.RoundedRect(bar, innerRadius, fc);
        var shine = new Rectangle(bar.X + innerRadius * 0.7f, bar.Y + bar.Height * 0.14f, MathF.Max(0f, bar.Width - innerRadius * 1.4f), bar.Height * 0.3f);
        if (shine.Width > 0f && shine.Height >= 1f)
        {
            _ui.RoundedRect(shine, shine.Height * 0.5f, ColorMath.WithAlpha(Color.White, (byte)(80 * fillColor.A / 255)));
        }
    }

    /// <inheritdoc/>
    public void DrawButton(UiRect rect, string styleKey, UiButtonState state, UiColor tint) =>
        _buttons.Draw(rect, Styles.Get(styleKey), state, tint);

    /// <inheritdoc/>
    public void BeginClip(UiRect rect)
    {
        // Whole pixels that cover the rectangle; raylib flushes its batch and maps y for render textures itself.
        int x0 = (int)MathF.Floor(rect.X);
        int y0 = (int)MathF.Floor(rect.Y);
        int x1 = (int)MathF.Ceiling(rect.Right);
        int y1 = (int)MathF.Ceiling(rect.Bottom);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clipping = true;
    }

    /// <inheritdoc/>
    public void EndClip()
    {
        // raylib has one scissor, not a stack: the tree begins the enclosing clip again itself.
        if (!_clipping)
        {
            return;
        }

        _clipping = false;
        Raylib.EndScissorMode();
    }
}
