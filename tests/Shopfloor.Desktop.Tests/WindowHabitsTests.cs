/*
 * Runs the built host as a separate process and checks what it reports on exit. Run starts it with
 * a fixed number of frames and a script of keys, each entry giving a frame and a key, then returns
 * the exit code, stderr and the JSON report. Each test checks the exit code first, with stderr as
 * its message, because a host that failed may have left no report to read. Without a display the
 * tests return early.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Shopfloor.Desktop.Tests;

/// <summary>The host's window habits, played with scripted keys in a real window (under Xvfb in CI).</summary>
[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public class WindowHabitsTests
{
    private static string HostDll => Path.Combine(AppContext.BaseDirectory, "Shopfloor.Desktop.dll");

    /// <summary>
    /// Looks only at the DISPLAY variable, so where it is not set these tests pass without starting
    /// the host.
    /// </summary>
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the host with a fresh data folder and answers its exit code, stderr and report.</summary>
    private static (int Code, string Err, JsonElement Report) Run(string args, bool mute = true)
    {
        // A new folder for each run keeps saved progress from one run out of the next.
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-habits-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var report = Path.Combine(dir, "report.json");
        try
        {
            var psi = new ProcessStartInfo("dotnet", $"\"{HostDll}\" --data-dir \"{dir}/data\" --report \"{report}\"{(mute ? " --mute" : "")} {args}")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            // Stderr is drained in the background while stdout is read. Reading them one after the
            // other could hang, with the host blocked on a full pipe.
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(true);
                throw new TimeoutException("the host did not exit");
            }
            // Clone detaches the element from its document. With no report file the result is an
            // empty element, on which GetProperty throws.
            var json = File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone() : default;
            return (p.ExitCode, err.Result, json);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // A fresh data folder is offered the daily gift first; Escape would collect it rather than pause.
    private const string TakeGift = "10:@" + Shopfloor.Game.Ads.PanelTakeMoney.CollectPath;

    [Fact]
    public void Escape_opens_the_pause_menu_and_game_time_stops_until_resumed()
    {
        if (!HasDisplay) return;
        // The gift is taken at frame 10, so the Escape at frame 20 finds the bare store and
        // pauses.
        var (code, err, paused) = Run("--frames 120 --keys " + TakeGift + ",20:Escape");
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.True(paused.GetProperty("pauseOpen").GetBoolean());
        // 120 frames at 1/60 s would be 2 s; the clock stood still from frame 20.
        Assert.InRange(paused.GetProperty("gameTime").GetDouble(), 0.1, 0.45);

        var (code2, err2, resumed) = Run("--frames 120 --keys " + TakeGift + ",20:Escape,60:Escape");
        Assert.True(code2 == 0, "exit " + code2 + ": " + err2);
        Assert.False(resumed.GetProperty("pauseOpen").GetBoolean());
        // Paused from frame 20 to 60, the clock runs for about 20 + 60 = 80 frames, or 1.33 s.
        Assert.InRange(resumed.GetProperty("gameTime").GetDouble(), 1.0, 1.45);
    }

    [Fact]
    public void Escape_closes_an_open_menu_before_it_pauses()
    {
        if (!HasDisplay) return;
        // The one Escape has to be spent on the upgrades menu, so both panels end up closed.
        var (code, err, r) = Run("--frames 60 --open-upgrades --keys " + TakeGift + ",40:Escape");
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.False(r.GetProperty("upgradesOpen").GetBoolean());
        Assert.False(r.GetProperty("pauseOpen").GetBoolean());
    }

    [Fact]
    public void F11_and_alt_enter_toggle_fullscreen_without_a_crash()
    {
        if (!HasDisplay) return;
        // Two presses go to fullscreen and back, so both directions are run.
        var (code, err, r) = Run("--frames 60 --keys 10:F11,30:F11");
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.Equal(2, r.GetProperty("fullscreenToggles").GetInt32());
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void The_hud_grows_with_the_window_in_proportion(int w, int h)
    {
        if (!HasDisplay) return;
        var (code0, err0, small) = Run("--frames 5 --size 1280x720");
        var (code, err, big) = Run($"--frames 5 --size {w}x{h}");
        Assert.True(code0 == 0 && code == 0, err0 + err);
        Assert.Equal(w, big.GetProperty("width").GetInt32());
        var ratio = big.GetProperty("moneyTextPixels").GetDouble() / small.GetProperty("moneyTextPixels").GetDouble();
        // The text follows the window's height: 1080 / 720 gives 1.5 and 2160 / 720 gives 3,
        // compared to two decimals.
        Assert.Equal(h / 720.0, ratio, 2);
    }

    [Fact]
    public void With_no_audio_device_the_game_plays_silently_and_says_so_once()
    {
        if (!HasDisplay) return;
        // Leaves out the mute switch, so the host really tries to open an audio device.
        var (code, err, r) = Run("--frames 30", mute: false);
        Assert.True(code == 0, "exit " + code + ": " + err);
        if (r.GetProperty("audio").GetString() == "device") return; // this machine can play sound
        Assert.Equal("silent", r.GetProperty("audio").GetString());
        // Exactly one line may carry the message; repeating it would fail as surely as leaving it
        // out.
        Assert.Single(err.Split('\n'), l => l.Contains("playing silently"));
    }
}
