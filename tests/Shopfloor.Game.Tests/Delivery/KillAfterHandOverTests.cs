/*
 * Proves that a handed-over item is on disk before the game gets any chance to shut down properly.
 * The test runs the Sim as a separate process with a script that carries grapes to the car, and
 * polls its save file through Counted until a hand-over appears. It then kills the process and
 * opens the same directory in a new session, which must show the open order with at least that
 * count.
 */
using System.Diagnostics;
using System.Text.Json;
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Game.Tests.Delivery;

public sealed class KillAfterHandOverTests
{
    /// <summary>
    /// The bay is unlocked and the car given time to arrive before the player fetches grapes and
    /// walks to it. The final long wait keeps the process alive until it is killed.
    /// </summary>
    private const string Script = """
        {"store": "Store_1", "seed": 1, "steps": [
          {"unlock": "Store_1_Delivery"}, {"wait": 34}, {"save": true},
          {"goto": "source:Grape"}, {"wait": 5}, {"goto": "car"}, {"wait": 100000}
        ]}
        """;

    [Fact]
    public async Task Killing_the_game_right_after_an_item_is_handed_over_keeps_that_item_counted()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-kill-" + Guid.NewGuid().ToString("N"));
        var script = dir + ".json";
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, Script);
        try
        {
            var counted = 0;
            using (var sim = Start(script, dir))
            {
                // The inner finally stops the child even when polling throws; otherwise it would
                // go on running its very long script.
                try
                {
                    var watch = Stopwatch.StartNew();
                    // The kill lands as soon as the file shows a handed-over item, before the order can run out.
                    while (counted == 0 && !sim.HasExited && watch.Elapsed < TimeSpan.FromMinutes(1))
                        counted = Counted(Path.Combine(dir, "save.json"));
                }
                finally
                {
                    if (!sim.HasExited) sim.Kill(); // SIGKILL: no handler, no flush
                    // Waiting for the exit ensures that the process can no longer write to the
                    // directory when the new session opens it.
                    await sim.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
                }
            }
            Assert.True(counted > 0, "no hand-over reached the save file");
            var again = GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = dir });
            again.LoadStore("Store_1");
            var order = again.Store!.Delivery!.OpenOrder;
            Assert.NotNull(order);
            // The game may save another item between the last read and the kill, so the count can
            // be higher. Counted sums all lines while this reads the first, so the grape line has
            // to come first.
            Assert.True(order.orderInfors[0].numCollect >= counted);
            Assert.True(again.Store.Delivery.orderCarControllerInstance!.isReadyToGetItem);
        }
        finally
        {
            File.Delete(script);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static int Counted(string file)
    {
        // The file is read while another process writes it. A missing or locked file, half-written
        // JSON, an absent property or a value of another kind all mean "no count yet" and give 0,
        // so the caller polls again.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var cars = doc.RootElement.GetProperty("keys").GetProperty("OrderCarData").GetProperty("value").GetProperty("orderCarData");
            foreach (var car in cars.EnumerateArray())
            {
                if (car.GetProperty("storeID").GetString() != "Store_1") continue;
                var saved = car.GetProperty("orderCarSaveData");
                // Without an open order there is no line list to add up.
                if (!saved.GetProperty("isOrdering").GetBoolean() || saved.GetProperty("carOrderInfor").ValueKind != JsonValueKind.Object) return 0;
                var n = 0;
                foreach (var line in saved.GetProperty("carOrderInfor").GetProperty("orderInfors").EnumerateArray()) n += line.GetProperty("numCollect").GetInt32();
                return n;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Not written yet.
        }
        return 0;
    }

    private static Process Start(string script, string dir)
    {
        var sim = Path.Combine(AppContext.BaseDirectory, "Shopfloor.Sim.dll");
        // The dotnet command line sets this variable to its own host, so the child runs on the
        // same one; otherwise "dotnet" is looked up on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { sim, "--script", script, "--seconds", "100000", "--data-dir", dir }) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the Sim");
    }
}
