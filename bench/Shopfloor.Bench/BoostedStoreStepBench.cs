/*
 * Measures one fixed step of Store_1 at scale 1, once for each value of Boosted. BusyStore.Start
 * warms the store first and the boosters are switched on afterwards, so the warm-up steps run
 * unboosted in both cases.
 */
using BenchmarkDotNet.Attributes;
using Shopfloor.Bench.Stores;
using Shopfloor.Engine.Content;
using Shopfloor.Game;
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Data;
using Shopfloor.Game.Stores;

namespace Shopfloor.Bench;

/// <summary>One fixed step of the busy first store, plain and with every booster running (extra customers included).</summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntime))]
public class BoostedStoreStepBench
{
    private BusyStoreDriver _driver = null!;
    private GameSession _session = null!;

    [Params(false, true)]
    public bool Boosted { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_session, _driver) = BusyStore.Start(FolderContentSource.Locate().Root, 1, Console.Out);
        var sys = _session.Boosters;
        if (!Boosted || sys == null) return;
        // The duration is made huge so that boosters do not run out between measured steps;
        // Cleanup prints how many are still running, which shows whether that held.
        foreach (var kind in new[] { BoosterType.Machine, BoosterType.MainCharacter, BoosterType.Supporter, BoosterType.Customer, BoosterType.DoubleMoney })
            sys.Activate(sys.Panel.Slot(kind), new BoosterData { boosterId = "Bench_" + kind, boosterDuration = 1e7f, boosterType = kind });
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine($"// after the run, boosted {Boosted}: {_driver.Describe()}, boosters running {_session.Boosters?.Running.Count ?? 0}");

    [Benchmark]
    public void FixedStep() => _driver.Step();
}
