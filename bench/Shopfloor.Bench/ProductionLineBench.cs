using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Sim;

namespace Shopfloor.Bench;

/// <summary>One fixed step of the sandbox production line: the shopkeeper on its route, machines cycling, piles in flight.</summary>
[MemoryDiagnoser]
public class ProductionLineBench
{
    private GameSession _session = null!;
    private RouteWalker _walker = null!;

    [GlobalSetup]
    public void Setup()
    {
        _session = GameSession.Create(TestContent.WithTestStore(), 1, new FixedClock(), new MemoryLog());
        _session.LoadStore("Sandbox");
        _walker = new RouteWalker(_session, RouteWalker.SandboxLine);
        for (var i = 0; i < 5000; i++) _walker.Step();
    }

    [Benchmark]
    public void FixedStep() => _walker.Step();
}
