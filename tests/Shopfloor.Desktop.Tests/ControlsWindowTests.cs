using System.Text.Json;

namespace Shopfloor.Desktop.Tests;

/// <summary>Key bindings in a real window (under Xvfb in CI): from prefs.json, and changed on the Controls page.</summary>
[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public sealed class ControlsWindowTests : IDisposable
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-controls-" + Guid.NewGuid().ToString("N"));

    public ControlsWindowTests() => Directory.CreateDirectory(Data);

    public void Dispose() => Directory.Delete(_dir, true);

    private string Data => Path.Combine(_dir, "data");

    private string Prefs => Path.Combine(Data, "prefs.json");

    /// <summary>The panel on top from each frame on ("30:Upgrades"), and stderr.</summary>
    private (string[] Tops, string Err) Run(string args)
    {
        var report = Path.Combine(_dir, "report.json");
        File.Delete(report);
        var (code, _, err) = HostProcess.Run(HostProcess.WindowDll, ["--data-dir", Data, "--report", report, "--mute", "--frames", "80", .. args.Split(' ')]);
        Assert.True(code == 0, "exit " + code + ": " + err);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        return ([.. r.GetProperty("topPanels").EnumerateArray().Select(t => t.GetString()!)], err);
    }

    [Fact]
    public void A_key_bound_in_prefs_opens_the_upgrade_menu_and_the_old_key_no_longer_does()
    {
        if (!HasDisplay) return;
        File.WriteAllText(Prefs, "{\"formatVersion\":2,\"bindings\":{\"upgrades\":[\"KEY_I\"],\"overlay\":[\"KEY_NO_SUCH\"]}}");

        var (tops, err) = Run("--keys 20:U,30:I,40:Escape,50:KEY_I,60:I");

        Assert.Equal(["30:Upgrades", "40:-", "50:Upgrades", "60:-"], tops);
        // The unknown name keeps the overlay on its default, said once; the file is the player's and stays as written.
        Assert.Single(err.Split('\n'), l => l.Contains("KEY_NO_SUCH", StringComparison.Ordinal));
        Assert.Contains("\"overlay\":[\"KEY_NO_SUCH\"]", File.ReadAllText(Prefs), StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_changed_on_the_controls_page_is_kept_and_works_after_a_restart()
    {
        if (!HasDisplay) return;
        var (tops, err) = Run("--open settings --keys 20:@SettingsPanel/Rows/Content/Extra/Controls,30:@ControlsPanel/Rows/Content/upgrades/Change,40:I"
            + ",50:click@ControlsPanel/Buttons/Close,60:click@SettingsPanel/Close,70:Escape");
        Assert.DoesNotContain("found no", err, StringComparison.Ordinal);
        // Waiting for its key, the page took I for itself: no upgrade menu opened over it.
        Assert.Equal(["20:Controls", "50:Settings", "60:Pause", "70:-"], tops.Skip(1));

        var bindings = JsonDocument.Parse(File.ReadAllText(Prefs)).RootElement.GetProperty("bindings");
        Assert.Equal(["KEY_I", "GAMEPAD_BUTTON_RIGHT_FACE_UP"], bindings.GetProperty("upgrades").EnumerateArray().Select(e => e.GetString()!));
        Assert.Single(bindings.EnumerateObject());

        var (again, _) = Run("--keys 20:U,30:I,40:I");
        Assert.Equal(["30:Upgrades", "40:-"], again);
    }
}
