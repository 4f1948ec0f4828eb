/*
 * Runs the real window host as a child process, with its home and XDG folders pointed into a
 * temporary root, and then looks at which files ended up where. The three runs of the test share
 * that root and depend on their order: the first fills the data folder, the second moves the
 * settings out of it, and the third pushes the second's log into the older slot. Dispose removes
 * the root afterwards.
 */
namespace Shopfloor.Desktop.Tests;

/// <summary>The window keeps the save, the settings and the log in the platform's folders, and moves old settings once.</summary>
[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public sealed class UserFoldersWindowTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "shopfloor-folders-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    private string Data => Path.Combine(_root, "data", "shopfloor");

    private string Config => Path.Combine(_root, "config", "shopfloor");

    private string State => Path.Combine(_root, "state", "shopfloor");

    /// <summary>
    /// The extra arguments follow the fixed ones. A run lasts 20 frames, so a scripted key must
    /// come earlier, as those at frame 5 do.
    /// </summary>
    private (int Code, string Err) Run(params string[] extra)
    {
        var env = new Dictionary<string, string>
        {
            ["HOME"] = Path.Combine(_root, "home"),
            ["XDG_DATA_HOME"] = Path.Combine(_root, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(_root, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(_root, "state"),
            ["SHOPFLOOR_DATA"] = "",
        };
        var (code, _, err) = HostProcess.Run(HostProcess.WindowDll, ["--frames", "20", "--mute", .. extra], env: env);
        return (code, err);
    }

    /// <summary>
    /// A folder that was never made counts as empty, and the ordinal order lets whole lists be
    /// compared whatever order the file system answers in.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];

    [Fact]
    public void Old_settings_move_to_the_config_folder_and_the_log_goes_to_the_state_folder_with_the_run_before()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // CI runs this under xvfb-run
        // An older build kept everything in the data folder, as --data-dir still does.
        var (code, err) = Run("--data-dir", Data, "--open", "settings", "--keys", "5:@SettingsPanel/Rows/Content/UiSize/Larger");
        Assert.True(code == 0, err);
        Assert.Contains("prefs.json", Names(Data));
        Assert.Contains("shopfloor.log", Names(Data));
        // This is the value to follow: the same 1.1 must turn up in the config folder after the
        // move.
        Assert.Contains("\"ui_scale\":1.1", File.ReadAllText(Path.Combine(Data, "prefs.json")), StringComparison.Ordinal);

        // The settings row's button copies the log folder; pressing it changes no file.
        (code, err) = Run("--open", "settings", "--keys", "5:@SettingsPanel/Rows/Content/Extra/LogFolder/Copy");
        Assert.True(code == 0, err);
        Assert.DoesNotContain("found no button", err, StringComparison.Ordinal);
        (code, err) = Run();
        Assert.True(code == 0, err);

        // The prefix also catches a backup left behind, such as prefs.json.bak.
        Assert.DoesNotContain(Names(Data), n => n.StartsWith("prefs", StringComparison.Ordinal));
        Assert.Contains("save.json", Names(Data));
        Assert.Equal(["prefs.json", "prefs.json.bak"], Names(Config));
        Assert.Equal(["shopfloor.1.log", "shopfloor.log"], Names(State));
        Assert.Contains("\"ui_scale\":1.1", File.ReadAllText(Path.Combine(Config, "prefs.json")), StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(State, "shopfloor.log"));
        Assert.StartsWith("Shopfloor " + Program.Version + " started ", log, StringComparison.Ordinal);
        Assert.Contains("Store_1 loaded in", log, StringComparison.Ordinal);
        // The second run did the moving, and its log was renamed when the third one started, so
        // the message is in the older log.
        Assert.Contains("moved " + Path.Combine(Data, "prefs.json"), File.ReadAllText(Path.Combine(State, "shopfloor.1.log")), StringComparison.Ordinal);
    }
}
