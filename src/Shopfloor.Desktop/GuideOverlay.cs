using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Game.Onboarding;
using Shopfloor.Game.Stores;

namespace Shopfloor.Desktop;

/// <summary>The goal line under the balance and the first-time hint card at the bottom left, in the HUD's pill style.</summary>
public sealed class GuideOverlay
{
    private const int MaxLines = 4;
    private const float FadeSeconds = 0.5f;
    private readonly CachedText _goal = new();
    private readonly CachedText _title = new();
    private readonly CachedText[] _lines = new CachedText[MaxLines];
    private string? _goalShown;
    private HintCard? _card;
    private float _wrappedAt = -1f;
    private int _lineCount;

    public GuideOverlay()
    {
        for (var i = 0; i < MaxLines; i++) _lines[i] = new CachedText();
    }

    /// <summary>Where the goal pill was last drawn (the window tests check it keeps off the store's middle).</summary>
    public Rectangle GoalRect { get; private set; }

    /// <summary>Draws both, and a pointer at the window's edge while the arrow's target is out of view; top is the first free line under the balance.</summary>
    public void Draw(RenderKit kit, LoadedStore store, int w, int h, float scale, float top, HintCardUi? hintUi = null, bool hint = true)
    {
        DrawPointer(kit, store.Guide, w, h, scale);
        DrawGoal(kit, store.Guide, w, scale, top);
        if (hint) DrawHint(kit, store, w, h, scale, top, hintUi);
    }

    /// <summary>An orange dot on the edge, its tip toward the target, when the arrow cannot be seen.</summary>
    private static void DrawPointer(RenderKit kit, StoreGuide? guide, int w, int h, float scale)
    {
        if (guide?.Target is not { } target || string.IsNullOrEmpty(guide.Text)) return;
        var at = kit.Camera.WorldToScreen(target.Position + new Vector3(0, 2f, 0), w, h);
        var seen = 20 * scale;
        if (at.X >= seen && at.X <= w - seen && at.Y >= seen && at.Y <= h - seen) return;
        // Kept clear of the balance and the goal line at the top, and of the walking hint at the bottom.
        var box = new Rectangle(44 * scale, 160 * scale, w - 88 * scale, h - 160 * scale - 84 * scale);
        if (box.Width <= 0 || box.Height <= 0) return;
        var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        var d = at - centre;
        if (d.LengthSquared() < 1f) return;
        // Where the line from the middle to the target leaves the box.
        var t = MathF.Min(box.Width * 0.5f / MathF.Max(1e-3f, MathF.Abs(d.X)), box.Height * 0.5f / MathF.Max(1e-3f, MathF.Abs(d.Y)));
        var p = centre + d * t;
        var dir = Vector2.Normalize(d);
        var side = new Vector2(-dir.Y, dir.X);
        var r = 18 * scale;
        kit.Ui.Circle(p, r + 3 * scale, UiPalette.Paper);
        kit.Ui.Circle(p, r, UiPalette.Orange);
        var tip = p + dir * (r + 14 * scale);
        var a = p + dir * (r - 3 * scale) + side * (11 * scale);
        var b = p + dir * (r - 3 * scale) - side * (11 * scale);
        // Raylib wants the corners counter-clockwise on screen.
        if (Cross(a - tip, b - tip) > 0) (a, b) = (b, a);
        Raylib.DrawTriangle(tip, a, b, UiPalette.Orange);
    }

    private static bool Covers(RenderKit kit, Rectangle r, Vector3? world, int w, int h, float scale)
    {
        if (world is not { } p) return false;
        // The floor point, with room for the mat in front of a station and the body above it.
        var at = kit.Camera.WorldToScreen(p, w, h);
        var m = 80 * scale;
        return at.X > r.X - m && at.X < r.X + r.Width + m && at.Y > r.Y - m && at.Y < r.Y + r.Height + m;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private void DrawGoal(RenderKit kit, StoreGuide? guide, int w, float scale, float top)
    {
        var text = guide?.Text;
        GoalRect = default;
        if (string.IsNullOrEmpty(text)) return;
        if (!ReferenceEquals(text, _goalShown))
        {
            _goalShown = text;
            _goal.Set(text);
        }
        var size = 18 * scale;
        var dim = TextDraw.Measure(kit.Fonts.Bold, _goal, size);
        var height = dim.Y + 14 * scale;
        var dot = height * 0.5f;
        var width = dim.X + dot + 40 * scale;
        var r = new Rectangle(w * 0.5f - width * 0.5f, top, width, height);
        GoalRect = r;
        kit.Ui.Panel(r, UiPalette.Panel, height * 0.5f, 8f);
        // The arrow's orange, so the line and the arrow over the store read as one.
        var c = new Vector2(r.X + 14 * scale + dot * 0.5f, r.Y + height * 0.5f);
        kit.Ui.Circle(c, dot * 0.5f, UiPalette.Orange);
        TextDraw.DrawAligned(kit.Fonts.Bold, _goal, new Vector2(c.X + dot * 0.5f + 10 * scale, c.Y), new Vector2(0, 0.5f), size, UiPalette.Ink);
    }

    private void DrawHint(RenderKit kit, LoadedStore store, int w, int h, float scale, float top, HintCardUi? hintUi)
    {
        var hints = store.Hints;
        var card = hints?.Current;
        if (card == null) return;
        // Clear of the right-hand column of buttons (its edge, width and gap).
        var width = MathF.Max(200 * scale, MathF.Min(400 * scale, w - (HintCardUi.Left + 24 + 190 + 16) * scale));
        var textSize = 16 * scale;
        if (!ReferenceEquals(card, _card) || _wrappedAt != width)
        {
            _card = card;
            _wrappedAt = width;
            _title.Set(card.Title);
            Wrap(kit, card.Text, width - 36 * scale, textSize);
        }
        var alpha = MathF.Min(1f, hints!.SecondsLeft / FadeSeconds);
        var titleSize = 19 * scale;
        var line = textSize * 1.3f;
        var height = 20 * scale + titleSize * 1.3f + line * _lineCount + 8 * scale;
        var r = new Rectangle(HintCardUi.Left * scale, h - height - HintCardUi.Bottom * scale, width, height);
        // Never over the shopkeeper or what the goal points at: then the card goes up under the goal line.
        var up = Covers(kit, r, store.Player?.Transform.Position, w, h, scale) || Covers(kit, r, store.Guide?.Target?.Position, w, h, scale);
        if (up) r.Y = top + 56 * scale;
        // The card's pressable cover and close button sit exactly over what is painted here.
        hintUi?.Fit(new Vector2(width / scale, height / scale), up ? r.Y / scale : null);
        var fill = UiPalette.Panel;
        fill.A = (byte)(fill.A * alpha);
        kit.Ui.Panel(r, fill, 18 * scale, 14f * alpha);
        var stripe = UiPalette.Orange;
        stripe.A = (byte)(255 * alpha);
        kit.Ui.Panel(new Rectangle(r.X, r.Y, 8 * scale, r.Height), stripe, 4 * scale, 0f);
        var ink = UiPalette.Ink;
        ink.A = (byte)(255 * alpha);
        var x = r.X + 22 * scale;
        var y = r.Y + 12 * scale;
        TextDraw.Draw(kit.Fonts.Bold, _title, new Vector2(x, y), titleSize, ink);
        y += titleSize * 1.3f;
        var soft = UiPalette.Ink;
        soft.A = (byte)(220 * alpha);
        for (var i = 0; i < _lineCount; i++)
        {
            TextDraw.Draw(kit.Fonts.Regular, _lines[i], new Vector2(x, y), textSize, soft);
            y += line;
        }
    }

    /// <summary>Breaks the text at spaces into lines that fit (made once per card).</summary>
    private void Wrap(RenderKit kit, string text, float width, float size)
    {
        _lineCount = 0;
        var probe = new CachedText();
        var start = 0;
        var lastBreak = -1;
        for (var i = 0; i <= text.Length && _lineCount < MaxLines; i++)
        {
            if (i < text.Length && text[i] != ' ') continue;
            probe.Set(text.AsSpan(start, i - start));
            if (TextDraw.Measure(kit.Fonts.Regular, probe, size).X > width && lastBreak > start)
            {
                _lines[_lineCount++].Set(text.AsSpan(start, lastBreak - start));
                start = lastBreak + 1;
                i = start - 1;
                lastBreak = -1;
                continue;
            }
            lastBreak = i;
            if (i == text.Length)
            {
                _lines[_lineCount++].Set(text.AsSpan(start));
                break;
            }
        }
    }
}
