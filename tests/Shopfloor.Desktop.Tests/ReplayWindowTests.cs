using System.Text.Json;

namespace Shopfloor.Desktop.Tests;

/// <summary>
/// A window play recorded with --record ends where its replays end: in the window (--replay) and in the Sim
/// (--replay), to the last bill, unlock and step of the shopkeeper.
/// </summary>
public sealed class ReplayWindowTests : IDisposable
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-replaywin-" + Guid.NewGuid().ToString("N"));

    public ReplayWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>A save written by the Sim from a script, at a given day.</summary>
    private void SimSave(string data, string script, string now)
    {
        File.WriteAllText(At("prepare.json"), script);
        var (code, _, err) = HostProcess.Run(HostProcess.SimDll, ["--data-dir", data, "--now", now, "--script", At("prepare.json"), "--seconds", "30"]);
        Assert.True(code == 0, "the Sim could not write the save: " + err);
    }

    private static JsonElement Window(params string[] args)
    {
        var report = args[Array.IndexOf(args, "--report") + 1];
        var (code, _, err) = HostProcess.Run(HostProcess.WindowDll, ["--mute", .. args]);
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.DoesNotContain("found no button", err);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    private static (string Snapshot, JsonElement Outcome) Sim(string recording)
    {
        var (code, output, err) = HostProcess.Run(HostProcess.SimDll, ["--replay", recording]);
        Assert.True(code == 0, "exit " + code + ": " + err);
        Assert.DoesNotContain("no button", err);
        var lines = output.TrimEnd().Split('\n');
        return (lines[0], JsonDocument.Parse(lines[^1]).RootElement.Clone());
    }

    private static string[] Panels(JsonElement report) =>
        [.. report.GetProperty("topPanels").EnumerateArray().Select(t => t.GetString()![(t.GetString()!.IndexOf(':') + 1)..])];

    private static void SameEnd(JsonElement expected, JsonElement actual, string what)
    {
        Assert.True(expected.GetProperty("money").GetInt64() == actual.GetProperty("money").GetInt64(), what + ": money");
        Assert.True(expected.GetProperty("unlocked").GetRawText() == actual.GetProperty("unlocked").GetRawText(), what + ": unlocks");
        Assert.True(expected.GetProperty("player").GetRawText() == actual.GetProperty("player").GetRawText(), what + ": shopkeeper " + actual.GetProperty("player").GetRawText());
    }

    // Walking to a pad and paying it with the daily gift, the upgrade and pause menus, and two advertisements for the
    // headphones, the first watched to the end and the second closed early.
    private const string Play = "10:@RewardPanel/Card/Collect,200:U,230:Escape,260:Escape,290:Escape"
        + ",320:click@OutfitButton,330:@OutfitPanel/Cards/Content/Row1/Headphone,700:@OutfitPanel/Cards/Content/Row1/Headphone,730:Escape,760:Escape";

    [Fact]
    public void A_window_play_ends_the_same_when_replayed_in_the_window_and_in_the_Sim()
    {
        if (!HasDisplay) return;
        var data = At("data");
        SimSave(data, "{\"store\":\"Store_1\",\"steps\":[{\"wait\":1},{\"save\":true}]}",
            DateTime.UtcNow.AddDays(-1).ToString("yyyy-MM-dd'T'12:00:00'Z'", System.Globalization.CultureInfo.InvariantCulture));
        var recording = At("play.replay");
        var played = Window("--data-dir", data, "--frames", "900", "--seed", "4", "--goto", "pad", "--keys", Play, "--record", recording, "--report", At("played.json"));
        var tops = played.GetProperty("topPanels").GetRawText();
        Assert.Contains(":AdCard", tops);
        Assert.Contains(":Pause", tops);
        Assert.Contains(":Upgrades", tops);
        // The gift's 1000 went partly into a pad.
        Assert.NotEqual(0, played.GetProperty("unlocked").GetArrayLength());
        Assert.InRange(played.GetProperty("money").GetInt64(), 1, 999);

        var replayed = Window("--data-dir", At("viewer"), "--replay", recording, "--keys", "1:Four", "--report", At("replayed.json"));
        SameEnd(played, replayed, "window replay");
        // The same panels came up in the same order (at 8x, on other drawn frames).
        Assert.Equal(Panels(played), Panels(replayed));
        var (snapshot, outcome) = Sim(recording);
        SameEnd(played, outcome, "Sim replay");
        Assert.Equal(snapshot, Sim(recording).Snapshot);
        // The viewer's data folder is left alone: a replay plays on its own copy of the save.
        Assert.False(File.Exists(Path.Combine(At("viewer"), "save.json")));
    }

    // Coming back after two weeks: the daily gift, every store's idle income collected, the holiday panel.
    [Fact]
    public void A_play_in_store_3_with_the_holiday_event_on_replays_to_the_same_end()
    {
        if (!HasDisplay) return;
        var data = At("data");
        SimSave(data, "{\"store\":\"Store_3\",\"steps\":[{\"unlock\":\"all\"},{\"wait\":5},{\"save\":true}]}", "2026-12-20T10:00:00Z");
        var recording = At("play.replay");
        var played = Window("--data-dir", data, "--event-on", "--frames", "600", "--seed", "2", "--goto", "counter", "--keys", "10:@RewardPanel/Card/Collect,40:click@WelcomeBack/Card/Collect,300:click@HolidayButton,330:Escape", "--record", recording, "--report", At("played.json"));
        Assert.Contains(":Holiday", played.GetProperty("topPanels").GetRawText());
        var (snapshot, outcome) = Sim(recording);
        Assert.Contains("\"store\":\"Store_3\"", snapshot);
        SameEnd(played, outcome, "Sim replay");
        var replayed = Window("--data-dir", At("viewer"), "--replay", recording, "--keys", "1:Four", "--report", At("replayed.json"));
        SameEnd(played, replayed, "window replay");
    }

    // Any real key takes over: from there the game reads the devices, and the recording goes on from the replayed frames.
    [Fact]
    public void Taking_over_a_replay_plays_on_live_and_the_new_recording_replays_to_where_it_stopped()
    {
        if (!HasDisplay) return;
        var first = At("first.replay");
        Window("--data-dir", At("data"), "--frames", "300", "--goto", "pad", "--record", first, "--report", At("first.json"));
        var second = At("second.replay");
        var (code, _, err) = HostProcess.Run(HostProcess.WindowDll,
            ["--mute", "--data-dir", At("viewer"), "--replay", first, "--frames", "400", "--keys", "200:Escape", "--record", second, "--report", At("second.json")]);
        Assert.True(code == 0, err);
        Assert.Contains("taken over after 199 of 300 recorded frames", err);
        var live = JsonDocument.Parse(File.ReadAllText(At("second.json"))).RootElement;
        // Escape, pressed live, opened the pause menu; the recording holds all 400 frames.
        Assert.Contains(":Pause", live.GetProperty("topPanels").GetRawText());
        Assert.Equal(400, live.GetProperty("recordedFrames").GetInt64());
        var (_, outcome) = Sim(second);
        SameEnd(live, outcome, "Sim replay of the taken-over play");
        Assert.Equal(400, outcome.GetProperty("frames").GetInt64());
    }

    // The window refuses before it opens: one line, exit 2, whatever is wrong with the file.
    [Fact]
    public void The_window_refuses_a_damaged_recording_with_one_line()
    {
        if (!HasDisplay) return;
        File.WriteAllBytes(At("cut.replay"), "SFPLAY\n\u0001"u8.ToArray());
        File.WriteAllText(At("text.replay"), "hello");
        foreach (var (file, says) in new[] { ("cut.replay", "it is cut short"), ("text.replay", "it is not a Shopfloor recording") })
        {
            var (code, _, err) = HostProcess.Run(HostProcess.WindowDll, ["--mute", "--replay", At(file)]);
            Assert.Equal(Program.UsageExitCode, code);
            Assert.Equal("Shopfloor cannot replay " + At(file) + ": " + says, err.Trim());
        }
    }
}
