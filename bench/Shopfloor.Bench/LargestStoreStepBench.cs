/*
 * Measures one fixed step of Store_6 from the shipped content, with no scaling. Setup opens a
 * session, warms the store through the driver and keeps only the driver, which FixedStep then
 * advances, so each measured step continues from the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Game.Stores;
using Shopfloor.Sim;

namespace Shopfloor.Bench;

/// <summary>One fixed step of the largest store (the last, Store_6) fully open, busy, with its vans and animals at work.</summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntime))]
public class LargestStoreStepBench
{
    public const string Store = "Store_6";

    private BusyStoreDriver _driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        var session = GameSession.Create(FolderContentSource.Locate(), 1, new FixedClock(), new MemoryLog());
        // Prices are zeroed before LoadStore, so the store is built from unlocks that cost
        // nothing.
        foreach (var u in session.Context.Data!.Save.unlockData_Runtime.unlockInfos) u.price = 0;
        session.LoadStore(Store);
        _driver = new BusyStoreDriver(session);
        // 2 * 60 * 50 is 6000 steps, or two simulated minutes at 50 steps a second.
        for (var i = 0; i < 2 * 60 * 50; i++) _driver.Step();
        Console.WriteLine($"// busy {Store}: {_driver.Describe()}");
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// after the run, {Store}: {_driver.Describe()}");

    [Benchmark]
    public void FixedStep() => _driver.Step();
}
