/*
 * Checks the paths that a grid finds: their corners, their distance from obstacles, their status
 * and their repeatability. FindPath writes the corners into the caller's list and returns
 * Complete, Partial or Invalid; several tests pass the same list again, so every search has to
 * replace what the last one left there. The store supplies the hard cases, with its closed stock
 * room and locked annex, while the split floor gives a single way round that a door can close.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

public class NavPathTests
{
    [Fact]
    public void Paths_across_the_store_never_come_closer_to_an_obstacle_than_the_grid_allows()
    {
        NavArea area = NavFixtures.Store();
        NavGrid grid = NavGrid.Build(area);
        var corners = new List<Vector3>();
        // The fixed seed repeats the same pairs, so a path number in a failure message can be
        // looked up again.
        var random = new Random(1234);
        // A point inside a walkable cell is at most half a cell diagonal from its centre.
        float minimum = grid.Inflation - grid.CellSize * 0.7072f;
        // Checked at the end against 100 to 199: enough complete paths for a fair sample, and at
        // least one pair that cannot be joined.
        int complete = 0;

        for (int n = 0; n < 200; n++)
        {
            var from = new Vector3((float)random.NextDouble() * 40f, 0f, (float)random.NextDouble() * 30f);
            var to = new Vector3((float)random.NextDouble() * 40f, 0f, (float)random.NextDouble() * 30f);
            NavPathStatus status = grid.FindPath(from, to, corners);

            // Random points also fall inside shelves and walls; those are moved to free floor, not
            // refused.
            Assert.NotEqual(NavPathStatus.Invalid, status);
            Assert.True(corners.Count >= 2);
            if (status == NavPathStatus.Complete)
                complete++;
            for (int i = 1; i < corners.Count; i++)
            {
                Vector3 a = corners[i - 1];
                Vector3 b = corners[i];
                // Samples lie about 0.05 apart: a leg of 1.02 gets 20 steps. The minimum of 1
                // avoids dividing by zero when two corners coincide.
                int samples = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
                for (int s = 0; s <= samples; s++)
                {
                    Vector3 p = Vector3.Lerp(a, b, s / (float)samples);
                    Assert.True(grid.IsWalkable(p), $"path {n} from {from} to {to} leaves the walkable cells at {p}");
                    // Measured against the exact shapes, not the cells, so a cell wrongly left
                    // free beside the turned display or the pillar would show up.
                    float clearance = NavFixtures.Clearance(area, grid, p);
                    Assert.True(clearance >= minimum, $"path {n} from {from} to {to} passes {clearance} from an obstacle at {p}");
                }
            }
        }

        // Most random pairs are on the open floor; the stock room and the shelves give the rest.
        Assert.InRange(complete, 100, 199);
    }

    /// <summary>
    /// The rows cover shallow and steep slopes, a line along the axis and, last, a start equal to
    /// its target, which still gives two corners.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 19f, 9f)]
    [InlineData(2f, 8.7f, 9f, 1.3f)]
    [InlineData(1f, 5f, 9f, 5f)]
    [InlineData(3.3f, 1.1f, 3.4f, 8.9f)]
    [InlineData(4f, 4f, 4f, 4f)]
    public void Open_floor_gives_a_straight_two_corner_path(float x0, float z0, float x1, float z1)
    {
        var area = new NavArea();
        area.AddWalkable(0f, 0f, 20f, 10f);
        NavGrid grid = NavGrid.Build(area);
        var corners = new List<Vector3>();
        var from = new Vector3(x0, 0f, z0);
        var to = new Vector3(x1, 0f, z1);

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));
        // Compared exactly: the path has to begin and end at the given points, not at the centres
        // of their cells.
        Assert.Equal(new[] { from, to }, corners);
    }

    [Fact]
    public void Smoothing_leaves_only_the_corners_needed_to_get_round_the_wall()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap());
        var corners = new List<Vector3>();
        var from = new Vector3(2f, 0f, 1f);
        var to = new Vector3(18f, 0f, 2f);

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));

        // Start, past the wall's end on each side, target: a grid path would have dozens of turns.
        Assert.InRange(corners.Count, 3, 4);
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // Within a cell or two of the taut string round the wall's grown end (x 9.5..10.5, z 8.3).
        float taut = Vector2.Distance(new(2f, 1f), new(9.5f, 8.3f)) + 1f + Vector2.Distance(new(10.5f, 8.3f), new(18f, 2f));
        // The taut length is about 10.47 + 1 + 9.80 = 21.26, so the path may measure 20.76 to
        // 21.76.
        Assert.InRange(NavFixtures.PathLength(corners), taut - 0.5f, taut + 0.5f);
    }

    /// <summary>
    /// The shelf in the first row ends at z = 5.5 and its band at 5.8, so the target at 5.6 is only
    /// 0.2 from free floor. A target that close still counts as reached, whereas the distant ones
    /// give Partial.
    /// </summary>
    public static TheoryData<Vector3, NavPathStatus> Targets => new()
    {
        // Next to a shelf's face, inside its grown band: snaps out and still counts as reached.
        { new Vector3(6f, 0f, 5.6f), NavPathStatus.Complete },
        // Inside the closed stock room: walkable but cut off.
        { new Vector3(34f, 0f, 25f), NavPathStatus.Partial },
        // Far off the floor.
        { new Vector3(100f, 0f, 15f), NavPathStatus.Partial },
        // Inside the locked annex: not walkable until unlocked, too far to count as next to the floor.
        { new Vector3(45f, 0f, 15f), NavPathStatus.Partial },
        { new Vector3(float.NaN, 0f, 15f), NavPathStatus.Invalid },
        { new Vector3(10f, 0f, float.PositiveInfinity), NavPathStatus.Invalid },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point(Vector3 target, NavPathStatus expected)
    {
        NavArea area = NavFixtures.Store();
        NavGrid grid = NavGrid.Build(area);
        var corners = new List<Vector3>();
        var from = new Vector3(2f, 0f, 2f);

        NavPathStatus status = grid.FindPath(from, target, corners);

        Assert.Equal(expected, status);
        if (status == NavPathStatus.Invalid)
        {
            Assert.Empty(corners);
            return;
        }

        Assert.Equal(from, corners[0]);
        Vector3 end = corners[^1];
        Assert.True(grid.IsWalkable(end));
        if (status == NavPathStatus.Complete)
            return;
        // Nothing the start can reach is nearer to the target than the path's end.
        float reached = Vector3.Distance(NavFixtures.Flat(end), NavFixtures.Flat(target));
        // A list of its own, so that the searches below do not overwrite the path under test.
        var probe = new List<Vector3>();
        for (int row = 0; row < grid.Rows; row++)
        {
            for (int col = 0; col < grid.Columns; col++)
            {
                Vector3 c = grid.GetCellCenter(col, row);
                // Only walkable cells nearer to the target by more than one cell are tried; the
                // margin absorbs the rounding of the path's end to the grid.
                if (!grid.IsCellWalkable(col, row) || Vector3.Distance(c, NavFixtures.Flat(target)) >= reached - grid.CellSize)
                    continue;
                // For the stock room this tries cells inside the closed walls: they are walkable
                // and nearer, yet none may be reachable from the start.
                Assert.NotEqual(NavPathStatus.Complete, grid.FindPath(from, c, probe));
            }
        }
    }

    [Fact]
    public void Same_inputs_give_the_same_corners_on_fresh_and_reused_grids()
    {
        (Vector3 From, Vector3 To)[] queries =
        {
            (new(1f, 0f, 1f), new(39f, 0f, 29f)),
            (new(20f, 0f, 7f), new(20f, 0f, 11f)),
            (new(2f, 0f, 28f), new(34f, 0f, 25f)),
            (new(14f, 0f, 2f), new(14f, 0f, 20f)),
        };
        // Two grids from equal descriptions: the first supplies the expected corners, the second
        // has to match them without sharing any state.
        NavGrid first = NavGrid.Build(NavFixtures.Store());
        NavGrid second = NavGrid.Build(NavFixtures.Store());
        var expected = new List<Vector3>[queries.Length];
        for (int q = 0; q < queries.Length; q++)
        {
            expected[q] = new List<Vector3>();
            first.FindPath(queries[q].From, queries[q].To, expected[q]);
        }

        var corners = new List<Vector3>();
        // Run the second grid in reverse so its search buffers hold other searches' leftovers.
        for (int round = 0; round < 3; round++)
        {
            for (int q = queries.Length - 1; q >= 0; q--)
            {
                second.FindPath(queries[q].From, queries[q].To, corners);
                Assert.Equal(expected[q], corners);
                // The first grid is asked again too, since its own earlier searches must not alter
                // its answers either.
                first.FindPath(queries[q].From, queries[q].To, corners);
                Assert.Equal(expected[q], corners);
            }
        }
    }

    [Fact]
    public void Switching_a_door_changes_the_path_status_both_ways()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap(out _, out NavObstacleHandle door));
        var corners = new List<Vector3>();
        var from = new Vector3(3f, 0f, 5f);
        var to = new Vector3(17f, 0f, 5f);

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));
        grid.SetObstacleActive(door, true);
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(from, to, corners));
        // Wall and door together close the full depth of z 0 to 10, so the path has to end on the
        // side it started from.
        Assert.True(corners[^1].X < 10f);
        grid.SetObstacleActive(door, false);
        // Opening the door must undo the closing completely, leaving no cell in the gap blocked.
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(from, to, corners));
    }

    [Fact]
    public void Start_inside_an_obstacle_snaps_out_before_planning()
    {
        NavGrid grid = NavGrid.Build(NavFixtures.WallWithGap());
        var corners = new List<Vector3>();

        // From x = 9.9 the band's west edge at 9.5 is 0.4 away and its east edge 0.6, so the start
        // must move west, to the side the target is on.
        NavPathStatus status = grid.FindPath(new Vector3(9.9f, 0f, 2f), new Vector3(3f, 0f, 2f), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(grid.IsWalkable(corners[0]));
        Assert.InRange(corners[0].X, 9f, 9.5f);
    }
}
