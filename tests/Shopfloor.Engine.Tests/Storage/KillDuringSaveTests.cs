/*
 * Kills a separate process in the middle of its save loop and checks that the file it leaves still
 * loads whole. Each round starts the probe on the same folder, waits for its first line, kills it
 * after a short delay, then opens the save here and compares its keys. The folder and the last
 * counter carry over between rounds, so a save that goes backwards shows up too.
 */
using System.Diagnostics;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class KillDuringSaveTests
{
    /// <summary>
    /// The delay below cycles through 0, 3, 6 and so on to 18 ms, so 20 rounds go through it almost
    /// three times.
    /// </summary>
    private const int Rounds = 20;

    [Fact]
    public async Task Killing_a_process_while_it_saves_never_leaves_an_unreadable_save()
    {
        using var dir = new TempFolder();
        var main = dir.File(SaveFile.DefaultFileName);
        long last = 0;
        for (var round = 0; round < Rounds; round++)
        {
            using (var probe = StartProbe(dir.Path))
            {
                // The finally block ends the probe even if the check or a timeout fails, so it
                // cannot go on writing to the folder.
                try
                {
                    // A probe that exits without printing gives null here, which fails the check
                    // below.
                    var line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(1));
                    Assert.True(line == "saving", "the probe did not start saving: [" + line + "]");
                    // Vary where in the write loop the kill lands; nothing here is measured.
                    await Task.Delay(round % 7 * 3);
                }
                finally
                {
                    probe.Kill(); // SIGKILL: no handler, no flush, no cleanup
                    await probe.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
                }
            }

            var log = new RecordingLog();
            var save = SaveFile.Open(main, PhysicalFileSystem.Instance, log, TimeProvider.System);
            // The main file itself must load; falling back to the backup fails the test.
            Assert.Equal(SaveLoadSource.Main, save.Source);
            Assert.False(save.WasDamaged, string.Join("\n", log.Lines));
            var counter = ReadValue(save, "Counter");
            // Equal values show that both keys come from the same commit, not from a mix of two.
            Assert.Equal(counter, ReadValue(save, "Check"));
            Assert.True(save.TryGetRaw("Payload", out var payload));
            Assert.Equal((256 * 1024) + 11, payload.Length);
            Assert.True(counter >= last, "the save went back from " + last + " to " + counter);
            last = counter;
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    private static Process StartProbe(string folder)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Shopfloor.SaveProbe.dll");
        // The dotnet CLI sets DOTNET_HOST_PATH for its child processes; without it, dotnet is
        // looked up on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the save probe");
    }

    private static long ReadValue(SaveFile save, string key)
    {
        Assert.True(save.TryGetRaw(key, out var raw), key + " is missing");
        var text = Encoding.UTF8.GetString(raw.Span);
        Assert.StartsWith("{\"value\":", text, StringComparison.Ordinal);
        // Cuts off the nine-character prefix and the closing brace, so {"value":42} parses as 42.
        return long.Parse(text["{\"value\":".Length..^1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
