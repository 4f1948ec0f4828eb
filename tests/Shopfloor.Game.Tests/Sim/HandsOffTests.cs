/*
 * Unlocks the whole first store by script and then leaves it to its hired workers for fifteen
 * simulated minutes. Three snapshots, at the start and after 5 and 15 minutes, show whether sales
 * go on, whether each kind of worker does its share, and whether the balance agrees with the cash
 * collected. The shopkeeper only walks to the second counter and stays there.
 */
using System.Text.Json;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

public class HandsOffTests
{
    [Fact]
    public void With_everything_unlocked_the_workers_alone_keep_the_first_store_selling_for_fifteen_minutes()
    {
        var path = Path.Combine(Path.GetTempPath(), "shopfloor-handsoff-" + Guid.NewGuid().ToString("N") + ".json");
        // The hired cashier works the first counter; the shopkeeper stands at the second one's cash pile.
        File.WriteAllText(path, """
            {"store": "Store_1", "seed": 3, "steps": [
              {"unlock": "all"}, {"goto": "Store_1_Counter_2"}, {"dump": "start"},
              {"wait": 300}, {"dump": "5"}, {"wait": 600}, {"dump": "15"}
            ]}
            """);
        try
        {
            var o = new StringWriter();
            // The waits add up to 900 seconds, so a limit of 1000 leaves 100 for the walk before
            // the first dump.
            Assert.Equal(0, Program.Run(new[] { "--extra-content", Shopfloor.Sim.TestContent.Folder, "--script", path, "--seconds", "1000", "--dump", "-" }, o, TextWriter.Null));
            var snaps = o.ToString().Trim().Split('\n').Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(3, snaps.Count);
            int Served(JsonElement e) => e.GetProperty("customers").GetProperty("served").GetInt32();
            var workers = snaps[2].GetProperty("workers").EnumerateArray().ToList();
            Assert.Equal(5, workers.Count);
            // The roles are sorted before comparing, so the order in which the snapshot lists the
            // workers does not matter, but both shippers must be there.
            Assert.Equal(new[] { "cashier", "chef", "farmer", "shipper", "shipper" }, workers.Select(w => w.GetProperty("role").GetString()).Order());
            foreach (var w in workers.Where(w => w.GetProperty("role").GetString() != "cashier"))
                Assert.True(w.GetProperty("delivered").GetInt32() > 20, w.ToString());
            // Served is a running total. The last ten minutes must add more than 40, so 10, 25, 66
            // passes and 10, 25, 65 does not.
            Assert.True(Served(snaps[1]) > Served(snaps[0]) && Served(snaps[2]) > Served(snaps[1]) + 40, $"served {Served(snaps[0])}, {Served(snaps[1])}, {Served(snaps[2])}");
            // Nothing was paid for: the balance is exactly the bills collected at the counter, and any won back from a thief.
            var collected = snaps[2].GetProperty("stations").EnumerateArray().Where(s => s.GetProperty("role").GetString() == "counter").Sum(s => s.GetProperty("collected").GetInt64());
            var recovered = snaps[2].GetProperty("thieves").GetProperty("billsRecovered").GetInt64();
            Assert.Equal(collected + recovered, snaps[2].GetProperty("money").GetInt64());
            // Rules out a balance that agrees only because both sides are zero.
            Assert.True(collected > 0);
        }
        finally { File.Delete(path); }
    }
}
