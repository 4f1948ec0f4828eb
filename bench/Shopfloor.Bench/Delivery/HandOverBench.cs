using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Game.Core;
using Shopfloor.Game.Delivery;
using Shopfloor.Sim;

namespace Shopfloor.Bench.Delivery;

/// <summary>
/// The step in which one item is handed to a parked delivery car in the first store: the count, and the whole
/// save written at the end of the step, on disk and in memory.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntime))]
public class HandOverBench
{
    private GameSession _session = null!;
    private OrderCarController _car = null!;
    private string? _folder;

    [Params(false, true)]
    public bool OnDisk { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = OnDisk ? Path.Combine(Path.GetTempPath(), "shopfloor-bench-" + Guid.NewGuid().ToString("N")) : null;
        var storage = OnDisk ? new StorageOptions { DataDir = _folder } : StorageOptions.Memory;
        _session = GameSession.Create(FolderContentSource.Locate(), 1, new FixedClock(), new MemoryLog(), storage);
        _session.LoadStore("Store_1");
        _session.UnlockForTests("Store_1_Delivery");
        var system = _session.Store!.Delivery!;
        while (system.orderCarControllerInstance is not { isReadyToGetItem: true }) _session.World.RunSteps(1);
        _car = system.orderCarControllerInstance;
        // An order that is never filled, so every iteration hands one more over.
        _car.carOrderInfor!.orderInfors[0].numOrder = int.MaxValue;
        system.orderCarData!.timeIntervalToCompleteOrder = float.MaxValue;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_folder != null && Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Benchmark]
    public void HandOverOneItem()
    {
        var player = _session.Store!.Player!;
        var kind = _car.carOrderInfor!.orderInfors[0].type;
        player.collectIngredient.AddItemFixPosition(_session.Context.Catalog.Spawn(_session.World, kind, null, player.Transform.Position));
        _car.OnInteract(player);
        _session.World.RunSteps(1);
        _car.collectIngredient.RecycleAllItem();
    }
}
