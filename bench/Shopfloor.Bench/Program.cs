/*
 * Entry point of the benchmark program. With "probe" as first argument it steps one busy store in
 * a plain loop and prints timings, allocations, collections and pool growth; any other arguments
 * go to BenchmarkDotNet's switcher. Probe records into arrays sized beforehand, then reports after
 * the loop.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Shopfloor.Bench.Stores;
using Shopfloor.Engine.Content;

namespace Shopfloor.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe")
        {
            // Scale and seconds go by position, while "alloc" and the store name may stand
            // anywhere after them: "probe 4 120 alloc Store_6" runs Store_6 at scale 4 for 120
            // simulated seconds.
            Probe(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600, args.Contains("alloc"), args.FirstOrDefault(a => a.StartsWith("Store_", StringComparison.Ordinal)) ?? "Store_1");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>probe [scale] [seconds] [alloc] [Store_N]: a busy store step by step, for profilers (median and slowest step; alloc: what allocates).</summary>
    private static void Probe(int scale, int seconds, bool allocations, string store)
    {
        using var listener = allocations ? new RuntimeListener() : null;
        var (session, driver) = BusyStore.Start(FolderContentSource.Locate().Root, scale, Console.Out, store);
        var steps = seconds * 50;
        var times = new double[steps];
        var gcs = new int[steps];
        var starts = new DateTime[steps];
        var allocSteps = 0;
        var sw = new Stopwatch();
        // Pool sizes after warm-up, compared at the end to show which prefabs still had to be
        // created during the probe.
        var pools = session.World.Pool.Stats().ToDictionary(p => p.Prefab, p => p.Created);
        if (listener != null) listener.Recording = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            if (listener != null) starts[i] = DateTime.UtcNow;
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            driver.Step();
            times[i] = sw.Elapsed.TotalMicroseconds;
            var a = GC.GetAllocatedBytesForCurrentThread() - a0;
            // Prints the first 20 allocating steps at most, and only without the listener, whose
            // own work would blur the per-step figures.
            if (a > 0 && listener == null && allocSteps++ < 20) Console.WriteLine($"  step {i} (t {session.World.Time.Time:0.00} s) allocated {a} B");
            // Packs the three collection counts into one number, so 12, 3 and 1 give 120301. It is
            // only compared with the previous step's value, where a difference means a collection
            // ran.
            gcs[i] = GC.CollectionCount(0) * 10000 + GC.CollectionCount(1) * 100 + GC.CollectionCount(2);
        }
        var wall = total.Elapsed.TotalSeconds;
        if (listener != null)
        {
            listener.Recording = false;
            lock (listener.Bytes)
                foreach (var kv in listener.Bytes.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  ~{kv.Value * 100} KB of {kv.Key}");
            for (var i = 0; i < steps; i++)
            {
                if (times[i] < 2000) continue;
                var from = starts[i];
                // Times are in microseconds and a tick is 100 ns, hence the factor 10: a 2500 us
                // step spans 25000 ticks. Methods compiled within that span are listed against the
                // step.
                var to = from.AddTicks((long)(times[i] * 10));
                lock (listener.Compiled)
                    foreach (var (at, m) in listener.Compiled)
                        if (at >= from && at <= to) Console.WriteLine($"  step {i} ({times[i]:0} us) compiled {m}");
            }
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var slowest = 0;
        for (var i = 1; i < steps; i++) if (times[i] > times[slowest]) slowest = i;
        var slow = times[slowest];
        var order = Enumerable.Range(0, steps).OrderByDescending(i => times[i]).Take(5).ToList();
        Console.WriteLine("  slowest steps: " + string.Join(", ", order.Select(i => $"{i}: {times[i]:0} us (gc {(i > 0 && gcs[i] != gcs[i - 1] ? "yes" : "no")})")));
        // Sorting loses the link between index and step, so the slowest steps have to be picked
        // and printed before this line. The median and p99 below need the sorted order.
        Array.Sort(times);
        Console.WriteLine($"probe {scale}x: {steps} steps, median {times[steps / 2]:0.0} us, p99 {times[steps * 99 / 100]:0.0} us, slowest {slow:0} us (step {slowest}), {allocated / (double)steps:0.0} B/step, {seconds / wall:0} sim s per wall s");
        Console.WriteLine($"  now {driver.Describe()}");
        foreach (var p in session.World.Pool.Stats())
            if (p.Created != pools.GetValueOrDefault(p.Prefab)) Console.WriteLine($"  pool {p.Prefab.Name} grew {pools.GetValueOrDefault(p.Prefab)} -> {p.Created}");
    }
}
