using Shopfloor.Game.Content;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.UI;
using Shopfloor.Game;
using Shopfloor.Game.Core;

namespace Shopfloor.Desktop;

/// <summary>What the window draws over the store besides the UI tree: the balance, the walking hint, the joystick and the F3 overlay.</summary>
public sealed class Hud
{
    private const float HintFade = 0.6f;
    private readonly GameSession _session;
    private readonly CachedText _money = new();
    private readonly CachedText _hint = new(Texts.Get("hud.walk_hint"));

    /// <summary>The walking hint names the walk keys as bound now.</summary>
    public void SetWalkHint(string text) => _hint.Set(text);
    private readonly CachedText _debugText = new();
    private readonly CachedText _gain = new();
    private readonly CachedText _plus = new("+");
    private readonly Stopwatch _fpsWatch = Stopwatch.StartNew();
    private long _stepsInWindow;
    private int _framesInWindow;
    private float _hintAlpha = 1f;
    private bool _walked;

    public Hud(GameSession session) => _session = session;

    private Ui.KitIconPainter? _icons;

    public bool Debug { get; set; }

    /// <summary>Half the balance pill's width last drawn, in reference units (the HUD's top corners keep clear of it).</summary>
    public float MoneyHalfWidth { get; private set; }

    /// <summary>The balance pill last drawn, in window pixels.</summary>
    public (float X, float Y, float W, float H) MoneyRect { get; private set; }

    /// <summary>Height in pixels of the balance text last drawn (the window tests compare it across sizes).</summary>
    public float MoneyTextPixels { get; private set; }

    /// <summary>Hides the walking hint for good once the shopkeeper has walked.</summary>
    public void NoteWalking(bool walking, float dt)
    {
        if (walking) _walked = true;
        if (_walked) _hintAlpha = MathF.Max(0f, _hintAlpha - dt / HintFade);
    }

    public void CountFrame(int steps, float logicMs, int shapes)
    {
        _stepsInWindow += steps;
        _framesInWindow++;
        if (_fpsWatch.Elapsed.TotalSeconds < 0.5) return;
        var secs = (float)_fpsWatch.Elapsed.TotalSeconds;
        if (Debug) _debugText.Set($"{_framesInWindow / secs:0} fps  {logicMs:0.00} ms logic  {_stepsInWindow / secs:0} steps/s  {shapes} shapes");
        _stepsInWindow = 0;
        _framesInWindow = 0;
        _fpsWatch.Restart();
    }

    public void Draw(RenderKit kit, int w, int h, float scale, DesktopInput input, float topInset = 0f)
    {
        DrawMoney(kit, w, scale, topInset);
        if (_hintAlpha > 0f)
        {
            // On a pill of its own: over the floor's checks plain text is hard to read.
            var size = 16 * scale;
            var dim = TextDraw.Measure(kit.Fonts.Regular, _hint, size);
            var centre = new Vector2(w * 0.5f, h - 22 * scale);
            var pillH = dim.Y + 10 * scale;
            var pill = UiPalette.Panel;
            pill.A = (byte)(pill.A * 0.85f * _hintAlpha);
            kit.Ui.Panel(new Rectangle(centre.X - dim.X * 0.5f - 14 * scale, centre.Y - pillH * 0.5f, dim.X + 28 * scale, pillH), pill, pillH * 0.5f, 0f);
            var c = UiPalette.InkSoft;
            c.A = (byte)(c.A * _hintAlpha);
            TextDraw.DrawCentered(kit.Fonts.Regular, _hint, centre, size, c);
        }
        if (input.Dragging) kit.Ui.Joystick(input.DragOrigin, input.Radius, input.Knob);
        if (Debug) TextDraw.Draw(kit.Fonts.Regular, _debugText, new Vector2(10 * scale, 10 * scale), 18 * scale, UiPalette.Ink);
    }

    /// <summary>The first line free under the balance and its "+N" (the goal line goes there).</summary>
    public float GoalLineTop(float scale, float topInset) => 14 * scale + topInset + 56 * scale + 34 * scale;

    /// <summary>The balance at the top: a pill with the money symbol and the plain number; it pulses on gains and shakes when short.</summary>
    private void DrawMoney(RenderKit kit, int w, float scale, float topInset)
    {
        var display = _session.Store?.MoneyDisplay;
        var value = display?.Shown ?? _session.Money?.Balance ?? 0;
        _money.Set(value);
        // Reduced motion: the pill neither pulses nor shakes; being short shows as a red edge instead.
        var still = _session.Context.View.ReducedMotion;
        var s = scale * (still ? 1f : display?.Scale ?? 1f);
        var shake = still ? Vector2.Zero : (display?.ShakeOffset ?? Vector2.Zero) * scale;
        var size = 34 * s;
        MoneyTextPixels = 34 * scale;
        var dim = TextDraw.Measure(kit.Fonts.Bold, _money, size);
        var height = 56 * s;
        var width = MathF.Max(150 * s, dim.X + 96 * s);
        MoneyHalfWidth = width * 0.5f / MathF.Max(0.01f, s);
        var x = w * 0.5f - width * 0.5f + shake.X;
        var y = 14 * scale + topInset + shake.Y;
        kit.Ui.Panel(new Rectangle(x, y, width, height), UiPalette.Panel, height * 0.5f);
        if (still && display is { IsShaking: true })
            kit.Ui.RoundedRect(new Rectangle(x, y, width, height), height * 0.5f, new Color(0, 0, 0, 0), UiPalette.Red, MathF.Max(2f, 4f * scale));
        MoneyRect = (x, y, width, height);
        var coin = new Vector2(x + height * 0.5f + 4 * s, y + height * 0.5f);
        // The same symbol as every price and payout (the bill; the market's coin in the holiday market).
        _icons ??= new Ui.KitIconPainter(kit.Ui, kit.Fonts.Bold, null);
        _icons.Draw(new UiRect(coin.X - 21 * s, coin.Y - 15 * s, 42 * s, 30 * s), MoneySymbol.For(_session.Store?.Id), UiColor.White);
        TextDraw.DrawAligned(kit.Fonts.Bold, _money, new Vector2(coin.X + 30 * s, y + height * 0.5f), new Vector2(0, 0.5f), size, UiPalette.Ink);
        var gain = _session.Store?.MoneyGain;
        if (gain is { Showing: true })
        {
            _gain.Set(gain.Amount);
            var gainSize = 24 * scale * (still ? 1f : gain.Scale);
            var at = new Vector2(w * 0.5f, 14 * scale + topInset + 56 * scale + 18 * scale);
            var gainWidth = TextDraw.Measure(kit.Fonts.Bold, _gain, gainSize).X;
            TextDraw.DrawCentered(kit.Fonts.Bold, _plus, new Vector2(at.X - gainWidth * 0.5f - gainSize * 0.3f, at.Y), gainSize, UiPalette.Green, TextEffect.Outline, Color.White);
            TextDraw.DrawCentered(kit.Fonts.Bold, _gain, at, gainSize, UiPalette.Green, TextEffect.Outline, Color.White);
        }
    }
}
