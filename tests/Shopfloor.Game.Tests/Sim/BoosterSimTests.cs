/*
 * Runs the shop simulator on small JSON scripts and compares the snapshots it prints, to measure
 * what boosters and store income do. Run puts the script in a temporary file, calls the program
 * in-process and returns one element per output line. Two of the tests pick snapshots by position,
 * in the order of the script's dump steps, so adding or moving a dump shifts the indexes in their
 * assertions.
 */
using System.Text.Json;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

public class BoosterSimTests
{
    private static List<JsonElement> Run(string script)
    {
        var path = Path.Combine(Path.GetTempPath(), "shopfloor-sim-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, script);
        try
        {
            var o = new StringWriter();
            Assert.Equal(0, Program.Run(["--script", path, "--seconds", "3000", "--dump", "-"], o, TextWriter.Null));
            // Trim removes the final line break, which would otherwise leave an empty last piece
            // that fails to parse. Clone gives each element its own data, so it doesn't depend on
            // the document it was parsed from.
            return o.ToString().Trim().Split('\n').Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        }
        finally { File.Delete(path); }
    }

    private static float X(JsonElement snap) => snap.GetProperty("player").GetProperty("position")[0].GetSingle();

    /// <summary>
    /// First throws if the machine is not in the snapshot, so the script has to buy it before the
    /// first dump.
    /// </summary>
    private static float Cycle(JsonElement snap) =>
        snap.GetProperty("stations").EnumerateArray().First(s => s.GetProperty("id").GetString() == "Store_1_Machine_Grapejam").GetProperty("cycle").GetSingle();

    [Fact]
    public void Speed_and_machine_boosters_change_the_measured_speed_and_cycle_for_their_run_and_exactly_restore_them()
    {
        var s = Run("""
            {"store": "Store_1", "seed": 3, "steps": [
              {"set": {"money": 405}}, {"goto": "pad:Store_1_Source_Grape_2"}, {"wait": 4}, {"goto": "pad:Store_1_Source_Honeycomb_1"}, {"wait": 4},
              {"goto": "pad:Store_1_Shelf_Honeycomb"}, {"wait": 4}, {"goto": "pad:Store_1_Machine_Grapejam"}, {"wait": 6},
              {"goto": "pad:Store_1_Shelf_Grapejam"}, {"wait": 6}, {"dump": "a"}, {"stick": [1, 0], "for": 0.5}, {"dump": "b"},
              {"booster": "offer", "kind": "MainCharacter"}, {"booster": "take"},
              {"booster": "offer", "kind": "Machine"}, {"booster": "take"}, {"dump": "c"},
              {"stick": [-1, 0], "for": 0.5}, {"dump": "d"},
              {"wait": 300}, {"dump": "e"}, {"stick": [1, 0], "for": 0.5}, {"dump": "f"}
            ]}
            """);
        // Dumps a to f are s[0] to s[5]. Each pair, a-b, c-d and e-f, brackets half a second of
        // walking.
        var plain = X(s[1]) - X(s[0]);
        Assert.True(plain > 2f, "the shopkeeper walks " + plain);
        // The boosted walk goes left, so the start minus the end gives a positive distance.
        Assert.Equal(1.2f * plain, X(s[2]) - X(s[3]), 3);
        // The wait of 300 outlasts both boosters, so the same walk must measure as it did before
        // them.
        Assert.Equal(plain, X(s[5]) - X(s[4]), 3);
        Assert.Equal(Cycle(s[0]) / 2, Cycle(s[2]), 3);
        Assert.Equal(Cycle(s[0]), Cycle(s[4]), 3);
        Assert.Equal(2, s[2].GetProperty("boosters").GetProperty("running").GetArrayLength());
        Assert.Equal(0, s[4].GetProperty("boosters").GetProperty("running").GetArrayLength());
    }

    [Fact]
    public void With_double_money_the_same_sales_pay_twice()
    {
        // Both runs share these steps and the seed, so the booster is the only difference between
        // them.
        const string play = """
            {"goto": "source:Grape"}, {"wait": 8}, {"goto": "shelf:Grape"}, {"wait": 4}, {"goto": "counter"}, {"wait": 40},
            {"goto": "source:Grape"}, {"dump": "end"}
            """;
        var plain = Run("""{"store": "Store_1", "seed": 5, "steps": [""" + play + "]}")[^1];
        var doubled = Run("""{"store": "Store_1", "seed": 5, "steps": [{"booster": "offer", "kind": "DoubleMoney"}, {"booster": "take"}, """ + play + "]}")[^1];
        var served = plain.GetProperty("customers").GetProperty("served").GetInt32();
        // Without a sale both balances could be zero, and twice zero would pass.
        Assert.True(served > 0);
        Assert.Equal(served, doubled.GetProperty("customers").GetProperty("served").GetInt32());
        // Whole balances are compared, so starting money or a purchase in the script would break
        // the factor of two.
        Assert.Equal(2 * plain.GetProperty("money").GetInt64(), doubled.GetProperty("money").GetInt64());
    }

    [Fact]
    public void Income_collected_again_three_hours_later_pays_the_table_sum_once()
    {
        var s = Run("""
            {"store": "Store_1", "seed": 3, "steps": [
              {"set": {"money": 40}}, {"goto": "pad:Store_1_Source_Grape_2"}, {"wait": 3}, {"dump": "paid"},
              {"income": "collect"}, {"income": "collect"}, {"dump": "first"},
              {"clock": "+3h"}, {"wait": 1}, {"dump": "later"},
              {"income": "collect"}, {"income": "collect"}, {"dump": "second"}
            ]}
            """);
        var income = s[0].GetProperty("income")[0];
        Assert.Equal(1, income.GetProperty("level").GetInt32());
        var payout = income.GetProperty("payout").GetInt64();
        var table = TestGame.Session().Context.Data!.Content.IncomeLevelData.GetInfo("Store_1")!;
        Assert.Equal(table.GetMoney(1), payout);
        Assert.True(payout > 0);
        long Money(int i) => s[i].GetProperty("money").GetInt64();
        // Two collects in a row add one payout: the second finds the wait just begun.
        Assert.Equal(Money(0) + payout, Money(1));
        // Three hours are 10800 seconds, the same as the clock step in the script, so the wait is
        // exactly used up in the next dump.
        Assert.Equal(10800, s[1].GetProperty("income")[0].GetProperty("secondsToCollect").GetDouble());
        Assert.Equal(0, s[2].GetProperty("income")[0].GetProperty("secondsToCollect").GetDouble());
        // Measured from the dump after the wait, so only the last two collects lie between the two
        // balances.
        Assert.Equal(Money(2) + payout, Money(3));
    }
}
