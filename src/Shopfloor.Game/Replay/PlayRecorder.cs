using Shopfloor.Engine.Input;
using Shopfloor.Engine.Replay;
using Shopfloor.Game.Services.Controls;

namespace Shopfloor.Game.Replay;

/// <summary>
/// Keeps the play of this session in memory as it happens (a few kilobytes a minute): what the game was started
/// with, then every frame's time, stick and keys and every host event. Any moment of it can be written out.
/// </summary>
public sealed class PlayRecorder(PlayHeader header, ContentLedger content)
{
    // Hours of play fit before the buffer first grows.
    private readonly PlayWriter _writer = new(256 * 1024);
    private long _quanta;

    public PlayHeader Header => header;

    /// <summary>Frames kept so far.</summary>
    public long Frames => _writer.Frames;

    /// <summary>Real time kept so far.</summary>
    public TimeSpan Length => TimeSpan.FromSeconds(_quanta / (double)PlayFrame.QuantaPerSecond);

    /// <summary>Encoded size so far, before compression.</summary>
    public int RawBytes => _writer.Length;

    /// <summary>The frame the game is about to be fed: its time, and the stick and keys as the input holds them.</summary>
    public void Frame(InputState input, int quanta, bool paused)
    {
        var f = new PlayFrame { Quanta = quanta, Paused = paused, Stick = input.Stick };
        for (var k = 0; k < PlayerActions.All.Length; k++)
        {
            if (input.IsDownAt(k)) f.KeysDown |= 1u << k;
            if (input.WasPressedAt(k)) f.KeysPressed |= 1u << k;
        }
        _quanta += Math.Max(0, quanta);
        _writer.Frame(f);
    }

    /// <summary>A frame as read back from a recording (replay goes on recording what it plays).</summary>
    public void Frame(in PlayFrame frame)
    {
        _quanta += Math.Max(0, frame.Quanta);
        _writer.Frame(frame);
    }

    public void Event(in PlayEvent e) => _writer.Event(e);

    public void Press(string path) => _writer.Event(new PlayEvent(PlayEventKind.Press, path));

    public void Action(string name, string text = "") => _writer.Event(new PlayEvent(PlayEventKind.Action, name, text));

    /// <summary>The whole play so far as a recording file.</summary>
    public byte[] ToFile()
    {
        header.Frames = _writer.Frames;
        header.ContentFiles.Clear();
        header.ContentFiles.AddRange(content.Files);
        header.ContentHash = ContentLedger.Combine(header.ContentFiles);
        return PlayFile.Encode(header, _writer.ToArray());
    }

    /// <summary>Sets a frame's keys and stick into the input, as the host had set them.</summary>
    public static void Apply(in PlayFrame frame, InputState input)
    {
        for (var k = 0; k < PlayerActions.All.Length; k++)
            input.SetSlot(k, (frame.KeysDown & (1u << k)) != 0, (frame.KeysPressed & (1u << k)) != 0);
        input.RestoreStick(frame.Stick);
    }
}
