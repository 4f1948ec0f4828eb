/*
 * Drives agents over small built grids in fixed time steps and checks where they come to rest, how
 * fast they move and turn, and how often they search for a path. A typical test builds a grid,
 * gives an agent a target and calls Tick in a bounded loop, so an agent that never arrives fails
 * an assertion instead of hanging the run. The grid is the shared state: switching an obstacle or
 * floor area on it between ticks makes the agent plan again, and its search count shows how many
 * searches that took.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Seconds per tick: at speed 3 one tick covers 0.06 units, which also sets the tolerance on
    /// where an agent stops.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void Agent_walks_round_the_wall_through_the_gap_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        NavArea area = NavFixtures.WallWithGap();
        NavGrid grid = NavGrid.Build(area);
        var agent = new NavAgent(grid, new Vector3(3f, 0f, 3f)) { Speed = 3f, StoppingDistance = stoppingDistance };
        var target = new Vector3(17f, 0f, 3f);

        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        bool crossed = false;
        int ticks = 0;
        // The cap of 2000 ticks allows 120 units of travel, against a route of about 18 round the
        // end of the wall.
        while (!agent.HasArrived && ticks++ < 2000)
        {
            Vector3 before = agent.Position;
            float remainingBefore = agent.RemainingDistance;
            agent.Tick(Step);
            Vector3 after = agent.Position;
            Assert.True(grid.IsWalkable(after), $"left the walkable cells at {after}");
            Assert.Equal(0f, after.Y);
            Assert.True(NavFixtures.Clearance(area, grid, after) > 0f);
            // Catches the single tick that carries the agent over the wall's centre line; z must
            // be past 8 there because the wall fills z 0 to 8.
            if (before.X < 10f && after.X >= 10f)
            {
                crossed = true;
                Assert.True(after.Z > 8f, $"crossed x = 10 at z = {after.Z}, through the wall");
            }

            // Covers its speed along the path (less in a straight line where it turns a corner) and faces where it goes.
            Assert.True(Vector3.Dot(agent.Forward, Vector3.Normalize(agent.Velocity)) > 0.999f);
            // The arriving tick is exempt, since it may cover only what was left before the
            // stopping distance.
            if (!agent.HasArrived)
            {
                Assert.InRange(agent.Velocity.Length(), 0.8f * agent.Speed, agent.Speed + 1e-3f);
                // The distance left must shrink by 3 × 0.02 = 0.06 a tick, give or take 0.001,
                // even where a corner makes the straight-line speed lower.
                Assert.InRange(remainingBefore - agent.RemainingDistance, agent.Speed * Step - 1e-3f, agent.Speed * Step + 1e-3f);
            }
        }

        float distance = Vector3.Distance(agent.Position, target);
        Assert.True(crossed);
        Assert.True(agent.HasArrived);
        // The agent may end up to one tick's travel inside the stopping distance but not outside
        // it: for 1.5 the range is 1.439 to 1.501.
        Assert.InRange(distance, stoppingDistance - agent.Speed * Step - 1e-3f, stoppingDistance + 1e-3f);

        Vector3 rest = agent.Position;
        // A tick after arrival must not creep or turn back, so the position is compared exactly.
        agent.Tick(Step);
        Assert.Equal(rest, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Stopped_agent_holds_its_place_and_resumes_the_same_path()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap());
        var agent = new NavAgent(grid, new Vector3(3f, 0f, 3f)) { Speed = 3f };
        var target = new Vector3(17f, 0f, 3f);
        agent.SetDestination(target);
        // 100 ticks at 0.06 units are 6 units, so the agent is stopped in the middle of its path.
        for (int i = 0; i < 100; i++)
            agent.Tick(Step);
        int searches = grid.SearchCount;

        agent.Stop();
        Vector3 held = agent.Position;
        float remaining = agent.RemainingDistance;
        for (int i = 0; i < 50; i++)
            agent.Tick(Step);

        Assert.True(agent.IsStopped);
        Assert.Equal(held, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(remaining, agent.RemainingDistance);

        agent.Resume();
        for (int i = 0; i < 2000 && !agent.HasArrived; i++)
            agent.Tick(Step);

        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(agent.Position, target) < 1e-3f);
        // Resuming must continue the path already held; a search here would mean that stopping had
        // thrown it away.
        Assert.Equal(searches, grid.SearchCount);
    }

    [Fact]
    public void Unreachable_target_is_reported_once_and_not_planned_again_every_step()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.Store());
        var agent = new NavAgent(grid, new Vector3(2f, 0f, 2f));
        // Read before the destination is set, so the one search allowed below covers the first
        // plan and the 1500 ticks after it.
        int searches = grid.SearchCount;

        // True although the stock room is closed: the call succeeds when there is some path to
        // follow, and PathStatus tells whether it gets all the way.
        Assert.True(agent.SetDestination(new Vector3(34f, 0f, 25f)));
        for (int i = 0; i < 1500; i++)
            agent.Tick(Step);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.Equal(searches + 1, grid.SearchCount);
        // Walked to the closest reachable point and stands there.
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(agent.Position, agent.Corners[^1]) < 1e-3f);
    }

    [Fact]
    public void Agent_replans_once_when_a_door_opens_and_then_reaches_the_target()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap(out _, out NavObstacleHandle door));
        // The door starts switched off, so closing it here leaves no way past x = 10 for the first
        // plan.
        grid.SetObstacleActive(door, true);
        var agent = new NavAgent(grid, new Vector3(3f, 0f, 5f)) { Speed = 3f };
        var target = new Vector3(17f, 0f, 5f);
        agent.SetDestination(target);
        // 500 ticks allow 30 units of travel, more than the floor is wide, so the agent has time
        // to reach the end of its partial path.
        for (int i = 0; i < 500; i++)
            agent.Tick(Step);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        int searches = grid.SearchCount;

        grid.SetObstacleActive(door, false);
        // Both conditions are needed: HasArrived can still be true from the partial path, and
        // alone it would end the loop before the agent had planned again.
        for (int i = 0; i < 2000 && !(agent.HasArrived && agent.PathStatus == NavPathStatus.Complete); i++)
            agent.Tick(Step);

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(agent.Position, target) < 1e-3f);
        Assert.Equal(searches + 1, grid.SearchCount);
    }

    [Fact]
    public void Agent_reaches_an_area_once_it_is_unlocked()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.Store(out NavWalkableHandle annex));
        var agent = new NavAgent(grid, new Vector3(36f, 0f, 15f)) { Speed = 4f };
        var target = new Vector3(45f, 0f, 15f);

        agent.SetDestination(target);
        // The annex begins at x = 40 and is still locked, so the path can only lead towards its
        // edge.
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        // No new destination is given after this; the agent has to notice the change on the grid
        // by itself.
        grid.SetWalkableActive(annex, true);
        for (int i = 0; i < 1000 && !(agent.HasArrived && agent.PathStatus == NavPathStatus.Complete); i++)
            agent.Tick(Step);

        Assert.True(Vector3.Distance(agent.Position, target) < 1e-3f);
    }

    [Fact]
    public void Agent_keeps_to_the_floor_height_of_the_cell_it_stands_on()
    {
        var area = new NavArea();
        area.AddWalkable(0f, 0f, 20f, 10f);
        // A raised stage over the middle; the later area's height counts.
        area.AddWalkable(8f, 0f, 12f, 10f, floorY: 0.4f);
        NavGrid grid = NavGrid.Build(area);
        var agent = new NavAgent(grid, new Vector3(2f, 5f, 5f)) { Speed = 3f };
        Assert.Equal(0f, agent.Position.Y);

        agent.SetDestination(new Vector3(18f, 0f, 5f));
        bool raised = false;
        for (int i = 0; i < 1000 && !agent.HasArrived; i++)
        {
            agent.Tick(Step);
            // The range is half open: x = 8 already stands on the stage, while x = 12 is back on
            // the lower floor.
            float expected = agent.Position.X is >= 8f and < 12f ? 0.4f : 0f;
            Assert.Equal(expected, agent.Position.Y);
            // Proves that the walk really crossed the stage; without it an agent that never got
            // there would pass.
            raised |= expected > 0f;
        }

        Assert.True(raised);
    }

    /// <summary>
    /// The turn is angular speed × 0.1 s, so 180 degrees a second gives 18. Zero means no limit:
    /// the agent faces its way at once, the full 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(180f, 18f)]
    public void Facing_turns_no_faster_than_the_angular_speed(float angularSpeed, float expectedDegrees)
    {
        var area = new NavArea();
        area.AddWalkable(0f, 0f, 20f, 20f);
        var agent = new NavAgent(NavGrid.Build(area), new Vector3(5f, 0f, 5f)) { AngularSpeed = angularSpeed };

        // Facing +z, walking +x.
        agent.SetDestination(new Vector3(15f, 0f, 5f));
        agent.Tick(0.1f);

        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(agent.Forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, expectedDegrees - 0.01f, expectedDegrees + 0.01f);
        // Acos gives an angle without a side, so this shows that the turn went towards +x.
        Assert.True(agent.Forward.X > 0f);
        Assert.InRange(agent.Forward.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void Warp_lands_on_walkable_floor_and_drops_the_path()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap());
        var agent = new NavAgent(grid, new Vector3(3f, 0f, 3f));
        agent.SetDestination(new Vector3(17f, 0f, 3f));

        // The point lies inside the wall (x 9.8 to 10.2) and above the floor, so both its place
        // and its height have to be corrected.
        agent.Warp(new Vector3(9.9f, 2f, 4f));

        Assert.True(grid.IsWalkable(agent.Position));
        Assert.Equal(0f, agent.Position.Y);
        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);

        Vector3 kept = agent.Position;
        // Input that is not a number, and a negative time step, must be ignored without disturbing
        // the position; a NaN let in once would spread to every later sum.
        agent.Warp(new Vector3(float.NaN, 0f, 1f));
        Assert.Equal(kept, agent.Position);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        agent.Tick(float.NaN);
        agent.Tick(-1f);
        Assert.Equal(kept, agent.Position);
    }
}
