using BenchmarkDotNet.Attributes;
using Shopfloor.Bench.Stores;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Game.Stores;
using Shopfloor.Sim;

namespace Shopfloor.Bench;

/// <summary>
/// One fixed step of the first store fully open and at its customer cap, every station kept working;
/// Scale repeats the stations and the cap N times (generated content, not shipped).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntime))]
public class FirstStoreStepBench
{
    private BusyStoreDriver _driver = null!;
    private GameSession _session = null!;

    [Params(1, 2, 4, 8)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_session, _driver) = BusyFirstStore.Start(FolderContentSource.Locate().Root, Scale, Console.Out);
    }

    // Shows the store was still busy after all the benchmark's steps.
    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// after the run, {Scale}x: {_driver.Describe()}");

    [Benchmark]
    public void FixedStep() => _driver.Step();
}
