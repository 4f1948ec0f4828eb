/*
 * Decodes the byte stream that PlayWriter builds, moving one cursor forward through the array.
 * Next hands out what is left of a run first, then reads marks, gathering events until a mark
 * yields a frame or the end. Frames are stored as differences, so they can only be read in order
 * from the start, and each decoded frame becomes the base for the next.
 */
using System.Buffers.Binary;
using System.Text;

namespace Shopfloor.Engine.Replay;

/// <summary>Reads a frame stream back, one frame with its events at a time.</summary>
public sealed class PlayReader
{
    private readonly byte[] _bytes;
    private int _at;
    private PlayFrame _last;
    private long _repeat;
    private bool _ended;

    public PlayReader(byte[] stream) => _bytes = stream;

    /// <summary>Frames read so far.</summary>
    public long Frame { get; private set; }

    public bool Ended => _ended && _repeat == 0;

    /// <summary>The next frame and the events before it; false at the end. Throws InvalidDataException on a broken stream.</summary>
    public bool Next(out PlayFrame frame, List<PlayEvent> events)
    {
        events.Clear();
        if (_repeat > 0)
        {
            _repeat--;
            Frame++;
            frame = _last;
            return true;
        }
        while (true)
        {
            if (_at >= _bytes.Length) throw new InvalidDataException("the frames stop without their end mark");
            var tag = _bytes[_at++];
            switch (tag)
            {
                case PlayWriter.TagEnd:
                    _ended = true;
                    // The cursor stays on the end mark, so calling Next again returns false again
                    // instead of running off the array.
                    _at--;
                    // Events after the last frame are a frame cut off by a crash: the play ends before it.
                    frame = _last;
                    events.Clear();
                    return false;
                case PlayWriter.TagRepeat:
                    // A run of n includes the frame returned now, which leaves n - 1 for later
                    // calls. A count above long.MaxValue turns negative in the cast and is refused
                    // like zero.
                    var n = (long)VarInt();
                    if (n <= 0) throw new InvalidDataException("an empty run of frames");
                    _repeat = n - 1;
                    Frame++;
                    frame = _last;
                    return true;
                case PlayWriter.TagEvent:
                    events.Add(ReadEvent());
                    break;
                case PlayWriter.TagFrame:
                    frame = ReadFrame();
                    _last = frame;
                    Frame++;
                    return true;
                // The mark itself holds the time: 20 means 4 quanta, with stick, held keys and
                // pause kept from the last frame.
                case >= PlayWriter.TagTimeOnly and <= PlayWriter.TagTimeOnly + PlayWriter.TimeOnlyMax:
                    frame = _last;
                    frame.Quanta = tag - PlayWriter.TagTimeOnly;
                    frame.KeysPressed = 0;
                    _last = frame;
                    Frame++;
                    return true;
                default:
                    throw new InvalidDataException("unknown mark " + tag + " at byte " + (_at - 1));
            }
        }
    }

    private PlayFrame ReadFrame()
    {
        var flags = Byte();
        var f = _last;
        // Presses are stored only when there are some, so a missing flag has to read as none, not
        // as the last frame's presses.
        f.KeysPressed = 0;
        if ((flags & PlayWriter.FQuanta) != 0) f.Quanta = (int)Math.Min(int.MaxValue, VarInt());
        f.Paused = (flags & PlayWriter.FPaused) != 0;
        if ((flags & PlayWriter.FStickGrid) != 0)
        {
            // Differences are in grid steps: from 0.5 (step 64), a stored 32 gives step 96, which
            // is 0.75.
            var x = (int)MathF.Round(_last.Stick.X * PlayFrame.StickSteps) + (int)SignedVarInt();
            var y = (int)MathF.Round(_last.Stick.Y * PlayFrame.StickSteps) + (int)SignedVarInt();
            f.Stick = new System.Numerics.Vector2(x / (float)PlayFrame.StickSteps, y / (float)PlayFrame.StickSteps);
        }
        if ((flags & PlayWriter.FStickRaw) != 0) f.Stick = new System.Numerics.Vector2(Float(), Float());
        if ((flags & PlayWriter.FKeysDown) != 0) f.KeysDown = (uint)VarInt();
        if ((flags & PlayWriter.FKeysPressed) != 0) f.KeysPressed = (uint)VarInt();
        return f;
    }

    private PlayEvent ReadEvent()
    {
        // Arguments are evaluated left to right, so their order below is the byte order that
        // PlayWriter.Event wrote.
        var kind = (PlayEventKind)Byte();
        return kind switch
        {
            PlayEventKind.Press => new PlayEvent(kind, String()),
            PlayEventKind.Action => new PlayEvent(kind, String(), String()),
            PlayEventKind.Focus => new PlayEvent(kind, Number: (long)VarInt(), A: Float()),
            PlayEventKind.Clock => new PlayEvent(kind, Number: SignedVarInt()),
            PlayEventKind.View => new PlayEvent(kind, A: Float(), B: Float(), C: Float(), D: Float(), E: Float()),
            PlayEventKind.Zoom => new PlayEvent(kind, A: Float()),
            _ => throw new InvalidDataException("unknown event kind " + (byte)kind),
        };
    }

    private byte Byte()
    {
        if (_at >= _bytes.Length) throw new InvalidDataException("the frames stop in the middle of one");
        return _bytes[_at++];
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the top bit set while more follow: 0xAC 0x02 gives
    /// 44 + (2 &lt;&lt; 7) = 300. The eleventh byte is never read; ten without an end throw.
    /// </summary>
    private ulong VarInt()
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new InvalidDataException("a number runs on too long");
    }

    /// <summary>
    /// Undoes the zigzag form, where the lowest bit is the sign: 3 gives 1 ^ -1 = -2, and 4 gives
    /// 2.
    /// </summary>
    private long SignedVarInt()
    {
        var v = VarInt();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    private float Float()
    {
        if (_at + 4 > _bytes.Length) throw new InvalidDataException("the frames stop in the middle of one");
        var f = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_at));
        _at += 4;
        return f;
    }

    private string String()
    {
        var n = (int)Math.Min(int.MaxValue, VarInt());
        // Compared with the bytes left rather than added to _at, because a length capped at
        // int.MaxValue could overflow the sum.
        if (n > _bytes.Length - _at) throw new InvalidDataException("the frames stop in the middle of a name");
        var s = Encoding.UTF8.GetString(_bytes, _at, n);
        _at += n;
        return s;
    }
}
