/*
 * Runs real window and Sim processes against one temporary data folder and checks that whichever
 * comes second is turned away. The first process is started through HostProcess.Start and kept
 * running, while the later ones go through HostProcess.Run, which waits for their exit code and
 * output. AssertRefused judges the refusal, and Files gives the folder's contents for comparison.
 * xUnit builds a new instance for each test, so each gets its own folder, deleted once the test's
 * processes are gone.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Tests;

/// <summary>Two games on one data folder: the second says so and leaves, the first's save stays as it wrote it.</summary>
[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The lock file is left out, so the comparison covers just the data a second process might
    /// have changed.
    /// </summary>
    private Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(_dir).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// A stack trace line starts with "   at ", so its absence shows the refusal was reported as a
    /// message and not as an unhandled exception.
    /// </summary>
    private static void AssertRefused(int code, string err, string folder)
    {
        Assert.Equal(2, code);
        Assert.Contains(DataFolderLock.BusyMessage + " (" + folder + ")", err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_window_and_a_sim_on_a_playing_window_s_folder_leave_without_writing()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // CI runs this under xvfb-run
        using var first = HostProcess.Start(HostProcess.WindowDll, ["--frames", "100000", "--data-dir", _dir, "--mute"], waitFor: " loaded in ");
        Assert.True(first.WaitForLine(TimeSpan.FromSeconds(90)), "the first window never opened its store: " + first.Err);
        var before = Files();
        Assert.Contains("save.json", before.Keys);

        var window = HostProcess.Run(HostProcess.WindowDll, ["--frames", "30", "--store", "Store_2", "--data-dir", _dir, "--mute"]);
        AssertRefused(window.Code, window.Err, _dir);
        var sim = HostProcess.Run(HostProcess.SimDll, ["--store", "Store_3", "--seconds", "5", "--data-dir", _dir]);
        AssertRefused(sim.Code, sim.Err, _dir);

        var after = Files();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        // The names were compared first, so looking up after[name] cannot fail on a missing file.
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");

        // The first window plays on and still saves on its way out.
        using (var kill = System.Diagnostics.Process.Start("kill", $"-s TERM {first.Id}")) kill.WaitForExit();
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("progress saved", first.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_sim_on_a_running_sim_s_folder_leaves_and_the_lock_dies_with_the_first()
    {
        using var first = HostProcess.Start(HostProcess.SimDll, ["--store", "Store_1", "--autopilot", "--seconds", "1000000", "--data-dir", _dir], withDisplay: false);
        var lockFile = Path.Combine(_dir, DataFolderLock.FileName);
        // The save serves as the sign that the Sim is up. Running out of time does not fail here;
        // the check on the lock file follows either way.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(Path.Combine(_dir, "save.json")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.True(File.Exists(lockFile), "the first Sim took no lock: " + first.Err);

        var second = HostProcess.Run(HostProcess.SimDll, ["--store", "Store_1", "--seconds", "5", "--data-dir", _dir, "--dump", "-"], withDisplay: false);
        AssertRefused(second.Code, second.Err, _dir);
        Assert.Equal("", second.Out);

        first.Dispose(); // SIGKILL: the OS drops the lock with the process
        using var again = DataFolderLock.Take(_dir);
        // Dispose waited for the process to end, so the lock can be taken here. The using on first
        // disposes it again later, which does nothing.
        Assert.False(again.Busy);
    }
}
