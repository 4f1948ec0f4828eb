namespace Shopfloor.Desktop.Tests;

/// <summary>An unhandled exception in the window loop leaves a crash file and the save behind.</summary>
[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_crash_writes_the_crash_file_in_the_data_folder_saves_and_says_where()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // CI runs this under xvfb-run
        var env = new Dictionary<string, string> { [CrashReport.TestVariable] = "90" };

        var (code, _, err) = HostProcess.Run(HostProcess.WindowDll, ["--frames", "300", "--data-dir", _dir, "--mute"], env: env);

        Assert.Equal(Program.CrashExitCode, code);
        var crash = Assert.Single(Directory.GetFiles(_dir, "crash-*.txt"));
        Assert.Contains("Shopfloor: the details are in " + crash, err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        var text = File.ReadAllText(crash);
        Assert.StartsWith("Shopfloor " + Program.Version + " crashed at ", text, StringComparison.Ordinal);
        Assert.Contains("options: --frames 300 --data-dir " + _dir + " --mute", text, StringComparison.Ordinal);
        Assert.Contains("Store_1 loaded in", text, StringComparison.Ordinal); // the log's last lines
        Assert.Contains("System.InvalidOperationException: test crash at frame 90", text, StringComparison.Ordinal);
        Assert.Contains("at Shopfloor.Desktop.DesktopApp.Run", text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_dir, "save.json")));
        // The run's log, which a player can send, holds the stack too and stderr says where it is.
        var log = Path.Combine(_dir, "shopfloor.log");
        Assert.Contains("Shopfloor: this run's log is " + log, err, StringComparison.Ordinal);
        var logText = File.ReadAllText(log);
        Assert.Contains("Shopfloor: the details are in " + crash, logText, StringComparison.Ordinal);
        Assert.Contains("at Shopfloor.Desktop.DesktopApp.Run", logText, StringComparison.Ordinal);
        // The play up to the throw lies beside it, and replays.
        var play = CrashReport.ReplayPath(crash);
        Assert.Contains("Shopfloor: the play is in " + play, err, StringComparison.Ordinal);
        var (simCode, simOut, simErr) = HostProcess.Run(HostProcess.SimDll, ["--replay", play]);
        Assert.True(simCode == 0, simErr);
        Assert.Contains("\"label\":\"outcome\",\"frames\":90,", simOut, StringComparison.Ordinal);
    }
}
