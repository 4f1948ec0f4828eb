/*
 * Measures one step of the "Sandbox" test store while the player walks in circles. Setup runs 3000
 * steps first, through the same Step method that is measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Sim;

namespace Shopfloor.Bench;

/// <summary>One fixed step of the sandbox: the shopkeeper walking a loop, sources growing, crates shuttling items.</summary>
[MemoryDiagnoser]
public class SandboxStepBench
{
    private GameSession _session = null!;

    [GlobalSetup]
    public void Setup()
    {
        _session = GameSession.Create(TestContent.WithTestStore(), 1, new FixedClock(), new MemoryLog());
        _session.LoadStore("Sandbox");
        for (var i = 0; i < 3000; i++) Step();
    }

    private void Step()
    {
        var w = _session.World;
        // One turn takes 400 steps: at step 100 the angle is a quarter turn and the stick points
        // to (0, 1).
        var a = (w.Time.StepCount % 400) / 400f * MathF.Tau;
        w.Input.SetStick(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        w.Frame(0.02f);
    }

    [Benchmark]
    public void FixedStep() => Step();
}
