/*
 * Checks that a recorded play survives the trip through the stream writer and reader, and through
 * the checked file format around the stream. SamplePlay builds frames with their events, Encode
 * turns them into bytes, and the tests read those bytes back, wrap them in a file, damage them or
 * cut them short. Events are written ahead of the frame they belong to, and the reader hands them
 * over together with that frame. The last test drives the writer alone and measures what it
 * allocates.
 */
using System.Numerics;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Replay;

namespace Shopfloor.Engine.Tests.Replay;

public class PlayStreamTests
{
    // A short play with everything a stream carries: runs of equal frames, grid and off-grid sticks, keys, pauses and each event kind.
    private static List<(PlayFrame Frame, PlayEvent[] Events)> SamplePlay()
    {
        var play = new List<(PlayFrame, PlayEvent[])>();
        void Add(int quanta, Vector2 stick, uint down = 0, uint pressed = 0, bool paused = false, params PlayEvent[] events) =>
            play.Add((new PlayFrame { Quanta = quanta, Stick = stick, KeysDown = down, KeysPressed = pressed, Paused = paused }, events));
        for (var i = 0; i < 40; i++) Add(4, Vector2.Zero);
        Add(4, new Vector2(0.5f, -0.25f), down: 1u << 5, pressed: 1u << 5);
        for (var i = 0; i < 30; i++) Add(4, new Vector2(0.5f, -0.25f), down: 1u << 5);
        // 0.70710677 times 128 is about 90.51, so this stick lies between two multiples of 1/128,
        // while the next one has exactly one 128th on its first axis. Both must come back as the
        // same floats.
        Add(5, new Vector2(0.70710677f, 0.70710677f));
        Add(3, new Vector2(1f / 128, -1f));
        Add(4, Vector2.Zero, paused: true, events: [new PlayEvent(PlayEventKind.Press, "PauseMenu/Settings"), new PlayEvent(PlayEventKind.Action, "back", "Upgrades")]);
        Add(4, Vector2.Zero, paused: true, events: [new PlayEvent(PlayEventKind.Focus, Number: 1, A: 1), new PlayEvent(PlayEventKind.Clock, Number: -123_456_789)]);
        Add(4, Vector2.Zero, events: [new PlayEvent(PlayEventKind.View, A: 16f / 9f, B: 0.1f, C: 0.2f, D: 0.3f, E: 0.05f), new PlayEvent(PlayEventKind.Zoom, A: -1.5f)]);
        Add(4, Vector2.Zero, events: new PlayEvent(PlayEventKind.Action, "setting", "analytics=1,rewards-without-card=0"));
        for (var i = 0; i < 10; i++) Add(4, Vector2.Zero);
        // Frame pacing that jitters: only the time changes from frame to frame.
        for (var i = 0; i < 30; i++) Add(3 + i % 3, Vector2.Zero, down: 1u << 2);
        // Two long frames and one of zero time, with the same key still held, so that again only
        // Quanta differs from the frame before.
        Add(239, Vector2.Zero, down: 1u << 2);
        Add(240, Vector2.Zero, down: 1u << 2);
        Add(0, Vector2.Zero, down: 1u << 2);
        return play;
    }

    private static byte[] Encode(List<(PlayFrame Frame, PlayEvent[] Events)> play)
    {
        var w = new PlayWriter();
        foreach (var (frame, events) in play)
        {
            // The order matters: an event goes to the next frame written, so calling Frame first
            // would hand these events to the following frame.
            foreach (var e in events) w.Event(e);
            w.Frame(frame);
        }
        return w.ToArray();
    }

    [Fact]
    public void Frames_and_events_read_back_exactly_and_equal_frames_cost_nothing()
    {
        var play = SamplePlay();
        var stream = Encode(play);
        var reader = new PlayReader(stream);
        var events = new List<PlayEvent>();
        foreach (var (frame, expected) in play)
        {
            Assert.True(reader.Next(out var got, events));
            Assert.Equal(frame, got);
            // The same list is passed to each call, so this also proves that Next drops the events
            // of the frame before: a frame without events must leave the list empty.
            Assert.Equal(expected, events);
        }
        // A whole stream ends with false, unlike a cut one, which throws.
        Assert.False(reader.Next(out _, events));
        Assert.Equal(play.Count, reader.Frame);
        // A minute of equal frames is one frame and one run mark.
        var still = new List<(PlayFrame, PlayEvent[])>();
        for (var i = 0; i < 3600; i++) still.Add((new PlayFrame { Quanta = 4 }, []));
        // 3600 frames in 8 bytes leave no room for even one byte per repeated frame.
        Assert.True(Encode(still).Length <= 8, Encode(still).Length + " bytes");
    }

    [Fact]
    public void A_file_with_a_changed_byte_cut_short_or_of_another_kind_is_refused_with_one_line()
    {
        // The header says 3 frames while the sample play has 120. Decoding still has to succeed,
        // so this number is not held against the stream.
        var header = new PlayHeader { GameVersion = "1.0", ContentHash = "abc", Seed = 7, StartUtcTicks = new DateTime(2026, 1, 1).Ticks, Frames = 3 };
        header.Files.Add(new("save.json", "{}"u8.ToArray()));
        var file = PlayFile.Encode(header, Encode(SamplePlay()));
        var (back, stream) = PlayFile.Decode(file);
        Assert.Equal(7UL, back.Seed);
        Assert.Equal("{}"u8.ToArray(), back.Files[0].Value);
        Assert.Equal(Encode(SamplePlay()), stream);

        var cases = new List<(string Name, byte[] Bytes, string Says)>
        {
            ("empty", [], "not a Shopfloor recording"),
            ("another file", "{\"hello\":1}"u8.ToArray(), "not a Shopfloor recording"),
            ("cut in the prefix", file[..20], "cut short"),
            ("cut in the body", file[..(file.Length - 5)], "cut short"),
            ("bytes added", [.. file, 0], "after its end"),
        };
        var format = (byte[])file.Clone();
        // Byte 7 carries the format number. The message has to name that number instead of
        // reporting plain damage.
        format[7] = 9;
        cases.Add(("another format", format, "format 9"));
        // Every byte of the body, changed one at a time, is caught by the checksum.
        for (var at = 40; at < file.Length; at += Math.Max(1, file.Length / 25))
        {
            // The loop steps by a 25th of the file length, so it tries about 25 places from byte
            // 40 on and not each single byte. Every case changes its own clone, otherwise the
            // changes would add up.
            var changed = (byte[])file.Clone();
            changed[at] ^= 0x01;
            cases.Add(("byte " + at, changed, "checksum"));
        }
        foreach (var (name, bytes, says) in cases)
        {
            var e = Assert.Throws<PlayFileException>(() => PlayFile.Decode(bytes));
            Assert.True(e.Message.Contains(says, StringComparison.Ordinal), name + ": " + e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
    }

    [Fact]
    public void A_stream_cut_before_its_end_mark_stops_the_reader()
    {
        var stream = Encode(SamplePlay());
        // Half the stream still holds readable frames but no end mark, so the loop below gets some
        // frames first and must then end in an exception, not in a quiet false.
        var reader = new PlayReader(stream[..(stream.Length / 2)]);
        var events = new List<PlayEvent>();
        Assert.Throws<InvalidDataException>(() =>
        {
            while (reader.Next(out _, events)) { }
        });
    }

    [Fact]
    public void Writing_frames_allocates_nothing_once_the_buffer_is_reserved()
    {
        // One megabyte is reserved up front, so the buffer need not grow during the 20,000
        // measured frames.
        var w = new PlayWriter(1 << 20);
        var frame = new PlayFrame { Quanta = 4 };
        // Written before the meter starts, so whatever a first call sets up once is not counted.
        w.Frame(frame);
        var meter = AllocationMeter.Start();
        for (var i = 0; i < 20_000; i++)
        {
            // Walking about: the stick turns every few frames, a key now and then, a click by path.
            if (i % 7 == 0) frame.Stick = PlayFrame.RoundStick(new Vector2(MathF.Cos(i * 0.01f), MathF.Sin(i * 0.01f)));
            frame.KeysPressed = i % 500 == 0 ? 1u << 13 : 0;
            // Twenty of these events fall inside the measured loop, so PlayEvent has to stay a
            // value type for the count to remain zero.
            if (i % 1000 == 0) w.Event(new PlayEvent(PlayEventKind.Press, "UpgradeButton"));
            w.Frame(frame);
        }
        Assert.Equal(0, meter.Bytes);
    }
}
