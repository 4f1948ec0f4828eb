using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Bench.Navigation;

/// <summary>Cost of building the store's navigation grid and of path requests across it.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavBench
{
    private NavArea _area = null!;
    private NavGrid _grid = null!;
    private NavGrid _shut = null!;
    private NavObstacleHandle _door;
    private readonly List<Vector3> _corners = new(64);

    /// <summary>A 40 x 30 m store: five rows of shelves, a checkout block, pillars and a stock room behind a door.</summary>
    public static NavArea BuildStore(out NavObstacleHandle door)
    {
        var area = new NavArea { AgentRadius = 0.3f, CellSize = 0.25f };
        area.AddWalkable(0f, 0f, 40f, 30f);
        for (int row = 0; row < 5; row++)
        {
            for (int col = 0; col < 4; col++)
                area.AddBox(new Vector3(4.5f + col * 7f, 0f, 6f + row * 4f), new Vector3(5f, 2f, 1f));
        }

        area.AddBox(new Vector3(34f, 0f, 4f), new Vector3(3f, 1f, 1.2f));
        area.AddBox(new Vector3(34f, 0f, 9f), new Vector3(3f, 1f, 1.2f), yawDegrees: 20f);
        area.AddCircle(new Vector3(10f, 0f, 27f), 0.5f);
        area.AddCircle(new Vector3(20f, 0f, 27f), 0.5f);
        // Stock room in the north-east corner, x 30..40, z 20..30, door in its west wall.
        area.AddBox(new Vector3(35f, 0f, 20f), new Vector3(10f, 2f, 0.2f));
        area.AddBox(new Vector3(30f, 0f, 23f), new Vector3(0.2f, 2f, 6f));
        area.AddBox(new Vector3(30f, 0f, 28.5f), new Vector3(0.2f, 2f, 3f));
        door = area.AddBox(new Vector3(30f, 0f, 26.5f), new Vector3(0.2f, 2f, 1f), active: false);
        return area;
    }

    [GlobalSetup]
    public void Setup()
    {
        _area = BuildStore(out _door);
        _grid = NavGrid.Build(_area);
        _shut = NavGrid.Build(_area);
        _shut.SetObstacleActive(_door, true);
        // Grow the search buffers and the corner list before measuring.
        _grid.FindPath(new Vector3(1f, 0f, 1f), new Vector3(38f, 0f, 28f), _corners);
        _shut.FindPath(new Vector3(1f, 0f, 1f), new Vector3(38f, 0f, 28f), _corners);
    }

    /// <summary>Corner to corner round the shelves and into the stock room.</summary>
    [Benchmark]
    public NavPathStatus FindPathAcross() => _grid.FindPath(new Vector3(1f, 0f, 1f), new Vector3(38f, 0f, 28f), _corners);

    /// <summary>Down one aisle and up the next: the usual shelf-to-shelf walk.</summary>
    [Benchmark]
    public NavPathStatus FindPathNextAisle() => _grid.FindPath(new Vector3(3f, 0f, 8f), new Vector3(18f, 0f, 12f), _corners);

    /// <summary>Open line of sight: answered without a search.</summary>
    [Benchmark]
    public NavPathStatus FindPathStraight() => _grid.FindPath(new Vector3(1f, 0f, 2f), new Vector3(28f, 0f, 3f), _corners);

    /// <summary>The stock room is shut: the path ends at the nearest reachable point.</summary>
    [Benchmark]
    public NavPathStatus FindPathUnreachable() => _shut.FindPath(new Vector3(1f, 0f, 1f), new Vector3(38f, 0f, 28f), _corners);

    /// <summary>Shutting and opening the door: what an unlock costs the grid.</summary>
    [Benchmark]
    public int ToggleDoor()
    {
        _grid.SetObstacleActive(_door, true);
        _grid.SetObstacleActive(_door, false);
        return _grid.Version;
    }

    /// <summary>The first path after a change, which relabels the floor's connected regions.</summary>
    [Benchmark]
    public NavPathStatus ToggleDoorThenFindPath()
    {
        _grid.SetObstacleActive(_door, true);
        _grid.SetObstacleActive(_door, false);
        return _grid.FindPath(new Vector3(3f, 0f, 8f), new Vector3(18f, 0f, 12f), _corners);
    }

    /// <summary>Building the grid when the store loads.</summary>
    [Benchmark]
    public NavGrid Build() => NavGrid.Build(_area);
}
