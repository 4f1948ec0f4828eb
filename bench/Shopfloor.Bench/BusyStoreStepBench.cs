using BenchmarkDotNet.Attributes;
using Shopfloor.Bench.Stores;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Game.Stores;
using Shopfloor.Sim;

namespace Shopfloor.Bench;

/// <summary>
/// One fixed step of a store fully open and at its customer cap, every station kept working: the first store and
/// the largest; Scale repeats the stations and the cap N times (generated content, not shipped).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntime))]
public class BusyStoreStepBench
{
    private BusyStoreDriver _driver = null!;
    private GameSession _session = null!;

    [Params("Store_1", "Store_6")]
    public string Store { get; set; } = "Store_1";

    [Params(1, 2, 4, 8)]
    public int Scale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_session, _driver) = BusyStore.Start(FolderContentSource.Locate().Root, Scale, Console.Out, Store);
    }

    // Shows the store was still busy after all the benchmark's steps.
    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// after the run, {Store} {Scale}x: {_driver.Describe()}");

    [Benchmark]
    public void FixedStep() => _driver.Step();
}
