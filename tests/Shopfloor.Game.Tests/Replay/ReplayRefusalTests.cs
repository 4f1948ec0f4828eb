/*
 * Records a short headless play session, writes it to a file and feeds that file to the Sim's
 * command-line entry point in process. Recording produces the header and input stream,
 * PlayFile.Encode turns them back into file bytes, and Sim returns the exit code with both output
 * texts. The test first proves that the good file replays with identical output twice, since a
 * refusal would mean little if the unaltered file failed too. It then alters one aspect per case
 * and checks the message. The files of a test live in one temporary folder, made by the
 * constructor and removed by Dispose.
 */
using System.Numerics;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Replay;
using Shopfloor.Game.Replay;

namespace Shopfloor.Game.Tests.Replay;

/// <summary>The Sim replays a recording only as it was played: another version, other content, a changed byte or a cut file is one line and exit 2.</summary>
public sealed class ReplayRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, and the fresh Guid keeps runs going on at the
    /// same time out of each other's folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayRefusalTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    // A few seconds walking in the first store, recorded as the window records, without a window.
    private static (PlayHeader Header, byte[] Stream) Recording()
    {
        // The start time and seed 3 are fixed, so the recorded session does not depend on when the
        // test runs.
        var header = PlayStart.NewHeader(3, new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero), TimeSpan.Zero, null, null);
        header.Settings.Add(new(PlayStart.StoreSetting, "Store_1"));
        var clock = PlayStart.ClockFor(header);
        var ledger = new ContentLedger(FolderContentSource.Locate());
        var session = GameSession.Create(ledger, header.Seed, clock, null, StorageOptions.Memory, headless: true);
        PlayStart.ApplyStart(session, header);
        var recorder = new PlayRecorder(header, ledger);
        // 300 frames of 4 clock units make 1200 units. Frames 0 to 149 hold the stick at (0, 1)
        // and 150 to 299 at (1, 0), so the stream holds a change of input.
        for (var i = 0; i < 300; i++)
        {
            clock.Advance(4);
            session.World.Input.SetStick(i < 150 ? new Vector2(0, 1) : new Vector2(1, 0));
            // The recorder takes the input before the session consumes it, so the stored frame is
            // the one the session is about to play.
            recorder.Frame(session.World.Input, 4, paused: false);
            session.Frame(PlayFrame.Seconds(4));
        }
        return PlayFile.Decode(recorder.ToFile());
    }

    private (int Code, string Out, string Err) Sim(params string[] args)
    {
        var err = new StringWriter();
        var output = new StringWriter();
        var code = Shopfloor.Sim.Program.Execute(args, output, err);
        return (code, output.ToString(), err.ToString());
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void A_recording_replays_the_same_twice_and_is_refused_once_anything_about_it_differs()
    {
        var (header, stream) = Recording();
        var good = Write("good.replay", PlayFile.Encode(header, stream));
        var first = Sim("--replay", good);
        Assert.True(first.Code == 0, first.Err);
        Assert.Equal(first.Out, Sim("--replay", good).Out);
        // The count of 300 matches the loop in Recording, so a replay that stopped early would
        // fail here even if it did so identically twice.
        Assert.Contains("\"label\":\"outcome\",\"frames\":300", first.Out);

        var bytes = File.ReadAllBytes(good);
        var changed = (byte[])bytes.Clone();
        // XOR with a non-zero mask is certain to change the byte, whatever it held. The result is
        // written without going through Encode again, so the checksum stays that of the unaltered
        // bytes.
        changed[bytes.Length / 2] ^= 0x20;
        // Copies the header's content hash, seed, start, frame count, files and settings, so that
        // the version is what the Sim has to object to.
        var oldVersion = new PlayHeader { GameVersion = "0.9.0+old", ContentHash = header.ContentHash, Seed = header.Seed, StartUtcTicks = header.StartUtcTicks, Frames = header.Frames };
        oldVersion.ContentFiles.AddRange(header.ContentFiles);
        oldVersion.Settings.AddRange(header.Settings);
        // Content with one price changed: a copy of the shipped folder with items.json edited.
        var content = Path.Combine(_dir, "content");
        CopyTree(FolderContentSource.Locate().Root, content);
        var items = Path.Combine(content, "items.json");
        // A trailing newline means nothing in JSON, so the parsed content stays equal and the
        // refusal has to come from comparing the file itself.
        File.WriteAllText(items, File.ReadAllText(items) + "\n");
        // Changed and cut files are damaged after encoding, while the old version and the missing
        // last stream byte go through Encode and so arrive as freshly written files. That is why
        // the short stream is expected to be called damaged and not to fail on its checksum.
        var cases = new (string Name, string[] Args, string Says)[]
        {
            ("one byte changed", ["--replay", Write("changed.replay", changed)], "checksum"),
            ("cut short", ["--replay", Write("cut.replay", bytes[..(bytes.Length - 40)])], "cut short"),
            ("another game version", ["--replay", Write("old.replay", PlayFile.Encode(oldVersion, stream))], "game version 0.9.0+old"),
            ("other content", ["--replay", good, "--content", content], "other content (items.json differs)"),
            ("frames cut before the end mark", ["--replay", Write("short.replay", PlayFile.Encode(header, stream[..(stream.Length - 1)]))], "damaged"),
            ("no such file", ["--replay", Path.Combine(_dir, "none.replay")], "no such file"),
        };
        foreach (var (name, args, says) in cases)
        {
            var (code, output, err) = Sim(args);
            Assert.True(code == 2, name + ": exit " + code + " " + err);
            // Standard output must stay empty, so a refused replay cannot leave partial results
            // for a caller to read.
            Assert.Equal("", output);
            Assert.Contains(says, err);
            Assert.StartsWith("Replay error: cannot replay ", err);
            // One line, no stack trace.
            Assert.Single(err.TrimEnd().Split('\n'));
        }
    }

    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create missing ones. The root is created
        // separately, as a source without subfolders would leave it unmade.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
