/*
 * Checks that state carried through a simulator restart comes back: tutorial progress, bills lying
 * on counters, the balance and the current store. Each test sends a list of steps to Script, which
 * wraps it in a fixed header, runs it and indexes the dumps by label. The tests then compare a
 * dump taken before the restart step with one taken after it, so the dump order inside the script
 * matters.
 */
using System.Text.Json;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

/// <summary>What the Sim's restart step keeps, in the shipped first store.</summary>
public class RestartSimTests
{
    /// <summary>Runs a script and returns its snapshots by label.</summary>
    private static Dictionary<string, JsonElement> Script(string steps, params string[] args)
    {
        var path = Path.Combine(Path.GetTempPath(), "shopfloor-restart-" + Guid.NewGuid().ToString("N") + ".json");
        // The caller supplies just the JSON array of steps; store and seed are fixed here so that
        // the runs start alike.
        File.WriteAllText(path, "{\"store\": \"Store_1\", \"seed\": 1, \"steps\": " + steps + "}");
        try
        {
            var o = new StringWriter();
            Assert.Equal(0, Program.Run([.. args, "--script", path, "--seconds", "2000", "--dump", "-"], o, TextWriter.Null));
            // Labels become dictionary keys, so a script must not use the same dump label twice:
            // ToDictionary throws on a duplicate.
            return o.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => JsonDocument.Parse(l).RootElement)
                .ToDictionary(e => e.GetProperty("label").GetString()!);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_restart_mid_tutorial_keeps_the_step_and_where_the_arrow_points()
    {
        var snaps = Script("""
            [{"goto": "source:Grape"}, {"wait": 4}, {"dump": "grapes"}, {"restart": true}, {"dump": "grapes-again"},
             {"goto": "shelf:Grape"}, {"wait": 4}, {"dump": "shelf"}, {"restart": true}, {"dump": "shelf-again"}]
            """);
        // Each pair is a dump label and the tutorial step expected there. The label "grapes" is
        // compared with "grapes-again", both at step 1; "shelf" and "shelf-again" are both at step
        // 2.
        foreach (var (label, step) in new[] { ("grapes", 1), ("shelf", 2) })
        {
            var before = snaps[label].GetProperty("tutorial");
            var after = snaps[label + "-again"].GetProperty("tutorial");
            Assert.Equal(step, before.GetProperty("step").GetInt32());
            Assert.Equal(step, after.GetProperty("step").GetInt32());
            Assert.Equal(before.GetProperty("arrowTarget").GetString(), after.GetProperty("arrowTarget").GetString());
        }
    }

    [Fact]
    public void Bills_on_the_counters_beyond_the_drawn_pile_survive_a_restart_and_the_balance_is_unchanged()
    {
        // A cashier serves for ten minutes with nobody collecting.
        var snaps = Script("""[{"unlock": "all"}, {"wait": 600}, {"dump": "before"}, {"restart": true}, {"dump": "after"}]""");
        // Maps each counter's id to its bill count, so the comparison below fails if bills move
        // from one counter to another even when the total stays the same.
        static Dictionary<string, int> Bills(JsonElement snap) => snap.GetProperty("stations").EnumerateArray()
            .Where(s => s.GetProperty("role").GetString() == "counter")
            .ToDictionary(s => s.GetProperty("id").GetString()!, s => s.GetProperty("bills").GetInt32());
        var before = Bills(snaps["before"]);
        // Guards the premise of the test: with 150 bills or fewer, a restart that restored just
        // the drawn bills could still pass.
        Assert.True(before.Values.Sum() > 150, "more bills than one pile draws: " + before.Values.Sum());
        Assert.Equal(before, Bills(snaps["after"]));
        // An equal balance shows that the restart did not pay the waiting bills out on top of
        // putting them back.
        Assert.Equal(snaps["before"].GetProperty("money").GetInt64(), snaps["after"].GetProperty("money").GetInt64());
    }

    [Fact]
    public void A_restart_opens_the_store_the_save_is_in_not_the_one_the_run_started_with()
    {
        // Store_2 bought and walked into; a restart comes back there.
        var snaps = Script("""[{"unlock": "all"}, {"goto": "gate"}, {"wait": 10}, {"dump": "moved"}, {"restart": true}, {"dump": "after"}]""");
        Assert.Equal("Store_2", snaps["moved"].GetProperty("store").GetString());
        Assert.Equal("Store_2", snaps["after"].GetProperty("store").GetString());
    }
}
