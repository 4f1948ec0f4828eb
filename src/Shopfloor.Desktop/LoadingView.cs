/*
 * Paints the loading screen afresh on each call, back to front, from the state the loading screen
 * object holds. Positions are fractions of the window while sizes follow the scale. Between calls
 * it keeps only the ring's angle and the cached texts.
 */
using Shopfloor.Game.Content;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Game.Stores.Loading;

namespace Shopfloor.Desktop;

/// <summary>Draws the loading screen: a warm backdrop, the game's name, the store being opened and the bar.</summary>
public sealed class LoadingView
{
    private readonly CachedText _title = new(Texts.Get("game.name"));
    private readonly CachedText _store = new();
    private readonly CachedText _percent = new();
    /// <summary>
    /// Null until the first visible draw, so that draw fills the store line even when the name is
    /// empty.
    /// </summary>
    private string? _shownName;
    private float _spin;

    public void Draw(RenderKit kit, LoadingScreen screen, int w, int h, float scale, float dt)
    {
        if (!screen.Visible) return;
        var a = screen.Opacity;
        // Multiplies a part's own opacity by the screen's, so everything fades together: 0.85 at
        // half fade gives 108. The clamp comes before the cast to keep the byte in range.
        byte A(float v) => (byte)Math.Clamp(v * a * 255f, 0, 255);
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color((byte)255, (byte)226, (byte)196, A(1)), new Color((byte)246, (byte)178, (byte)150, A(1)));
        // A ring of produce-coloured dots turning slowly, so a long stage never looks frozen.
        _spin += dt * 1.4f;
        var centre = new Vector2(w * 0.5f, h * 0.38f);
        Color[] dots = [UiPalette.Gold, UiPalette.Red, UiPalette.Green, UiPalette.Blue, UiPalette.Orange, new Color(176, 96, 200, 255)];
        for (var i = 0; i < dots.Length; i++)
        {
            // Six dots stand 60 degrees apart; at 1.4 radians a second a full turn takes about 4.5
            // seconds.
            var ang = _spin + i * MathF.Tau / dots.Length;
            var p = centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 46 * scale;
            var c = dots[i];
            kit.Ui.Circle(p, 11 * scale, new Color(c.R, c.G, c.B, A(1)));
        }
        TextDraw.DrawCentered(kit.Fonts.Bold, _title, new Vector2(w * 0.5f, h * 0.55f), 64 * scale, new Color(UiPalette.Ink.R, UiPalette.Ink.G, UiPalette.Ink.B, A(1)));
        var name = screen.TargetName;
        // Compares references, not text, so the line is formatted only when the name object
        // changes; an equal name in a new object merely rebuilds the same text.
        if (!ReferenceEquals(name, _shownName))
        {
            _shownName = name;
            _store.Set(name.Length == 0 ? Texts.Get("loading.loading") : Texts.Format("loading.opening", name));
        }
        TextDraw.DrawCentered(kit.Fonts.Regular, _store, new Vector2(w * 0.5f, h * 0.63f), 26 * scale, new Color(UiPalette.Ink.R, UiPalette.Ink.G, UiPalette.Ink.B, A(0.85f)));
        var barW = 520 * scale;
        var bar = new Rectangle(w * 0.5f - barW * 0.5f, h * 0.7f, barW, 34 * scale);
        kit.Ui.ProgressBar(bar, screen.Progress, new Color(UiPalette.Green.R, UiPalette.Green.G, UiPalette.Green.B, A(1)), new Color((byte)255, (byte)251, (byte)245, A(0.9f)));
        // Rounded to a whole percent, so 0.426 shows as 43%.
        _percent.Set((int)MathF.Round(screen.Progress * 100), default, default, "%");
        TextDraw.DrawCentered(kit.Fonts.Bold, _percent, new Vector2(w * 0.5f, bar.Y + bar.Height + 24 * scale), 22 * scale, new Color(UiPalette.Ink.R, UiPalette.Ink.G, UiPalette.Ink.B, A(0.9f)));
    }
}
