/*
 * Plays scripted delivery-car orders through the simulator's command-line entry point and checks
 * the money and delivery counters in its JSON snapshots. Run writes a script to a temp file,
 * executes it twice through Program.Run and hands back one parsed element per dump step. Scripts
 * share the Arrive prefix, whose own dump becomes snapshot 0, so a test's later dumps start at
 * index 1. Payouts are checked as differences between snapshots.
 */
using System.Text.Json;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

public class DeliverySimTests
{
    /// <summary>
    /// Seconds is passed as --seconds and formatted with the invariant culture, so a machine with a
    /// decimal comma still produces a number the command line can parse.
    /// </summary>
    private static JsonElement[] Run(string script, double seconds = 400)
    {
        var path = Path.Combine(Path.GetTempPath(), "shopfloor-sim-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, script);
        try
        {
            var o = new StringWriter();
            var rc = Program.Run(["--script", path, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", "-"], o, TextWriter.Null);
            Assert.Equal(0, rc);
            var text = o.ToString();
            // The same script is played a second time and must print identical text, so every test
            // here also proves that a run is repeatable. This has to happen before the finally
            // block deletes the script file.
            Assert.Equal(text, RunAgain(path, seconds));
            return text.Trim().Split('\n').Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        }
        finally { File.Delete(path); }
    }

    private static string RunAgain(string path, double seconds)
    {
        var o = new StringWriter();
        Program.Run(["--script", path, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", "-"], o, TextWriter.Null);
        return o.ToString();
    }

    /// <summary>
    /// Spliced in at the head of a steps array, which is why it ends in a comma: at least one more
    /// step has to follow. The 34-second wait comes before the dump, so snapshot 0 already shows
    /// the car taking orders.
    /// </summary>
    private const string Arrive = """{"unlock": "Store_1_Delivery"}, {"wait": 34}, {"dump": "car"},""";

    [Fact]
    public void Filling_the_car_from_the_pile_and_collecting_adds_ten_times_its_value()
    {
        var snaps = Run("""
            {"store": "Store_1", "seed": 1, "steps": [
            """ + Arrive + """
              {"repeat": 3, "steps": [{"goto": "source:Grape"}, {"wait": 5}, {"goto": "car"}, {"wait": 1}]},
              {"press": "OrderPanel/Buttons/Collect"}, {"dump": "paid"}
            ]}
            """);
        var car = snaps[0].GetProperty("delivery");
        Assert.Equal("ordering", car.GetProperty("state").GetString());
        // The order has exactly one line with nothing loaded yet, so the reward read below belongs
        // to an untouched order.
        var line = Assert.Single(car.GetProperty("lines").EnumerateArray());
        Assert.Equal(0, line.GetProperty("have").GetInt32());
        var reward = car.GetProperty("reward").GetInt64();
        Assert.True(reward > 0);
        var paid = snaps[1];
        // The reward field already holds the full payout for Collect, so the balance must grow by
        // exactly that amount.
        Assert.Equal(reward, paid.GetProperty("money").GetInt64() - snaps[0].GetProperty("money").GetInt64());
        Assert.Equal(1, paid.GetProperty("delivery").GetProperty("completed").GetInt32());
        Assert.Equal("idle", paid.GetProperty("delivery").GetProperty("state").GetString());
    }

    [Fact]
    public void By_store_totals_keep_what_the_scenes_before_a_restart_counted()
    {
        // The waits alone add up to 34 + 3 × (5 + 1) + 440 = 492 seconds, beyond the default of
        // 400, so this script passes a limit of 1000.
        var snaps = Run("""
            {"store": "Store_1", "seed": 1, "steps": [
            """ + Arrive + """
              {"repeat": 3, "steps": [{"goto": "source:Grape"}, {"wait": 5}, {"goto": "car"}, {"wait": 1}]},
              {"press": "OrderPanel/Buttons/Collect"}, {"restart": true}, {"dump": "reopened"},
              {"goto": "counter"}, {"wait": 440}, {"dump": "ran out"}
            ]}
            """, 1000);
        // Returns (completed, timedOut) for one store from the totals that outlive a restart, as
        // opposed to the scene's own counters beside them.
        static (int, int) Totals(JsonElement snap, string store)
        {
            var t = snap.GetProperty("delivery").GetProperty("byStore").GetProperty(store);
            return (t.GetProperty("completed").GetInt32(), t.GetProperty("timedOut").GetInt32());
        }
        // This scene counts from nothing again; the totals carry the paid order over.
        Assert.Equal(0, snaps[1].GetProperty("delivery").GetProperty("completed").GetInt32());
        Assert.Equal((1, 0), Totals(snaps[1], "Store_1"));
        Assert.Equal(1, snaps[2].GetProperty("delivery").GetProperty("timedOut").GetInt32());
        // After the second car runs out, the paid order from before the restart and the timeout
        // after it stand together: (1, 0) becomes (1, 1).
        Assert.Equal((1, 1), Totals(snaps[2], "Store_1"));
        Assert.Single(snaps[2].GetProperty("delivery").GetProperty("byStore").EnumerateObject());
    }

    [Fact]
    public void A_car_left_to_run_out_changes_the_balance_by_nothing()
    {
        // Collect is pressed with nothing carried to the car, then 120 seconds pass so the order
        // times out. Neither the early press nor the timeout may move the balance.
        var snaps = Run("""
            {"store": "Store_1", "seed": 1, "steps": [
            """ + Arrive + """
              {"goto": "car"}, {"wait": 1}, {"press": "OrderPanel/Buttons/Collect"}, {"wait": 120}, {"dump": "gone"}
            ]}
            """);
        var gone = snaps[1].GetProperty("delivery");
        Assert.Equal(1, gone.GetProperty("timedOut").GetInt32());
        Assert.Equal(0, gone.GetProperty("completed").GetInt32());
        Assert.Equal(snaps[0].GetProperty("money").GetInt64(), snaps[1].GetProperty("money").GetInt64());
    }

    [Fact]
    public void Watching_the_advertisement_after_filling_the_car_pays_thirty_times_its_value()
    {
        var snaps = Run("""
            {"store": "Store_1", "seed": 1, "steps": [
            """ + Arrive + """
              {"goto": "source:Grape"}, {"wait": 5}, {"goto": "car"}, {"wait": 1},
              {"ads": "watch"}, {"press": "OrderPanel/Buttons/Ads"}, {"wait": 8}, {"dump": "paid"}
            ]}
            """);
        var reward = snaps[0].GetProperty("delivery").GetProperty("reward").GetInt64();
        // The reward field stands for the tenfold payout, so thirty times the value is 3 × reward.
        Assert.Equal(3 * reward, snaps[1].GetProperty("money").GetInt64() - snaps[0].GetProperty("money").GetInt64());
        Assert.Equal(1, snaps[1].GetProperty("services").GetProperty("adsRewarded").GetInt32());
        Assert.Equal(1, snaps[1].GetProperty("delivery").GetProperty("completed").GetInt32());
    }
}
