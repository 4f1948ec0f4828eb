using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Bench.Navigation;

/// <summary>One fixed step of 50 agents walking across the store.</summary>
/// <remarks>Each iteration replans from the west wall, and 512 steps stay short of the east side, so every measured tick is a walking one.</remarks>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(512)]
public class NavAgentBench
{
    private const int AgentCount = 50;
    private const float Step = 0.02f;

    private readonly NavAgent[] _agents = new NavAgent[AgentCount];
    private NavGrid _grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        _grid = NavGrid.Build(NavBench.BuildStore(out _));
        for (int i = 0; i < AgentCount; i++)
            _agents[i] = new NavAgent(_grid, Vector3.Zero) { Speed = 3f, StoppingDistance = 0.3f, AngularSpeed = 360f };
    }

    [IterationSetup]
    public void SendAcross()
    {
        for (int i = 0; i < AgentCount; i++)
        {
            float z = 1f + i % 25 * 1.1f;
            _agents[i].Warp(new Vector3(0.6f, 0f, z));
            _agents[i].SetDestination(new Vector3(39.4f, 0f, 28.5f - z));
        }
    }

    [Benchmark]
    public void TickFiftyAgents()
    {
        for (int i = 0; i < AgentCount; i++)
            _agents[i].Tick(Step);
    }
}
