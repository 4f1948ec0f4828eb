/*
 * Runs the built desktop host as a child process and judges it from outside, by its exit code,
 * error output, screenshot and save file. The save tests first write a game session from this
 * process into a temporary data directory, let the host open that directory, then load another
 * session from it to see what survived. RunHost serves the runs that end by themselves; the signal
 * test starts its own process because it has to act while the game is still playing. Tests that
 * need a window return early, and so count as passed, when DISPLAY is not set. Temporary paths
 * carry a fresh GUID and are removed in finally blocks.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace Shopfloor.Desktop.Tests;

/// <summary>Starts the real host in a window (under Xvfb in CI) and checks what it drew.</summary>
[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public class WindowSmokeTests
{
    /// <summary>
    /// The host is looked for beside the test assembly, so the build has to place it in the tests'
    /// output directory.
    /// </summary>
    private static string HostDll => Path.Combine(AppContext.BaseDirectory, "Shopfloor.Desktop.dll");

    /// <summary>
    /// Returns the exit code with the whole of standard error. The arguments go into the command
    /// line as given, so callers put their own quotes around paths.
    /// </summary>
    private static (int Code, string Err) RunHost(string args, bool withDisplay)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{HostDll}\" {args}")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (!withDisplay)
        {
            // Only the child's copy of the environment changes. Both variables go, because either
            // one could still lead the host to a display, X11 or Wayland.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        // Standard error is read in the background while this thread drains standard output.
        // Reading one pipe to its end before touching the other could deadlock once the child
        // fills the second one's buffer.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("the host did not exit");
        }
        // Result waits until the reader has reached the end of the stream, so the text is complete
        // even though the process has already exited.
        return (p.ExitCode, err.Result);
    }

    /// <summary>
    /// The one test here that runs without the DISPLAY check, since it takes the display away
    /// itself.
    /// </summary>
    [Fact]
    public void Without_a_display_the_host_explains_and_exits_2()
    {
        var (code, err) = RunHost("--frames 1", withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains("Shopfloor needs a display (set DISPLAY, or run under xvfb-run)", err);
    }

    [Fact]
    public void The_sandbox_renders_and_the_screenshot_is_not_blank()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // CI runs this under xvfb-run
        // The data directory is this path plus ".data", so one GUID names both and the finally
        // block can find them again.
        var shot = Path.Combine(Path.GetTempPath(), "shopfloor-smoke-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var (code, err) = RunHost($"--frames 60 --screenshot \"{shot}\" --data-dir \"{shot}.data\"", withDisplay: true);
            // Assert.True with a message, not Assert.Equal, so that a failure shows what the host
            // wrote to standard error.
            Assert.True(code == 0, "exit " + code + ": " + err);
            var distinct = DistinctColours(File.ReadAllBytes(shot));
            // A frame of one flat colour repeats the same few bytes and gives only a handful of
            // triples, far below 50.
            Assert.True(distinct > 50, "the frame looks blank: " + distinct + " colours");
        }
        finally
        {
            // File.Delete accepts a missing file, so this works when the host failed before taking
            // the screenshot. Directory.Delete would throw, hence the check on the next line.
            File.Delete(shot);
            if (Directory.Exists(shot + ".data")) Directory.Delete(shot + ".data", true);
        }
    }

    [Fact]
    public void Closing_the_window_writes_the_save_and_keeps_the_balance()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-close-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Shopfloor.Engine.Content.FolderContentSource.Locate();
            var before = Shopfloor.Game.GameSession.Create(content, 1, TimeProvider.System, null, new Shopfloor.Game.StorageOptions { DataDir = dir });
            // The host can learn of 777 only from the save file. If it started afresh and saved on
            // exit, it would overwrite the amount and the last assertion would fail.
            before.Money!.SetForTests(777);
            Assert.True(before.Save());
            var save = Path.Combine(dir, "save.json");
            var written = File.GetLastWriteTimeUtc(save);
            // The later comparison is strict, so the pause makes sure that a second write gets a
            // visibly later timestamp.
            Thread.Sleep(50);

            var (code, err) = RunHost($"--frames 20 --data-dir \"{dir}\"", withDisplay: true);
            Assert.True(code == 0, "exit " + code + ": " + err);
            Assert.True(File.GetLastWriteTimeUtc(save) > written, "the host did not write the save on close");
            // The timestamp proves only that something was written; loading the directory again
            // proves that the balance is still in it.
            var after = Shopfloor.Game.GameSession.Create(content, 1, TimeProvider.System, null, new Shopfloor.Game.StorageOptions { DataDir = dir });
            Assert.Equal(777, after.Money!.Balance);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each row pairs the name that `kill -s` takes with the name the host prints in its closing
    /// message.
    /// </summary>
    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public void A_signal_during_play_ends_the_game_normally_and_writes_the_save(string signal, string name)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-signal-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Shopfloor.Engine.Content.FolderContentSource.Locate();
            var before = Shopfloor.Game.GameSession.Create(content, 1, TimeProvider.System, null, new Shopfloor.Game.StorageOptions { DataDir = dir });
            before.Money!.SetForTests(555);
            Assert.True(before.Save());

            // The frame limit is high enough not to end the run before the signal does: 100000
            // frames at 60 a second last about 28 minutes.
            var psi = new ProcessStartInfo("dotnet", $"\"{HostDll}\" --frames 100000 --data-dir \"{dir}\"")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            var err = new System.Text.StringBuilder();
            // Set by the error reader once the host logs that a store has loaded. A signal sent
            // earlier would test start-up, not play.
            var playing = new ManualResetEventSlim();
            p.ErrorDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream. The handler runs on another thread than
                // the test, which is why the append takes a lock.
                if (e.Data == null) return;
                lock (err) err.AppendLine(e.Data);
                if (e.Data.Contains(" loaded in ", StringComparison.Ordinal)) playing.Set();
            };
            // Both pipes are drained in the background, so the host cannot stall on a full one
            // while the test waits. Standard output has no handler and its lines are dropped.
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            Assert.True(playing.Wait(TimeSpan.FromSeconds(90)), "the store never opened: " + err);
            Thread.Sleep(300);
            // Sent with the system's kill command because Process.Kill gives the host no chance to
            // react. This ties the test to systems that have that command.
            using (var kill = Process.Start("kill", $"-s {signal} {p.Id}")) kill.WaitForExit();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(true);
                throw new TimeoutException("the host did not exit on " + name);
            }
            // The overload with a timeout can return before the output handlers have finished.
            // This one also waits for the end of both streams, so the closing message is in the
            // log.
            p.WaitForExit();
            string log;
            lock (err) log = err.ToString();
            // On Unix a process ended by an unhandled signal reports 128 plus its number, such as
            // 143 for SIGTERM. Zero therefore shows that the host handled it.
            Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + ": " + log);
            Assert.Contains("Shopfloor: closing on " + name + "; progress saved", log);
            var after = Shopfloor.Game.GameSession.Create(content, 1, TimeProvider.System, null, new Shopfloor.Game.StorageOptions { DataDir = dir });
            Assert.Equal(555, after.Money!.Balance);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Content_it_cannot_use_shows_a_message_screen_and_exits_3_without_a_stack_trace()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-badcontent-" + Guid.NewGuid().ToString("N"));
        try
        {
            var source = Shopfloor.Engine.Content.FolderContentSource.Locate().Root;
            // The content is copied so that the damage below touches only the temporary folder.
            // Relative paths keep the folder layout, and CreateDirectory does nothing for a folder
            // that already exists.
            foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(dir, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            var layout = Path.Combine(dir, "stores", "Store_1.json");
            var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(layout))!;
            // The file stays valid JSON with a single bad value, so the failure has to come from
            // checking values, not from parsing. Zero is the nearest value that "above 0"
            // excludes.
            node["customers"]!["speed"] = 0;
            File.WriteAllText(layout, node.ToJsonString());
            // The screenshot and the data directory lie inside the copied content, so one
            // recursive delete clears everything.
            var shot = Path.Combine(dir, "shot.png");

            var (code, err) = RunHost($"--content \"{dir}\" --store Store_1 --data-dir \"{dir}/data\" --frames 5 --screenshot \"{shot}\"", withDisplay: true);

            Assert.Equal(3, code);
            Assert.Contains("Shopfloor cannot start: stores/Store_1.json: customers.speed: must be above 0", err);
            // .NET starts the frames of a stack trace with this indented "at".
            Assert.DoesNotContain("   at ", err);
            Assert.True(DistinctColours(File.ReadAllBytes(shot)) > 5, "the message screen was not drawn");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_save_made_in_a_later_store_reopens_there_through_the_loading_screen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-reopen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Shopfloor.Engine.Content.FolderContentSource.Locate();
            var before = Shopfloor.Game.GameSession.Create(content, 1, TimeProvider.System, null, new Shopfloor.Game.StorageOptions { DataDir = dir });
            before.OpenStore("Store_4");
            // A changed price checks progress inside the store as well as the store's id.
            before.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo("Store_4_Source_Cherry_2")!.price = 0;
            Assert.True(before.Save());

            var (code, err) = RunHost($"--frames 30 --data-dir \"{dir}\"", withDisplay: true);
            Assert.True(code == 0, "exit " + code + ": " + err);
            // The command line names no store, so the host has to take Store_4 from the save.
            Assert.Contains("Store_4 loaded in", err);
            var after = Shopfloor.Game.GameSession.Create(content, 1, TimeProvider.System, null, new Shopfloor.Game.StorageOptions { DataDir = dir });
            Assert.Equal("Store_4", after.CurrentStoreId);
            Assert.Equal(0, after.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo("Store_4_Source_Cherry_2")!.price);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Counts distinct byte triples in a PNG's pixel data (filter bytes included; enough to tell blank from drawn).</summary>
    private static int DistinctColours(byte[] png)
    {
        // A PNG may split its pixel data over several IDAT chunks that form one zlib stream, so
        // they are joined before decompression.
        var idat = new MemoryStream();
        // Skips the eight-byte PNG signature.
        var i = 8;
        while (i + 8 <= png.Length)
        {
            // A chunk is a four-byte big-endian length, a four-byte type, the data and a four-byte
            // checksum. The length covers the data alone, so the step is 12 more: a 13-byte IHDR
            // at offset 8 puts the next chunk at 33.
            var len = (png[i] << 24) | (png[i + 1] << 16) | (png[i + 2] << 8) | png[i + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, i + 4, 4);
            if (type == "IDAT") idat.Write(png, i + 8, len);
            i += 12 + len;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var set = new HashSet<int>();
        // Packs three bytes into one integer, so 10, 20, 30 becomes 660510. Triples need not line
        // up with pixels, and counting stops at 10,000 because the callers only compare with small
        // limits.
        for (var k = 0; k + 2 < data.Length && set.Count < 10_000; k += 3) set.Add((data[k] << 16) | (data[k + 1] << 8) | data[k + 2]);
        return set.Count;
    }
}
