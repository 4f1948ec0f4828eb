/*
 * Turns a play into a compact byte stream that PlayReader can decode. Frame compares each frame
 * with the last and either lengthens the pending run, writes a one-byte time mark, or writes a
 * flag byte with the changed fields. The run is a counter outside the buffer, so Frame and Event
 * flush it before adding bytes, and ToArray adds it to its copy. Events must be passed before the
 * frame they belong to.
 */
using System.Buffers.Binary;
using System.Text;

namespace Shopfloor.Engine.Replay;

/// <summary>
/// Encodes frames and events as they happen: a frame equal to the one before only counts up a run, a changed one
/// writes what changed. Nothing is allocated per frame; the buffer grows by doubling.
/// </summary>
public sealed class PlayWriter
{
    internal const byte TagEnd = 0, TagRepeat = 1, TagFrame = 2, TagEvent = 3;

    // A frame that differs from the last only in its time (frame pacing jitters every frame) is one byte: this plus the quanta.
    internal const byte TagTimeOnly = 16;
    internal const int TimeOnlyMax = 239;
    internal const byte FQuanta = 1, FPausedChanged = 2, FStickGrid = 4, FStickRaw = 8, FKeysDown = 16, FPaused = 32, FKeysPressed = 64;

    private byte[] _buffer;
    private int _length;

    /// <param name="capacity">Bytes to reserve at the start (a day's worth avoids growing during play).</param>
    public PlayWriter(int capacity = 4096) => _buffer = new byte[Math.Max(16, capacity)];
    private PlayFrame _last;
    private long _repeat;
    /// <summary>
    /// Set while an event waits for its frame; that frame then gets a record of its own even if it
    /// equals the last one.
    /// </summary>
    private bool _eventPending;

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Encoded bytes so far, before compression.</summary>
    public int Length => _length + (_repeat > 0 ? 10 : 0);

    /// <summary>
    /// With all other fields zero, a first frame of 4 quanta gives the bytes 2 1 4, three equal
    /// ones after it give 1 3, and a frame of 5 quanta then gives 21.
    /// </summary>
    public void Frame(in PlayFrame frame)
    {
        Frames++;
        // Frames already counts this one, so the first frame is never folded into a run, even when
        // it equals the default _last.
        if (!_eventPending && frame.Equals(_last) && Frames > 1)
        {
            _repeat++;
            return;
        }
        FlushRepeat();
        _eventPending = false;
        // Presses must be zero because the reader clears them for a one-byte frame; the limit of
        // 239 keeps 16 + quanta within a byte.
        if (Frames > 1 && frame.KeysPressed == 0 && frame.Quanta >= 0 && frame.Quanta <= TimeOnlyMax && frame.Paused == _last.Paused
            && frame.KeysDown == _last.KeysDown && frame.Stick.X.Equals(_last.Stick.X) && frame.Stick.Y.Equals(_last.Stick.Y))
        {
            Byte((byte)(TagTimeOnly + frame.Quanta));
            _last = frame;
            return;
        }
        byte flags = 0;
        if (frame.Quanta != _last.Quanta || Frames == 1) flags |= FQuanta;
        if (frame.Paused != _last.Paused) flags |= FPausedChanged;
        if (frame.Paused) flags |= FPaused;
        var stickChanged = !frame.Stick.X.Equals(_last.Stick.X) || !frame.Stick.Y.Equals(_last.Stick.Y);
        // A grid difference needs both its ends on the grid; if any of the four values is off it,
        // both axes go out as raw floats.
        if (stickChanged) flags |= OnGrid(frame.Stick.X) && OnGrid(frame.Stick.Y) && OnGrid(_last.Stick.X) && OnGrid(_last.Stick.Y) ? FStickGrid : FStickRaw;
        if (frame.KeysDown != _last.KeysDown) flags |= FKeysDown;
        if (frame.KeysPressed != 0) flags |= FKeysPressed;
        Byte(TagFrame);
        Byte(flags);
        if ((flags & FQuanta) != 0) VarInt((ulong)Math.Max(0, frame.Quanta));
        if ((flags & FStickGrid) != 0)
        {
            SignedVarInt(Grid(frame.Stick.X) - Grid(_last.Stick.X));
            SignedVarInt(Grid(frame.Stick.Y) - Grid(_last.Stick.Y));
        }
        if ((flags & FStickRaw) != 0)
        {
            Float(frame.Stick.X);
            Float(frame.Stick.Y);
        }
        if ((flags & FKeysDown) != 0) VarInt(frame.KeysDown);
        if ((flags & FKeysPressed) != 0) VarInt(frame.KeysPressed);
        _last = frame;
    }

    /// <summary>An event belonging to the next frame.</summary>
    public void Event(in PlayEvent e)
    {
        // Closes the run first, so the frames before the event stay before it in the stream.
        FlushRepeat();
        _eventPending = true;
        Byte(TagEvent);
        Byte((byte)e.Kind);
        // Field order and types must match PlayReader.ReadEvent, since the stream holds no event
        // length to skip by.
        switch (e.Kind)
        {
            case PlayEventKind.Press:
                String(e.Name);
                break;
            case PlayEventKind.Action:
                String(e.Name);
                String(e.Text);
                break;
            case PlayEventKind.Focus:
                VarInt((ulong)e.Number);
                Float(e.A);
                break;
            case PlayEventKind.Clock:
                SignedVarInt(e.Number);
                break;
            case PlayEventKind.View:
                Float(e.A);
                Float(e.B);
                Float(e.C);
                Float(e.D);
                Float(e.E);
                break;
            case PlayEventKind.Zoom:
                Float(e.A);
                break;
        }
    }

    /// <summary>The stream so far, closed with its end mark (the writer can go on afterwards).</summary>
    public byte[] ToArray()
    {
        // The pending run is encoded in a separate writer, so this one's buffer and counter stay
        // as they are and the run can still grow.
        var tail = new PlayWriter();
        if (_repeat > 0)
        {
            tail.Byte(TagRepeat);
            tail.VarInt((ulong)_repeat);
        }
        tail.Byte(TagEnd);
        var bytes = new byte[_length + tail._length];
        Buffer.BlockCopy(_buffer, 0, bytes, 0, _length);
        Buffer.BlockCopy(tail._buffer, 0, bytes, _length, tail._length);
        return bytes;
    }

    /// <summary>
    /// True for multiples of 1/128 from -4 to 4: 0.5 gives 64 and passes, 0.3 gives about 38.4 and
    /// does not.
    /// </summary>
    private static bool OnGrid(float v) => float.IsFinite(v) && MathF.Abs(v) <= 4f && v * PlayFrame.StickSteps == MathF.Round(v * PlayFrame.StickSteps);

    private static int Grid(float v) => (int)MathF.Round(v * PlayFrame.StickSteps);

    private void FlushRepeat()
    {
        if (_repeat == 0) return;
        Byte(TagRepeat);
        VarInt((ulong)_repeat);
        _repeat = 0;
    }

    /// <summary>
    /// Must run before bytes are written at _length. The constructor's minimum of 16 bytes gives
    /// the doubling a nonzero start.
    /// </summary>
    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        var size = _buffer.Length;
        while (size < _length + more) size *= 2;
        Array.Resize(ref _buffer, size);
    }

    private void Byte(byte b)
    {
        Ensure(1);
        _buffer[_length++] = b;
    }

    private void VarInt(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[_length++] = (byte)v;
    }

    /// <summary>
    /// Zigzag keeps small negatives short: -3 becomes -6 ^ -1 = 5, and 3 becomes 6.
    /// </summary>
    private void SignedVarInt(long v) => VarInt((ulong)((v << 1) ^ (v >> 63)));

    private void Float(float f)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), f);
        _length += 4;
    }

    private void String(string s)
    {
        var n = Encoding.UTF8.GetByteCount(s);
        VarInt((ulong)n);
        Ensure(n);
        Encoding.UTF8.GetBytes(s, _buffer.AsSpan(_length));
        _length += n;
    }
}
