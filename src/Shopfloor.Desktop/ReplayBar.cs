using Shopfloor.Game.Content;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop;

/// <summary>While a recording plays: its speed and pause keys, and a line at the bottom saying how to take over.</summary>
public sealed class ReplayBar
{
    private readonly CachedText _text = new();
    private int _shownPercent = -1;
    private int _shownSpeed;
    private bool _shownPaused;

    /// <summary>Keys the viewer uses on the replay itself; any other takes over.</summary>
    public static readonly KeyboardKey[] ViewerKeys =
        [KeyboardKey.Space, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.F11, KeyboardKey.F3, KeyboardKey.LeftAlt, KeyboardKey.RightAlt, KeyboardKey.Enter];

    public int Speed { get; private set; } = 1;

    public bool Paused { get; private set; }

    /// <summary>Recorded frames to play per drawn frame.</summary>
    public int FramesPerDraw => Paused ? 0 : Speed;

    /// <summary>Reads the viewer's keys; true when one of them was pressed.</summary>
    public bool Control(FrameInput input)
    {
        if (input.KeyPressed(KeyboardKey.Space)) Paused = !Paused;
        else if (input.KeyPressed(KeyboardKey.One)) Speed = 1;
        else if (input.KeyPressed(KeyboardKey.Two)) Speed = 2;
        else if (input.KeyPressed(KeyboardKey.Three)) Speed = 4;
        else if (input.KeyPressed(KeyboardKey.Four)) Speed = 8;
        else return false;
        return true;
    }

    public void Draw(RenderKit kit, int w, int h, float scale, long frame, long total)
    {
        var percent = total > 0 ? (int)Math.Min(100, frame * 100 / total) : 0;
        if (percent != _shownPercent || Speed != _shownSpeed || Paused != _shownPaused)
        {
            _shownPercent = percent;
            _shownSpeed = Speed;
            _shownPaused = Paused;
            _text.Set(Paused ? Texts.Format("replay.bar_paused", percent) : Texts.Format("replay.bar_playing", Speed, percent));
        }
        var size = 16 * scale;
        var height = 28 * scale;
        kit.Ui.Panel(new Rectangle(0, h - height, w, height), UiPalette.Panel, 0f, 0f);
        TextDraw.DrawAligned(kit.Fonts.Bold, _text, new Vector2(w * 0.5f, h - height * 0.5f), new Vector2(0.5f, 0.5f), size, UiPalette.Ink);
    }
}
