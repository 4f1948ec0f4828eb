/*
 * Checks the simulator itself: that a seed and script always print the same text, that drawing
 * work leaves the output alone, that a missing or bad script is handled, and that a small
 * production line gives fixed counts at fixed times. Most tests run Program with its output
 * captured and compare the raw text or the JSON parsed from it. They play in the Sandbox store,
 * which is why the extra content folder is passed along.
 */
using System.Numerics;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

public class SimTests
{
    /// <summary>
    /// Returns the unparsed output, so two runs can be compared character by character.
    /// </summary>
    private static string RunSim(string script, double seconds = 60)
    {
        var path = Path.Combine(Path.GetTempPath(), "shopfloor-sim-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, script);
        try
        {
            var o = new StringWriter();
            var rc = Program.Run(new[] { "--extra-content", Shopfloor.Sim.TestContent.Folder, "--script", path, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", "-" }, o, TextWriter.Null);
            Assert.Equal(0, rc);
            return o.ToString();
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// The first dump comes while or soon after gathering, and the second after 30 more seconds,
    /// long enough for a load that could still grow to do so.
    /// </summary>
    private const string Gather = """
        {"store": "Sandbox", "seed": 7, "steps": [
          {"goto": "source:Grape"}, {"wait": 6}, {"dump": "gathered"},
          {"wait": 30}, {"dump": "full"}
        ]}
        """;

    [Fact]
    public void Same_seed_and_script_give_identical_output_and_a_full_shopkeeper_takes_no_more()
    {
        var a = RunSim(Gather);
        Assert.Equal(a, RunSim(Gather));
        var lines = a.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"label\":\"gathered\"", lines[0]);
        // The number is left open here, as only the later dump has to show the full load.
        Assert.Contains("\"carrying\":{\"Grape\":", lines[0]);
        // Level 0 carries 5: it stops there and the vine keeps the rest.
        Assert.Contains("\"carrying\":{\"Grape\":5}", lines[1]);
        // Matches raw text, so the order of the fields counts: a field added or moved inside a
        // station breaks this line.
        Assert.Contains("{\"id\":\"vine\",\"role\":\"source\",\"kinds\":[\"Grape\"],\"items\":{\"Grape\":6},\"ready\":6}", lines[1]);
    }

    [Fact]
    public void Skipping_what_only_drawing_uses_changes_nothing_in_the_output()
    {
        // Ten minutes of play: gathering, machines, shelves, queues, payments and pads bought.
        string Run(params string[] more)
        {
            // The caller's flags are put before the shared ones, so the two runs below differ in
            // --visuals alone.
            var o = new StringWriter();
            Assert.Equal(0, Program.Run([.. more, "--extra-content", Shopfloor.Sim.TestContent.Folder, "--store", "Sandbox", "--autopilot", "--seconds", "600", "--dump", "-"], o, TextWriter.Null));
            return o.ToString();
        }
        var headless = Run();
        // Makes sure that the ten minutes included buying a pad, since two runs in which little
        // happened would agree too easily.
        Assert.Contains("\"unlocked\":[\"Sandbox_Pad_", headless);
        Assert.Equal(Run("--visuals"), headless);
    }

    [Fact]
    public void Without_a_script_one_snapshot_is_printed_at_the_end()
    {
        var o = new StringWriter();
        // With no script there is no dump step, so the single line must come from the end of the
        // run, at exactly 2 seconds.
        Assert.Equal(0, Program.Run(new[] { "--extra-content", Shopfloor.Sim.TestContent.Folder, "--store", "Sandbox", "--seconds", "2", "--seed", "3", "--dump", "-" }, o, TextWriter.Null));
        var line = Assert.Single(o.ToString().Trim().Split('\n'));
        Assert.Contains("\"time\":2", line);
        Assert.Contains("\"store\":\"Sandbox\"", line);
    }

    [Fact]
    public void A_bad_script_step_is_reported_with_its_place()
    {
        // Steps are counted from zero, so the unknown "fly", second in the list, is steps[1]. The
        // file name in the message is the second argument, and no file is read.
        var e = Assert.Throws<FormatException>(() => SimScript.Parse("{\"steps\":[{\"wait\":1},{\"fly\":2}]}", "s.json"));
        Assert.Equal("s.json: steps[1] is not a known step", e.Message);
    }

    [Fact]
    public void The_production_line_script_lands_the_same_counts_at_the_same_steps()
    {
        const string line = """
            {"store": "Sandbox", "seed": 3, "steps": [
              {"goto": "source:Grape"}, {"wait": 8}, {"dump": "picked"},
              {"goto": "machine:Grapejam"}, {"wait": 10}, {"dump": "made"},
              {"goto": "shelf:Grapejam"}, {"wait": 2}, {"dump": "stocked"}
            ]}
            """;
        var a = RunSim(line);
        Assert.Equal(a, RunSim(line));
        var snaps = a.Trim().Split('\n').Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToArray();
        // A kind that is not carried is missing from the object instead of being listed as 0, so
        // its absence counts as 0.
        int Carry(int i, string kind) => snaps[i].GetProperty("player").GetProperty("carrying").TryGetProperty(kind, out var v) ? v.GetInt32() : 0;
        System.Text.Json.JsonElement Station(int i, string id) => snaps[i].GetProperty("stations").EnumerateArray().First(s => s.GetProperty("id").GetString() == id);
        Assert.Equal(5, Carry(0, "Grape"));
        // Five grapes make two jars (two each); the shopkeeper picked both up while waiting.
        Assert.Equal(2, Carry(1, "Grapejam"));
        // Two jars use four of the five grapes. The one left is too few for a third jar, so the
        // machine must be idle.
        Assert.Equal(1, Station(1, "Sandbox_Grapejam").GetProperty("inputs").GetProperty("Grape").GetInt32());
        Assert.Equal("Idle", Station(1, "Sandbox_Grapejam").GetProperty("state").GetString());
        // Both jars went onto the shelf, where waiting customers took them at once.
        Assert.Equal(0, Carry(2, "Grapejam"));
        // Waits and walks add up: the first dump is 2.54 seconds of walking plus 8 of waiting, the
        // second adds 0.96 and 10, the third 1.22 and 2. A change to walking speed or to the
        // layout therefore moves these numbers.
        Assert.Equal(new[] { 10.54, 21.5, 24.72 }, snaps.Select(x => x.GetProperty("time").GetDouble()));
    }
}
