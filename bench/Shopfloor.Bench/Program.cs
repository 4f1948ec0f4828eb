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
            Probe(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>probe [scale] [seconds]: the busy first store step by step, for profilers (median and slowest step).</summary>
    private static void Probe(int scale, int seconds)
    {
        var (_, driver) = BusyFirstStore.Start(FolderContentSource.Locate().Root, scale, Console.Out);
        var steps = seconds * 50;
        var times = new double[steps];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            sw.Restart();
            driver.Step();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        var wall = total.Elapsed.TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var slowest = 0;
        for (var i = 1; i < steps; i++) if (times[i] > times[slowest]) slowest = i;
        var slow = times[slowest];
        Array.Sort(times);
        Console.WriteLine($"probe {scale}x: {steps} steps, median {times[steps / 2]:0.0} us, p99 {times[steps * 99 / 100]:0.0} us, slowest {slow:0} us (step {slowest}), {allocated / (double)steps:0.0} B/step, {seconds / wall:0} sim s per wall s");
        Console.WriteLine($"  now {driver.Describe()}");
    }
}
