using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Stores;
using EngineShape = Shopfloor.Engine.Rendering.ShapeKind;
using LabelKind = Shopfloor.Engine.Rendering.LabelKind;
using VisualRegistry = Shopfloor.Engine.Rendering.VisualRegistry;
using WorldLabel = Shopfloor.Engine.Rendering.WorldLabel;

namespace Shopfloor.Desktop;

/// <summary>Hands the world's shapes, shadows and labels to the render kit, interpolated between fixed steps.</summary>
public sealed class WorldRenderer
{
    private static readonly Matrix4x4 CapsuleFix = Matrix4x4.CreateScale(1f, 0.5f, 1f); // the kit's capsule is two units tall
    private readonly RenderKit _kit;
    private readonly Dictionary<WorldLabel, CachedText> _texts = new();

    public WorldRenderer(RenderKit kit, Func<string, Color?> iconColor)
    {
        _kit = kit;
        _iconColor = iconColor;
    }

    private readonly Func<string, Color?> _iconColor;

    public int ShapesDrawn { get; private set; }

    /// <summary>Size of world labels against the 1280×720 reference (the HUD's scale); set by the host each frame.</summary>
    public float LabelScale { get; set; } = 1f;

    private readonly LabelLayout _layout = new();

    public OrthoCamera Camera => _kit.Camera;

    public void Aim(StoreCamera? cam, float alpha)
    {
        if (cam == null) return;
        var c = _kit.Camera;
        c.Target = cam.Interpolated(alpha);
        c.OrthoSize = cam.orthoSize * 2f;
        c.PitchDegrees = cam.pitch;
        c.YawDegrees = cam.yaw;
    }

    public void Draw(World world, float alpha, int width, int height)
    {
        _kit.Begin();
        _kit.Shapes.CullOutside(_kit.Camera.ViewProjection(width, height));
        var shapes = world.Visuals.Shapes;
        var n = 0;
        var pass = VisualRegistry.BeginPass();
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.IsActiveAndEnabled) continue;
            var live = s.ComputeWorld(pass);
            var m = s.HasCapturedPose ? Matrix4x4.Lerp(s.CapturedPose, live, alpha) : live;
            if (s.Shape == EngineShape.Capsule) m = CapsuleFix * m;
            var c = s.Color;
            if (s.Ground) _kit.Shapes.AddGround((ShapeKind)(int)s.Shape, m, new Color(c.R, c.G, c.B, c.A));
            else _kit.Shapes.Add((ShapeKind)(int)s.Shape, m, new Color(c.R, c.G, c.B, c.A));
            if (s.Shadow)
            {
                var p = m.Translation;
                var r = Math.Clamp((s.Size.X + s.Size.Z) * 0.45f, 0.25f, 1.3f);
                _kit.Shadows.Add(new Vector3(p.X, 0, p.Z), r);
            }
            n++;
        }
        ShapesDrawn = n;
        var labels = world.Visuals.Labels;
        var viewProjection = _kit.Camera.ViewProjection(width, height);
        _layout.Begin(labels.Count);
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || (string.IsNullOrEmpty(l.Text) && l.Number < 0 && l.Icon == null)) continue;
            if (!_texts.TryGetValue(l, out var text))
            {
                text = new CachedText();
                _texts.Add(l, text);
            }
            if (l.Number >= 0) text.Set(l.Number); else text.Set(l.Text);
            var style = StyleOf(l);
            var size = style.Size * LabelScale;
            var at = OrthoCamera.WorldToScreen(l.WorldPosition, viewProjection, width, height);
            var half = text.IsEmpty ? 0f : TextDraw.Measure(_kit.Fonts.Get(style.Bold), text, size).X * 0.5f + size * 0.45f;
            var left = at.X - half;
            var right = at.X + half;
            if (l.Icon != null)
            {
                // The badge (radius 16 at 720p) sits left of the text, or alone at the anchor.
                var badge = text.IsEmpty ? at.X : at.X - 34f * LabelScale;
                left = MathF.Min(left, badge - 16f * LabelScale);
                right = MathF.Max(right, badge + 16f * LabelScale);
            }
            _layout.Place(i, left, right, at.Y, size * 1.35f, l.Kind != LabelKind.Alert);
        }
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!_layout.IsPlaced(i)) continue;
            var style = StyleOf(l);
            var lift = _layout.Lift(i);
            _kit.Labels.Add(l.WorldPosition, _texts[l], style.WithSize(style.Size * LabelScale).WithOffset(0, -lift));
        }
        _kit.DrawWorld(width, height);
        DrawIcons(world, width, height);
    }

    private static LabelStyle StyleOf(WorldLabel l)
    {
        var style = l.Kind switch
        {
            LabelKind.Alert => LabelStyle.Max,
            LabelKind.Price => LabelStyle.Price,
            _ => LabelStyle.Counter,
        };
        // A counter label may bring its own colour (rising upgrade words fade out through it).
        if (l.Kind == LabelKind.Counter && l.Color != Engine.Rendering.Rgba.White)
        {
            var c = l.Color;
            var e = style.EffectColor;
            style = style with { Color = new Color(c.R, c.G, c.B, c.A), EffectColor = new Color(e.R, e.G, e.B, (byte)(e.A * c.A / 255)) };
        }
        return style.WithSize(l.Size);
    }

    /// <summary>Item and mood icons of labels, as round badges to the left of the text.</summary>
    private void DrawIcons(World world, int width, int height)
    {
        var labels = world.Visuals.Labels;
        var scale = LabelScale;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || l.Icon == null || !_layout.IsPlaced(i)) continue;
            var sp = _kit.Camera.WorldToScreen(l.WorldPosition, width, height) - new Vector2(0, _layout.Lift(i));
            var hasText = !string.IsNullOrEmpty(l.Text) || l.Number >= 0;
            var r = 13f * scale;
            var at = hasText ? new Vector2(sp.X - 34f * scale, sp.Y) : sp;
            var color = _iconColor(l.Icon) ?? UiPalette.Gold;
            _kit.Ui.Circle(at, r + 3f * scale, UiPalette.Paper);
            _kit.Ui.IconBadge(at, r, color, l.Icon == "cash" ? IconShape.Square : IconShape.None);
        }
    }
}
