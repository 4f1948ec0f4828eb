using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Stores;
using EngineShape = Shopfloor.Engine.Rendering.ShapeKind;
using LabelKind = Shopfloor.Engine.Rendering.LabelKind;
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
        var shapes = world.Visuals.Shapes;
        var n = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.IsActiveAndEnabled) continue;
            var live = s.ComputeWorld();
            var m = s.HasCapturedPose ? Matrix4x4.Lerp(s.CapturedPose, live, alpha) : live;
            if (s.Shape == EngineShape.Capsule) m = CapsuleFix * m;
            var c = s.Color;
            _kit.Shapes.Add((ShapeKind)(int)s.Shape, m, new Color(c.R, c.G, c.B, c.A));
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
            var style = l.Kind switch
            {
                LabelKind.Alert => LabelStyle.Max,
                LabelKind.Price => LabelStyle.Price,
                _ => LabelStyle.Counter,
            };
            _kit.Labels.Add(l.WorldPosition, text, style.WithSize(l.Size));
        }
        _kit.DrawWorld(width, height);
        DrawIcons(world, width, height);
    }

    /// <summary>Item and mood icons of labels, as round badges to the left of the text.</summary>
    private void DrawIcons(World world, int width, int height)
    {
        var labels = world.Visuals.Labels;
        var scale = height / 720f;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || l.Icon == null) continue;
            var sp = _kit.Camera.WorldToScreen(l.WorldPosition, width, height);
            var hasText = !string.IsNullOrEmpty(l.Text) || l.Number >= 0;
            var r = 13f * scale;
            var at = hasText ? new Vector2(sp.X - 34f * scale, sp.Y) : sp;
            var color = _iconColor(l.Icon) ?? UiPalette.Gold;
            _kit.Ui.Circle(at, r + 3f * scale, UiPalette.Paper);
            _kit.Ui.IconBadge(at, r, color, l.Icon == "cash" ? IconShape.Square : IconShape.None);
        }
    }
}
