/*
 * Checks which store a simulator run opens, across separate runs that share a data folder. Run
 * calls the program once and returns its last snapshot. The test starts a new save in a later
 * store, wipes it, plays that store on autopilot, and reopens the folder without naming a store to
 * see that place and unlocks were kept.
 */
using System.Text.Json;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Sim;

public class StoreChangeSimTests
{
    private static JsonElement Run(params string[] args)
    {
        var o = new StringWriter();
        Assert.Equal(0, Program.Run(args, o, TextWriter.Null));
        var lines = o.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The last line is the latest snapshot, whatever else was dumped before it.
        return JsonDocument.Parse(lines[^1]).RootElement;
    }

    [Fact]
    public void A_new_save_named_at_store_4_starts_there_with_its_money_and_reopens_there_with_its_unlocks()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-sim-store4-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = Run("--store", "Store_4", "--seconds", "1", "--data-dir", dir, "--dump", "-");
            Assert.Equal("Store_4", start.GetProperty("store").GetString());
            Assert.True(start.GetProperty("money").GetInt32() > 0, "a new save in a later store starts with its money");
            // The folder is wiped so the autopilot run below also begins from a new save.
            Directory.Delete(dir, true);

            var played = Run("--store", "Store_4", "--autopilot", "--seconds", "600", "--data-dir", dir, "--dump", "-");
            // The trailing underscore selects unlocks inside the store and leaves out the id
            // "Store_4" itself, which is checked separately below.
            var paid = played.GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()!).Where(id => id.StartsWith("Store_4_")).ToList();
            Assert.NotEmpty(paid);

            // No store named: the saved one.
            var again = Run("--seconds", "1", "--data-dir", dir, "--dump", "-");
            Assert.Equal("Store_4", again.GetProperty("store").GetString());
            var unlocks = again.GetProperty("unlocks");
            // Zero is what remains to be paid, so it marks an unlock as open.
            Assert.All(paid, id => Assert.Equal(0, unlocks.GetProperty(id).GetInt32()));
            // The store it was opened in counts as open, and so do the ones before it.
            Assert.All(new[] { "Store_2", "Store_3", "Store_4" }, id => Assert.Equal(0, unlocks.GetProperty(id).GetInt32()));
        }
        finally
        {
            // The folder may already be gone if the test stops between the wipe above and the next
            // run.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
