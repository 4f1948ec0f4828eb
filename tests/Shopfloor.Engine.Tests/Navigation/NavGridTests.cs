/*
 * Checks which points a built grid counts as walkable and how sampling, clamping, ray casts and
 * line of sight behave at the borders. Tests describe a NavArea, build a NavGrid from it and query
 * the grid; the handles returned while describing the area later switch the same obstacles or
 * floor areas on the grid. Shapes are rounded to cells, so test points lie clear of an edge, or
 * results are compared to within one cell. The last tests cover descriptions that are refused and
 * one that is empty.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// The wall covers x 9.8 to 10.2 and the radius adds 0.3 on each side, so x 9.5 to 10.5 is
    /// blocked: 9.6 fails and 9.2 passes. The floor loses the same 0.3 at its rim, which rules out
    /// x = 0.1 and z = 9.9.
    /// </summary>
    [Theory]
    // Open floor, the wall's grown band, the wall itself, the floor's eroded edge, outside the floor.
    [InlineData(5f, 5f, true)]
    [InlineData(9.6f, 4f, false)]
    [InlineData(10f, 4f, false)]
    [InlineData(9.2f, 4f, true)]
    [InlineData(10f, 9f, true)]
    [InlineData(0.1f, 5f, false)]
    [InlineData(5f, 9.9f, false)]
    [InlineData(-1f, 5f, false)]
    [InlineData(float.NaN, 5f, false)]
    public void Obstacles_and_floor_edges_are_grown_by_the_agent_radius(float x, float z, bool walkable)
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap());

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void Turned_box_uses_the_same_sense_as_a_quaternion_about_y()
    {
        // With no radius the box is not grown, so the result depends on its angle alone.
        var area = new NavArea { AgentRadius = 0f };
        area.AddWalkable(0f, 0f, 20f, 20f);
        var center = new Vector3(10f, 0f, 10f);
        area.AddBox(center, new Vector3(4f, 1f, 0.5f), yawDegrees: 30f);
        NavGrid grid = NavGrid.Build(area);

        // 1.5 along the long axis is inside the half length of 2. The mirrored point is 60 degrees
        // off that axis, about 1.3 to the side of a box only 0.25 in half depth, so a wrong sign
        // of rotation swaps the two results.
        Vector3 along = center + Vector3.Transform(new Vector3(1.5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f));
        Vector3 mirrored = center + Vector3.Transform(new Vector3(1.5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 6f));

        Assert.False(grid.IsWalkable(along));
        Assert.True(grid.IsWalkable(mirrored));
    }

    [Fact]
    public void Thin_obstacle_below_the_agent_radius_still_blocks_every_cell_it_touches()
    {
        var area = new NavArea { AgentRadius = 0f, CellSize = 0.5f };
        area.AddWalkable(0f, 0f, 10f, 10f);
        // 2 cm thick and off the cell centres.
        area.AddBox(new Vector3(5.1f, 0f, 5f), new Vector3(0.02f, 1f, 6f));
        NavGrid grid = NavGrid.Build(area);

        Assert.False(grid.HasLineOfSight(new Vector3(2f, 0f, 5f), new Vector3(8f, 0f, 5f)));
        // The box covers z 2 to 8 of a floor 10 deep, so the straight line is cut but a way round
        // either end remains.
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(2f, 0f, 5f), new Vector3(8f, 0f, 5f), new List<Vector3>()));
    }

    [Fact]
    public void Switching_overlapping_obstacles_keeps_the_shared_cells_blocked_until_both_are_off()
    {
        var area = new NavArea { AgentRadius = 0.3f };
        area.AddWalkable(0f, 0f, 10f, 10f);
        NavObstacleHandle a = area.AddBox(new Vector3(4f, 0f, 5f), new Vector3(3f, 1f, 1f));
        NavObstacleHandle b = area.AddCircle(new Vector3(5f, 0f, 5f), 1f);
        NavGrid grid = NavGrid.Build(area);
        var shared = new Vector3(5f, 0f, 5f);
        // The box covers x 2.5 to 5.5 and the circle, grown by the radius, x 3.7 to 6.3, so x = 3
        // belongs to the box alone and x = 5 to both.
        var onlyA = new Vector3(3f, 0f, 5f);
        // Baseline with both obstacles on; after all the switching the count must return to
        // exactly this number.
        int freeCells = grid.WalkableCellCount;

        Assert.True(grid.SetObstacleActive(a, false));
        // The circle still covers this cell, so clearing the box must take away only the box's own
        // share of the blocking.
        Assert.False(grid.IsWalkable(shared));
        Assert.True(grid.IsWalkable(onlyA));

        Assert.True(grid.SetObstacleActive(b, false));
        Assert.True(grid.IsWalkable(shared));

        grid.SetObstacleActive(a, true);
        grid.SetObstacleActive(b, true);
        // Switching on twice must not count twice.
        grid.SetObstacleActive(b, true);
        grid.SetObstacleActive(b, false);
        grid.SetObstacleActive(b, true);

        Assert.False(grid.IsWalkable(shared));
        Assert.False(grid.IsWalkable(onlyA));
        Assert.Equal(freeCells, grid.WalkableCellCount);

        grid.SetObstacleActive(b, false);
        // Only the circle reaches x = 6.1. Had the repeated switch-on counted, its tally would
        // have run 1, 2, 1, 2, 1 and this cell would still be blocked.
        Assert.True(grid.IsWalkable(new Vector3(6.1f, 0f, 5f)));
        Assert.False(grid.IsWalkable(shared));
        // Only handles 0 and 1 exist here; an unknown one is refused with false instead of an
        // exception.
        Assert.False(grid.SetObstacleActive(new NavObstacleHandle(7), false));
    }

    [Fact]
    public void Unlocking_a_walkable_area_joins_it_to_the_floor_without_an_eroded_seam()
    {
        NavArea area = NavFixtures.Store(out NavWalkableHandle annex);
        NavGrid grid = NavGrid.Build(area);
        // Lies on the line where the main floor ends and the annex begins. While the annex is
        // locked this is an outer edge and is eroded; once unlocked it is inside the joined floor
        // and must not be.
        var seam = new Vector3(40f, 0f, 15f);
        var inside = new Vector3(44f, 0f, 15f);
        int version = grid.Version;

        Assert.False(grid.IsWalkable(inside));
        Assert.False(grid.IsWalkable(seam));

        grid.SetWalkableActive(annex, true);

        Assert.True(grid.IsWalkable(inside));
        Assert.True(grid.IsWalkable(seam));
        // The version has to change along with the walkable cells, so that a caller who kept the
        // old number can tell its results are out of date.
        Assert.NotEqual(version, grid.Version);

        grid.SetWalkableActive(annex, false);

        Assert.False(grid.IsWalkable(inside));
        // The main floor's edge is eroded again.
        Assert.False(grid.IsWalkable(new Vector3(39.9f, 0f, 15f)));
    }

    /// <summary>
    /// Each row holds the point, the distance allowed, whether a hit is expected, and where. The
    /// first point is 3 above the floor yet allows only 0.1, so height does not count against the
    /// limit. From x = 9.9 the free floor at 9.5 is 0.4 away: within 2, but not within 0.2.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> SampleCases => new()
    {
        // Walkable: the point itself, on the floor.
        { new Vector3(5f, 3f, 5f), 0.1f, true, new Vector3(5f, 0f, 5f) },
        // In the wall: pushed out west or east to just past the grown band (0.2 half width + 0.3 radius).
        { new Vector3(9.9f, 0f, 4f), 2f, true, new Vector3(9.5f, 0f, 4f) },
        { new Vector3(10.1f, 0f, 4f), 2f, true, new Vector3(10.5f, 0f, 4f) },
        // Too far for the allowed distance.
        { new Vector3(9.9f, 0f, 4f), 0.2f, false, new Vector3(9.9f, 0f, 4f) },
        // Off the floor: back onto it.
        { new Vector3(-3f, 0f, 5f), 5f, true, new Vector3(0.25f, 0f, 5f) },
        { new Vector3(float.NaN, 0f, 5f), 5f, false, new Vector3(float.NaN, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void Sample_position_finds_the_nearest_walkable_point(Vector3 point, float maxDistance, bool found, Vector3 expected)
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap());

        bool result = grid.SamplePosition(point, maxDistance, out Vector3 hit);

        Assert.Equal(found, result);
        // The expected point of a failed case is only a filler in the table; nothing is checked
        // about the hit then.
        if (!found)
            return;
        Assert.True(grid.IsWalkable(hit));
        // Within one cell of the exact nearest point.
        Assert.True(Vector3.Distance(expected, hit) <= grid.CellSize, $"expected near {expected}, got {hit}");
        Assert.Equal(0f, hit.Y);
    }

    [Fact]
    public void Clamp_to_walkable_picks_the_nearer_side_and_leaves_walkable_points_alone()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap());
        var open = new Vector3(3f, 0f, 3f);

        Assert.Equal(open, grid.ClampToWalkable(open));
        // From 9.95 the band ends 0.45 away to the west and 0.55 to the east; 10.05 is the mirror
        // case, so each point must leave by its own side.
        Assert.True(grid.ClampToWalkable(new Vector3(9.95f, 0f, 2f)).X < 10f);
        Assert.True(grid.ClampToWalkable(new Vector3(10.05f, 0f, 2f)).X > 10f);
    }

    [Theory]
    // Across the wall: stops at the grown band west of it.
    [InlineData(5f, 4f, 15f, 4f, true, 9.5f)]
    // Through the gap and along open floor.
    [InlineData(5f, 9f, 15f, 9f, false, 15f)]
    [InlineData(2f, 2f, 8f, 7f, false, 8f)]
    // Leaving the floor.
    [InlineData(12f, 9f, 25f, 9f, true, 19.75f)]
    public void Raycast_reports_where_the_line_leaves_walkable_cells(float x0, float z0, float x1, float z1, bool blocked, float hitX)
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap());

        bool result = grid.Raycast(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1), out Vector3 hit);

        Assert.Equal(blocked, result);
        // Line of sight must be the exact opposite of a blocked ray, or the two queries would
        // disagree about the same line.
        Assert.Equal(!blocked, grid.HasLineOfSight(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1)));
        // A clear ray reports its own end as the hit, which is why the unblocked rows expect x1.
        Assert.InRange(hit.X, hitX - grid.CellSize, hitX + grid.CellSize);
    }

    /// <summary>
    /// Either block alone is enough to cut the diagonal; otherwise an agent could squeeze between
    /// cells that touch only at a corner.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Line_through_the_corner_of_a_blocked_cell_is_blocked(bool blockNorth, bool blockEast)
    {
        // The floor starts at -2 so that its rim stays well away from the cells under test, and a
        // cell size of 1 puts cell borders on whole numbers.
        var area = new NavArea { AgentRadius = 0f, CellSize = 1f };
        area.AddWalkable(-2f, -2f, 6f, 6f);
        // Small blocks in cells (1, 2) and (2, 1), which meet the diagonal (1, 1) -> (2, 2) at the corner (2, 2).
        area.AddBox(new Vector3(1.5f, 0f, 2.5f), new Vector3(0.2f, 1f, 0.2f), active: blockNorth);
        area.AddBox(new Vector3(2.5f, 0f, 1.5f), new Vector3(0.2f, 1f, 0.2f), active: blockEast);
        NavGrid grid = NavGrid.Build(area);

        Assert.False(grid.HasLineOfSight(new Vector3(1.5f, 0f, 1.5f), new Vector3(2.5f, 0f, 2.5f)));
        // Repeated backwards, since stepping through the cells from the other end must not change
        // the answer.
        Assert.False(grid.HasLineOfSight(new Vector3(2.5f, 0f, 2.5f), new Vector3(1.5f, 0f, 1.5f)));
        // A control line through the column beside the blocks, which shows that the grid does not
        // simply block everything.
        Assert.True(grid.HasLineOfSight(new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 3.5f)));
    }

    /// <summary>
    /// Each row spoils a description and gives the words that the message must contain. The last is
    /// valid in form, but its floor would need more cells than the grid allows.
    /// </summary>
    public static TheoryData<Action<NavArea>, string> InvalidAreas => new()
    {
        { a => a.CellSize = 0f, "cell size" },
        { a => a.CellSize = float.NaN, "cell size" },
        { a => a.AgentRadius = -1f, "agent radius" },
        { a => a.AddWalkable(5f, 0f, 5f, 10f), "walkable area 1" },
        { a => a.AddWalkable(0f, float.NaN, 5f, 10f), "walkable area 1" },
        { a => a.AddBox(Vector3.Zero, new Vector3(-1f, 1f, 1f)), "obstacle 0" },
        { a => a.AddCircle(new Vector3(float.PositiveInfinity, 0f, 0f), 1f), "obstacle 0" },
        { a => a.AddWalkable(0f, 0f, 100000f, 10f), "at most" },
    };

    [Theory]
    [MemberData(nameof(InvalidAreas))]
    public void Invalid_description_is_refused_with_a_message_naming_the_entry(Action<NavArea> spoil, string named)
    {
        var area = new NavArea();
        // This valid floor takes index 0, so a bad floor added by the row is reported as walkable
        // area 1, while a bad obstacle is still number 0.
        area.AddWalkable(0f, 0f, 10f, 10f);
        spoil(area);

        string? problem = area.Validate();

        Assert.NotNull(problem);
        Assert.Contains(named, problem);
        // Build must apply the same check itself, so that a caller who skips Validate still gets
        // the message.
        ArgumentException error = Assert.Throws<ArgumentException>(() => NavGrid.Build(area));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void Empty_description_builds_a_grid_where_nothing_is_walkable()
    {
        NavGrid grid = NavGrid.Build(new NavArea());
        var agent = new NavAgent(grid, new Vector3(1f, 0f, 1f));

        // Having no floor is a valid description, not an error; the queries below simply find
        // nothing.
        Assert.Null(new NavArea().Validate());
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.False(grid.SamplePosition(Vector3.Zero, 10f, out _));
        Assert.Equal(NavPathStatus.Invalid, grid.FindPath(Vector3.Zero, Vector3.One, new List<Vector3>()));
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        // Ticking an agent with neither floor nor path must not throw or change its status.
        agent.Tick(0.02f);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
    }
}
