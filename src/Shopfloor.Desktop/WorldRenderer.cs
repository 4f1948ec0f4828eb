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

    /// <summary>Paste shapes that stopped changing from a picture drawn once (see <see cref="StillLayer"/>); off draws every shape every frame.</summary>
    public bool UseStillLayer { get; set; } = true;

    /// <summary>Frames a shape must stay the same before it joins the still picture.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames a shape in the picture stays the same before it is put to sleep (see <see cref="VisualRegistry.Sleep"/>).</summary>
    public const int SleepFrames = 2 * SettleFrames;

    // Shapes that settled since the picture was drawn join it with the next drawing, at most this often.
    private const int JoinEvery = 60;

    // This frame's live shapes, and what the still picture holds and was drawn as.
    private FrameShape[] _frameShapes = new FrameShape[1024];
    private int _frameCount;
    // Those of the frame's shapes that were out of the picture when collected: most of a busy store is in it.
    private FrameShape[] _outside = new FrameShape[256];
    private int _outsideCount;
    private World? _world;
    private readonly List<Engine.Rendering.ShapeVisual> _removedSleepers = new(64);
    private int _frame;
    private int _framesSinceStillDrawn;
    // What the picture holds, with where each shape reaches in it; the picture's view-projection and size.
    private PictureShape[] _picture = new PictureShape[1024];
    private int _pictureCount;
    private Matrix4x4 _pictureViewProjection;
    private int _pictureWidth;
    private int _pictureHeight;
    private float _picturePixelsPerUnit;
    private int _stillDrawnAs = -1;
    private bool _pasteStill;
    private (float Size, float Pitch, float Yaw, int Width, int Height) _lastView;

    public void Draw(World world, float alpha, int width, int height)
    {
        if (_world != null && _world != world) LetSleepersGo(_world);
        _world = world;
        // Item pictures are drawn once, outside any target, before they are first pasted.
        _kit.Ui.Pictures.Prepare();
        _kit.Begin();
        var camera = _kit.Camera;
        // Whole-pixel panning lets the still picture slide under the camera (and nothing shimmers against it).
        camera.Target = StillLayer.SnapToPixels(camera, camera.Target, height);
        _kit.Shapes.CullOutside(camera.ViewProjection(width, height), width, height);
        var n = Collect(world, alpha, out var inPicture, out var settled, out var changed);
        var still = _kit.Still;
        var view = (camera.OrthoSize, camera.PitchDegrees, camera.YawDegrees, width, height);
        var steadyView = view == _lastView;
        _lastView = view;
        var seen = _frame;
        _frame++;
        _framesSinceStillDrawn++;
        var paste = false;
        var usable = UseStillLayer && still.Available && width > 0 && height > 0 && camera.OrthoSize > 0f;
        // Only the picture this renderer drew last is of its shapes.
        var current = usable && still.Redraws == _stillDrawnAs && still.Fits(camera, _kit.Lighting, width, height);
        var join = settled > 0 && _framesSinceStillDrawn >= JoinEvery;
        if (current && !changed && inPicture == _pictureCount && !join)
        {
            paste = true;
        }
        else if (current && steadyView)
        {
            // Shapes left the picture or came to rest in it: draw again only where they are or were.
            paste = Touch(camera, width, height, seen, join);
        }
        else if (usable && steadyView && (settled > 0 || inPicture > 0))
        {
            // Draw the picture again with everything that is still now; a zoom or turn in progress draws directly instead.
            paste = DrawStill(camera, width, height);
        }

        if (!paste) still.Forget();
        Route(paste);
        _pasteStill = paste;
        ShapesDrawn = n;
        var labels = world.Visuals.Labels;
        var viewProjection = _kit.Camera.ViewProjection(width, height);
        var pictures = _kit.Ui.Pictures;
        _layout.Begin(labels.Count);
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || (string.IsNullOrEmpty(l.Text) && l.Number < 0 && l.Icon == null) || (l.MarksOnly && !ShowMarks)) continue;
            if (!_texts.TryGetValue(l, out var text))
            {
                text = new CachedText();
                _texts.Add(l, text);
            }
            if (l.Number >= 0) text.Set(l.Number); else text.Set(l.Text);
            var style = StyleOf(l);
            style = style.WithSize(style.Size * LabelScale);
            var icon = IconOf(l, pictures);
            var at = OrthoCamera.WorldToScreen(l.WorldPosition, viewProjection, width, height);
            var g = WorldLabels.Measure(_kit.Ui, text, style, icon);
            _layout.Place(i, at.X + g.Pill.X, at.X + g.Pill.X + g.Pill.Width, at.Y + g.Pill.Y, at.Y + g.Pill.Y + g.Pill.Height, RankOf(l));
        }
        _layout.Solve();
        var tip = -1;
        var tipAt = Vector2.Zero;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!_layout.IsPlaced(i)) continue;
            var style = StyleOf(l);
            var lift = _layout.Lift(i);
            var icon = IconOf(l, pictures);
            _kit.Labels.Add(l.WorldPosition, _texts[l], style.WithSize(style.Size * LabelScale).WithOffset(0, -lift), icon);
            if (icon.HasPicture && Pointer is { } p && _layout.Contains(i, p.X, p.Y + lift))
            {
                tip = icon.Picture - 1;
                tipAt = new Vector2(p.X, _layout.Top(i) - lift);
            }
        }
        // Label pictures are drawn before the frame's own drawing starts, so switching targets splits nothing.
        _kit.Labels.Prepare(_kit.Ui, camera, width, height);
        _kit.DrawWorld(width, height, _pasteStill);
        if (tip >= 0)
        {
            _tip.Set(pictures.NameOf(tip));
            ItemTip.Draw(_kit.Ui, _tip, tipAt, LabelScale, width);
        }
    }

    /// <summary>Colour-blind shapes: the tags that name what a shelf or tray holds are shown.</summary>
    public bool ShowMarks { get; set; }

    /// <summary>Where the mouse is on screen, or null when it is away; the item a label shows is named under it.</summary>
    public Vector2? Pointer { get; set; }

    private readonly CachedText _tip = new();

    // Works out every live shape's matrix and colour, and which have stayed the same long enough to be still.
    private int Collect(World world, float alpha, out int inPicture, out int settled, out bool changed)
    {
        var visuals = world.Visuals;
        var pass = VisualRegistry.BeginPass();
        visuals.WakeMoved(pass);
        // A shape disabled in its sleep was not seen this frame: the picture lets it go like any other gone shape.
        visuals.TakeRemovedSleepers(_removedSleepers);
        for (var i = 0; i < _removedSleepers.Count; i++)
        {
            if (_removedSleepers[i].RendererState is StillState gone) gone.Asleep = false;
        }
        _removedSleepers.Clear();
        var shapes = visuals.AwakeSpan;
        var n = 0;
        inPicture = 0;
        _outsideCount = 0;
        settled = 0;
        changed = false;
        for (var i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            if (!s.IsActiveAndEnabled) continue;
            var live = s.ComputeWorld(pass);
            var state = s.RendererState as StillState;
            if (state == null) s.RendererState = state = new StillState();
            if (state.Asleep)
            {
                // Woken: something may have changed since it fell asleep. Until now it was as if seen, unchanged, every frame.
                state.Asleep = false;
                state.Frame = _frame - 1;
            }
            var c = s.Color;
            var rest = s.AtRest;
            var version = s.WorldVersion;
            bool same;
            if (rest && state.Rest && state.Version == version && state.Frame == _frame - 1)
            {
                // Still at the pose it rested at last frame: the matrix is the one kept.
                same = state.Color == c;
            }
            else
            {
                // Lerp between equal poses still wobbles in the last bit with alpha: a shape at rest must give the same matrix every frame.
                var m = s.HasCapturedPose && s.CapturedPose != live ? Matrix4x4.Lerp(s.CapturedPose, live, alpha) : live;
                if (s.Shape == EngineShape.Capsule) m = CapsuleFix * m;
                same = state.Frame == _frame - 1 && state.Matrix == m && state.Color == c;
                state.Matrix = m;
            }
            state.Frame = _frame;
            state.Rest = rest;
            state.Version = version;
            state.Color = c;
            state.SameFrames = same ? state.SameFrames + 1 : 0;
            if (state.InPicture)
            {
                if (same)
                {
                    inPicture++;
                    if (state.SameFrames >= SleepFrames && rest)
                    {
                        // Long still and in the picture: no need to look at it each frame until it or its parents change.
                        visuals.Sleep(s, pass);
                        state.Asleep = s.Asleep;
                    }
                }
                else
                {
                    state.InPicture = false;
                    changed = true;
                }
            }
            else if (state.SameFrames >= SettleFrames && c.A == 255) settled++;
            if (n == _frameShapes.Length) Array.Resize(ref _frameShapes, n * 2);
            _frameShapes[n++] = new FrameShape(s, state);
            if (!state.InPicture)
            {
                if (_outsideCount == _outside.Length) Array.Resize(ref _outside, _outsideCount * 2);
                _outside[_outsideCount++] = new FrameShape(s, state);
            }
        }
        _frameCount = n;
        // Sleepers are in the picture and unchanged, by what put them to sleep and what wakes them.
        inPicture += visuals.SleeperCount;
        return n + visuals.SleeperCount;
    }

    /// <summary>Shapes of the last frame pasted from the still picture rather than drawn.</summary>
    public int StillShapes => _pasteStill ? _pictureCount : 0;

    private bool DrawStill(OrthoCamera camera, int width, int height)
    {
        var still = _kit.Still;
        still.Shapes.Clear();
        still.Shadows.Clear();
        _pictureViewProjection = still.WideViewProjection(camera, width, height);
        _pictureWidth = width + 2 * StillLayer.Margin;
        _pictureHeight = height + 2 * StillLayer.Margin;
        _picturePixelsPerUnit = height / camera.OrthoSize;
        still.Shapes.CullOutside(_pictureViewProjection, _pictureWidth, _pictureHeight);
        _pictureCount = 0;
        for (var i = 0; i < _frameCount; i++)
        {
            var f = _frameShapes[i];
            f.State.InPicture = f.State.InPicture || Settled(f.State);
            if (!f.State.InPicture) continue;
            Queue(still.Shapes, still.Shadows, f.Shape, f.State);
            AddToPicture(f);
        }
        var visuals = _world!.Visuals;
        for (var i = 0; i < visuals.SleeperCount; i++)
        {
            var f = Sleeper(visuals, i);
            Queue(still.Shapes, still.Shadows, f.Shape, f.State);
            AddToPicture(f);
        }
        if (!still.Draw(_kit.Lit, _kit.Lighting, camera, width, height)) return false;
        _stillDrawnAs = still.Redraws;
        _framesSinceStillDrawn = 0;
        return true;
    }

    private static bool Settled(StillState state) => state.SameFrames >= SettleFrames && state.Color.A == 255;

    // Takes out of the picture the shapes that changed or are gone, and (when it is time) puts in those that came to rest,
    // drawing the picture again over the part they cover or covered; the whole of it when that part is most of it.
    private bool Touch(OrthoCamera camera, int width, int height, int seen, bool join)
    {
        Rectangle dirty = default;
        for (var i = 0; i < _pictureCount;)
        {
            ref var p = ref _picture[i];
            if ((p.State.Frame == seen || p.State.Asleep) && p.State.InPicture)
            {
                i++;
                continue;
            }

            p.State.InPicture = false;
            dirty = Union(dirty, p.Bounds);
            p = _picture[--_pictureCount];
            _picture[_pictureCount] = default;
        }

        if (join)
        {
            for (var i = 0; i < _frameCount; i++)
            {
                var f = _frameShapes[i];
                if (f.State.InPicture || !Settled(f.State)) continue;
                f.State.InPicture = true;
                dirty = Union(dirty, AddToPicture(f));
            }
            _framesSinceStillDrawn = 0;
        }

        if (dirty.Width <= 0 || dirty.Height <= 0) return true;
        if (dirty.Width * dirty.Height > 0.4f * _pictureWidth * _pictureHeight) return DrawStill(camera, width, height);
        var still = _kit.Still;
        still.Shapes.Clear();
        still.Shadows.Clear();
        still.Shapes.CullOutside(_pictureViewProjection, _pictureWidth, _pictureHeight);
        for (var i = 0; i < _pictureCount; i++)
        {
            ref readonly var p = ref _picture[i];
            if (Overlaps(p.Bounds, dirty)) Queue(still.Shapes, still.Shadows, p.Shape, p.State);
        }
        return still.Redraw(_kit.Lit, _kit.Lighting, dirty);
    }

    // Records a shape as drawn into the picture; returns where it and its shadow reach in it.
    private Rectangle AddToPicture(FrameShape f)
    {
        if (_pictureCount == _picture.Length) Array.Resize(ref _picture, _pictureCount * 2);
        var bounds = BoundsInPicture(f.Shape, f.State.Matrix);
        _picture[_pictureCount++] = new PictureShape(f.Shape, f.State, bounds);
        return bounds;
    }

    // A square on the picture round the shape's bounding sphere (and its shadow's), a few pixels larger for the edges.
    private Rectangle BoundsInPicture(Engine.Rendering.ShapeVisual s, in Matrix4x4 m)
    {
        var bounds = Around(m.Translation, ShapeBatch.BoundingRadius((ShapeKind)(int)s.Shape, m));
        if (s.Shadow)
        {
            bounds = Union(bounds, Around(new Vector3(m.M41, 0, m.M43), ShadowRadius(s)));
        }
        return bounds;
    }

    private Rectangle Around(Vector3 centre, float radius)
    {
        var at = OrthoCamera.WorldToScreen(centre, _pictureViewProjection, _pictureWidth, _pictureHeight);
        var r = radius * _picturePixelsPerUnit + 3f;
        return new Rectangle(at.X - r, at.Y - r, 2 * r, 2 * r);
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (a.Width <= 0 || a.Height <= 0) return b;
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        return new Rectangle(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static float ShadowRadius(Engine.Rendering.ShapeVisual s) => Math.Clamp((s.Size.X + s.Size.Z) * 0.45f, 0.25f, 1.3f);

    // Live shapes go to the frame's batch; shapes in the pasted picture are already drawn.
    private void Route(bool paste)
    {
        if (!paste)
        {
            for (var i = 0; i < _frameCount; i++)
            {
                var f = _frameShapes[i];
                f.State.InPicture = false;
                Queue(_kit.Shapes, _kit.Shadows, f.Shape, f.State);
            }

            // Out of the picture, sleepers are drawn like the rest, and looked at again from the next frame.
            var visuals = _world!.Visuals;
            for (var i = 0; i < visuals.SleeperCount; i++)
            {
                var f = Sleeper(visuals, i);
                f.State.InPicture = false;
                f.State.Asleep = false;
                f.State.Frame = _frame - 1;
                Queue(_kit.Shapes, _kit.Shadows, f.Shape, f.State);
            }

            visuals.WakeAll();
            return;
        }

        // Only a shape out of the picture when collected can be out of it now; one that joined it since is in it.
        for (var i = 0; i < _outsideCount; i++)
        {
            var f = _outside[i];
            if (!f.State.InPicture) Queue(_kit.Shapes, _kit.Shadows, f.Shape, f.State);
        }
    }

    // Another world's sleepers are not seen any more: woken, so the picture lets them go like any shape gone.
    private static void LetSleepersGo(World world)
    {
        var visuals = world.Visuals;
        for (var i = 0; i < visuals.SleeperCount; i++) Sleeper(visuals, i).State.Asleep = false;
        visuals.WakeAll();
    }

    private static FrameShape Sleeper(VisualRegistry visuals, int index)
    {
        var s = visuals.SleeperAt(index);
        return new FrameShape(s, (StillState)s.RendererState!);
    }

    private static void Queue(ShapeBatch batch, BlobShadows shadows, Engine.Rendering.ShapeVisual s, StillState state)
    {
        ref readonly var m = ref state.Matrix;
        var c = new Color(state.Color.R, state.Color.G, state.Color.B, state.Color.A);
        if (s.Ground) batch.AddGround((ShapeKind)(int)s.Shape, m, c);
        else batch.Add((ShapeKind)(int)s.Shape, m, c);
        if (s.Shadow)
        {
            var p = m.Translation;
            shadows.Add(new Vector3(p.X, 0, p.Z), ShadowRadius(s));
        }
    }

    /// <summary>What the renderer remembers of a shape between frames.</summary>
    private sealed class StillState
    {
        public int Frame = -10;
        public Matrix4x4 Matrix;
        public Engine.Rendering.Rgba Color;
        public int SameFrames;
        public bool InPicture;
        public bool Rest;
        public int Version;
        // Put to sleep in the registry: in the picture, and not looked at each frame.
        public bool Asleep;
    }

    private readonly record struct FrameShape(Engine.Rendering.ShapeVisual Shape, StillState State);

    private readonly record struct PictureShape(Engine.Rendering.ShapeVisual Shape, StillState State, Rectangle Bounds);

    // Alerts stay put for everything; prices (pads, signs) for counts and bubbles.
    private static int RankOf(WorldLabel l) => l.Kind switch
    {
        LabelKind.Alert => 0,
        LabelKind.Price => 1,
        _ => 2,
    };

    private LabelIcon IconOf(WorldLabel l, ItemPictures pictures)
    {
        if (l.Icon == null) return default;
        var picture = pictures.Ready ? pictures.IndexOf(l.Icon) + 1 : 0;
        return new LabelIcon(_iconColor(l.Icon) ?? UiPalette.Gold, l.Icon == "cash" ? IconShape.Square : IconShape.None, LabelScale, picture);
    }

    private static LabelStyle StyleOf(WorldLabel l)
    {
        var style = l.Kind switch
        {
            LabelKind.Alert => LabelStyle.Max,
            LabelKind.Price => LabelStyle.Price,
            _ when l.Plate => LabelStyle.Bubble,
            _ => LabelStyle.Counter,
        };
        if (l.Kind == LabelKind.Counter && l.Color != Engine.Rendering.Rgba.White)
        {
            var c = l.Color;
            if (l.Plate)
            {
                // On its plate a count keeps its own colour, kept dark enough to read on white; the plate fades with it.
                var b = style.Background;
                style = style with { Color = ColorMath.WithAlpha(ColorMath.Darken(new Color(c.R, c.G, c.B, (byte)255), 0.15f), c.A), Background = new Color(b.R, b.G, b.B, (byte)(b.A * c.A / 255)) };
            }
            else
            {
                // A floating word may bring its own colour (rising upgrade words fade out through it).
                var e = style.EffectColor;
                style = style with { Color = new Color(c.R, c.G, c.B, c.A), EffectColor = new Color(e.R, e.G, e.B, (byte)(e.A * c.A / 255)) };
            }
        }
        return style.WithSize(l.Size);
    }
}
