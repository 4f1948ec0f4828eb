/*
 * Starts the built host as a separate process, plays keys and clicks into it, and judges it by its
 * exit code, its stderr and the JSON report it leaves behind. Run does this for the scripted
 * tests, from a fresh data folder to its removal. The xdotool test starts the host itself, since
 * it has to send input while the window is live. Without a display the tests return early and
 * count as passed.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Shopfloor.Desktop.Tests;

/// <summary>The host's window habits, played with scripted keys in a real window (under Xvfb in CI).</summary>
[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public class WindowHabitsTests
{
    /// <summary>
    /// The host is expected in the test's own output folder.
    /// </summary>
    private static string HostDll => Path.Combine(AppContext.BaseDirectory, "Shopfloor.Desktop.dll");

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the host with a fresh data folder and answers its exit code, stderr and report.</summary>
    private static (int Code, string Err, JsonElement Report) Run(string args, bool mute = true, bool giftDue = false)
    {
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-habits-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var report = Path.Combine(dir, "report.json");
        try
        {
            // The save must exist before the host starts, as the gift is offered when the window
            // opens.
            if (giftDue) PlayedYesterday(dir + "/data");
            var psi = new ProcessStartInfo("dotnet", $"\"{HostDll}\" --data-dir \"{dir}/data\" --report \"{report}\"{(mute ? " --mute" : "")} {args}")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            // Both pipes are drained at the same time: if one were read only after the other, the
            // host could block on a full pipe and never exit.
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(true);
                throw new TimeoutException("the host did not exit");
            }
            // The clone outlives its document. Without a report the element is the default one, on
            // which GetProperty throws, so callers check the exit code first to get a useful
            // message.
            var json = File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone() : default;
            return (p.ExitCode, err.Result, json);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A save last played yesterday (written by the Sim at yesterday's clock), so the window opens on the daily gift.</summary>
    private static void PlayedYesterday(string data)
    {
        // The script lies beside the data folder, not in it, so the host finds nothing there but
        // what the Sim wrote.
        var script = Path.Combine(Path.GetDirectoryName(data)!, "yesterday.json");
        File.WriteAllText(script, "{\"store\":\"Store_1\",\"steps\":[{\"wait\":1},{\"save\":true}]}");
        // Noon UTC of the day before, whatever the hour of the test run; the quoted T and Z are
        // literal characters.
        var now = DateTime.UtcNow.AddDays(-1).ToString("yyyy-MM-dd'T'12:00:00'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var (code, _, err) = HostProcess.Run(HostProcess.SimDll, ["--data-dir", data, "--now", now, "--script", script, "--seconds", "5"]);
        Assert.True(code == 0, "the Sim could not write yesterday's save: " + err);
    }

    // A data folder last played on an earlier day is offered the daily gift first; Escape would collect it rather than pause.
    private const string TakeGift = "10:@" + Shopfloor.Game.Ads.PanelTakeMoney.CollectPath;

    [Fact]
    public void Escape_opens_the_pause_menu_and_game_time_stops_until_resumed()
    {
        if (!HasDisplay) return;
        // Each scripted step is a frame number, a colon and an action. The gift is collected at
        // frame 10, so the Escape at frame 20 finds the bare store. Twenty frames at 1/60 s are
        // about 0.33 s of game time, inside the range checked below.
        var (code, err, paused) = Run("--frames 120 --keys " + TakeGift + ",20:Escape");
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.True(paused.GetProperty("pauseOpen").GetBoolean());
        // 120 frames at 1/60 s would be 2 s; the clock stood still from frame 20.
        Assert.InRange(paused.GetProperty("gameTime").GetDouble(), 0.1, 0.45);

        var (code2, err2, resumed) = Run("--frames 120 --keys " + TakeGift + ",20:Escape,60:Escape");
        Assert.True(code2 == 0, "exit " + code2 + ": " + err2);
        Assert.False(resumed.GetProperty("pauseOpen").GetBoolean());
        // The pause lasts from frame 20 to frame 60, so 80 of the 120 frames count: about 1.33 s.
        // A clock that never stopped would show 2 s and fail, and so would one that never resumed.
        Assert.InRange(resumed.GetProperty("gameTime").GetDouble(), 1.0, 1.45);
    }

    [Fact]
    public void Escape_closes_an_open_menu_before_it_pauses()
    {
        if (!HasDisplay) return;
        // The single Escape is spent on the upgrades panel, so both flags must be false at the
        // end.
        var (code, err, r) = Run("--frames 60 --open-upgrades --keys " + TakeGift + ",40:Escape");
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.False(r.GetProperty("upgradesOpen").GetBoolean());
        Assert.False(r.GetProperty("pauseOpen").GetBoolean());
    }

    // Each step is tapped or clicked with press and release inside one frame, as a touchpad tap or a quick key tap comes.
    [Fact]
    public void Clicks_and_key_taps_inside_one_frame_each_act()
    {
        if (!HasDisplay) return;
        var (code, err, r) = Run("--frames 130 --keys 20:click@" + Shopfloor.Game.Ads.PanelTakeMoney.CollectPath
            + ",30:U,40:click@UpgradePanel/Header/Close,50:click@UpgradeButton,60:Escape"
            + ",70:click@OutfitButton,80:Escape,85:click@OutfitButton,90:click@OutfitPanel/Header/Close,100:Escape,110:Escape", giftDue: true);
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.DoesNotContain("found nothing to click", err);
        // The gift is worth 1000, so this balance shows that the click at frame 20 really
        // collected it.
        Assert.Equal(1000, r.GetProperty("balance").GetInt64());
        // Each entry is the frame at which the top panel changed and the panel's name, with a dash
        // when none is open.
        var tops = new List<string>();
        foreach (var t in r.GetProperty("topPanels").EnumerateArray()) tops.Add(t.GetString()!);
        // The daily gift is up from the first frames; then every tap opens or closes what it should, on its frame.
        Assert.Equal(
            new[] { "20:-", "30:Upgrades", "40:-", "50:Upgrades", "60:-", "70:Outfits", "80:-", "85:Outfits", "90:-", "100:Pause", "110:-" },
            tops.Skip(1));
        // The frame at which the gift first shows is not fixed, so the first entry is left out
        // above and only its name is checked.
        Assert.EndsWith(":Reward", tops[0]);
    }

    // A real X click and key tap (xdotool sends press and release back to back): the window's own latch must see them.
    [Fact]
    public void Real_quick_clicks_and_key_taps_reach_the_game()
    {
        if (!HasDisplay || !OnPath("xdotool")) return;
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-xclick-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "report.json");
        try
        {
            Directory.CreateDirectory(dir);
            PlayedYesterday(dir + "/data");
            // The frame count is only a far limit; the test ends the host itself once the input is
            // sent.
            var psi = new ProcessStartInfo("dotnet", $"\"{HostDll}\" --data-dir \"{dir}/data\" --report \"{report}\" --mute --size 1280x720 --frames 100000")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            var err = new System.Text.StringBuilder();
            var playing = new ManualResetEventSlim();
            // This runs on another thread while the test may be reading, hence the lock. Null
            // marks the end of the stream, and the line saying the store has loaded lets the test
            // go on.
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (err) err.AppendLine(e.Data);
                if (e.Data.Contains(" loaded in ", StringComparison.Ordinal)) playing.Set();
            };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            try
            {
                Assert.True(playing.Wait(TimeSpan.FromSeconds(90)), "the store never opened: " + err);
                Thread.Sleep(500);
                // Waits until the process has a window, and takes the first if several are listed.
                var window = Xdotool("search --sync --pid " + p.Id).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
                // The daily gift's Collect, in the middle of the window a little below centre.
                Xdotool($"mousemove --window {window} 640 463 click 1");
                // The pauses let the game act on each input before the next one comes, so every
                // change of panel gets its own entry.
                Thread.Sleep(300);
                Xdotool($"key --window {window} u");
                Thread.Sleep(300);
                Xdotool($"key --window {window} Escape");
                Thread.Sleep(300);
                Xdotool($"key --window {window} Escape");
                Thread.Sleep(300);
            }
            finally
            {
                // TERM asks the host to end in an orderly way, so that it can still write the
                // report read below; it is killed outright only if it has not gone after 60
                // seconds.
                using (var kill = Process.Start("kill", $"-s TERM {p.Id}")) kill.WaitForExit();
                if (!p.WaitForExit(60_000)) p.Kill(true);
            }
            var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
            Assert.Equal(1000, r.GetProperty("balance").GetInt64());
            var tops = new List<string>();
            // Real input lands on no fixed frame, so the number is cut off: "412:Upgrades" becomes
            // "Upgrades".
            foreach (var t in r.GetProperty("topPanels").EnumerateArray()) tops.Add(t.GetString()![(t.GetString()!.IndexOf(':') + 1)..]);
            Assert.Equal(new[] { "Reward", "-", "Upgrades", "-", "Pause" }, tops);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Looks through the folders in PATH, split at colons as on Unix. Empty entries are skipped,
    /// and an unset PATH finds nothing.
    /// </summary>
    private static bool OnPath(string tool)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (d.Length > 0 && File.Exists(Path.Combine(d, tool))) return true;
        return false;
    }

    /// <summary>
    /// Runs one command to its end and answers what it printed; a failing command fails the test
    /// with its stderr.
    /// </summary>
    private static string Xdotool(string args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var x = Process.Start(psi)!;
        var output = x.StandardOutput.ReadToEnd();
        x.WaitForExit();
        Assert.True(x.ExitCode == 0, "xdotool " + args + ": " + x.StandardError.ReadToEnd());
        return output;
    }

    [Fact]
    public void F11_and_alt_enter_toggle_fullscreen_without_a_crash()
    {
        if (!HasDisplay) return;
        // The two presses are 20 frames apart, and the second leaves the mode the first one
        // entered.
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
        // The text must grow with the window's height: 1080 / 720 is 1.5 and 2160 / 720 is 3,
        // compared to two decimals.
        var ratio = big.GetProperty("moneyTextPixels").GetDouble() / small.GetProperty("moneyTextPixels").GetDouble();
        Assert.Equal(h / 720.0, ratio, 2);
    }

    [Fact]
    public void With_no_audio_device_the_game_plays_silently_and_says_so_once()
    {
        if (!HasDisplay) return;
        var (code, err, r) = Run("--frames 30", mute: false);
        Assert.True(code == 0, "exit " + code + ": " + err);
        if (r.GetProperty("audio").GetString() == "device") return; // this machine can play sound
        Assert.Equal("silent", r.GetProperty("audio").GetString());
        // Exactly one line may say so; a message repeated for each sound would fail here.
        Assert.Single(err.Split('\n'), l => l.Contains("playing silently"));
    }
}
