/*
 * Holds path searches and agent ticks to zero allocated bytes once their buffers have grown. Each
 * test runs its whole workload before starting the meter, so growth on first use is not counted,
 * then repeats it and reads the meter.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Engine.Tests.Navigation;

public class NavAllocationTests
{
    [Fact]
    public void Find_path_allocates_nothing_after_warm_up()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.Store());
        var corners = new List<Vector3>(64);
        (Vector3 From, Vector3 To)[] queries =
        {
            (new(1f, 0f, 1f), new(39f, 0f, 29f)),
            (new(2f, 0f, 2f), new(34f, 0f, 25f)),
            (new(5f, 0f, 2f), new(8f, 0f, 3f)),
            (new(6f, 0f, 5f), new(100f, 0f, 5f)),
        };
        // Warms up with every query, because a longer search could still grow a buffer that a
        // shorter one left small.
        foreach ((Vector3 from, Vector3 to) in queries)
            grid.FindPath(from, to, corners);

        var meter = AllocationMeter.Start();
        for (int round = 0; round < 20; round++)
        {
            for (int q = 0; q < queries.Length; q++)
                grid.FindPath(queries[q].From, queries[q].To, corners);
        }

        long allocated = meter.Bytes;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Agent_ticks_and_replans_allocate_nothing_after_warm_up()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.Store());
        var agents = new NavAgent[8];
        for (int i = 0; i < agents.Length; i++)
            agents[i] = new NavAgent(grid, new Vector3(1f + i, 0f, 1f)) { Speed = 4f, StoppingDistance = 0.3f, AngularSpeed = 360f };
        var a = new Vector3(38f, 0f, 20f);
        var b = new Vector3(2f, 0f, 28f);

        Walk(agents, a, b);

        var meter = AllocationMeter.Start();
        // The agents now start from where the first walk left them, near b, so the first leg is
        // planned from new places.
        Walk(agents, a, b);
        long allocated = meter.Bytes;

        Assert.Equal(0, allocated);
        Assert.True(agents[0].HasArrived);
    }

    private static void Walk(NavAgent[] agents, Vector3 a, Vector3 b)
    {
        // Each leg sets a new target, which forces a search, then allows 1500 × 0.02 s × speed 4 =
        // 120 units of travel.
        for (int leg = 0; leg < 2; leg++)
        {
            for (int i = 0; i < agents.Length; i++)
                agents[i].SetDestination(leg == 0 ? a : b);
            for (int step = 0; step < 1500; step++)
            {
                for (int i = 0; i < agents.Length; i++)
                    agents[i].Tick(0.02f);
            }
        }
    }
}
