using System.Globalization;
using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>Description of a store's floor for navigation: walkable rectangles, obstacles and agent size.</summary>
public sealed class NavArea
{
    /// <summary>Most cells a grid may have; keeps a typo in a layout from eating the memory.</summary>
    public const int MaxCells = 4 * 1024 * 1024;

    private readonly List<NavWalkable> _walkables = new();
    private readonly List<NavObstacle> _obstacles = new();

    /// <summary>Radius of the agents using the grid; obstacles and floor edges are grown by it.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>The walkable rectangles in the order they were added.</summary>
    public IReadOnlyList<NavWalkable> Walkables => _walkables;

    /// <summary>The obstacles in the order they were added.</summary>
    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    /// <summary>Adds a walkable rectangle; where rectangles overlap, the later one's floor height counts.</summary>
    public NavWalkableHandle AddWalkable(float minX, float minZ, float maxX, float maxZ, float floorY = 0f, bool active = true)
    {
        _walkables.Add(new NavWalkable(minX, minZ, maxX, maxZ, floorY, active));
        return new NavWalkableHandle(_walkables.Count - 1);
    }

    /// <summary>Adds a box obstacle of full size (x, z), turned about +y by <paramref name="yawDegrees"/>.</summary>
    public NavObstacleHandle AddBox(Vector3 center, Vector3 size, float yawDegrees = 0f, bool active = true)
        => AddObstacle(NavObstacle.Box(center, size, yawDegrees, active));

    /// <summary>Adds a circular obstacle.</summary>
    public NavObstacleHandle AddCircle(Vector3 center, float radius, bool active = true)
        => AddObstacle(NavObstacle.Circle(center, radius, active));

    /// <summary>Adds an obstacle.</summary>
    public NavObstacleHandle AddObstacle(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        return new NavObstacleHandle(_obstacles.Count - 1);
    }

    /// <summary>The first problem with this description, naming the entry, or null when a grid can be built from it.</summary>
    public string? Validate()
    {
        if (!float.IsFinite(CellSize) || CellSize <= 0f)
            return Format("cell size must be a positive number, got {0}", CellSize);
        if (!float.IsFinite(AgentRadius) || AgentRadius < 0f)
            return Format("agent radius must be a number of at least 0, got {0}", AgentRadius);

        for (int i = 0; i < _walkables.Count; i++)
        {
            NavWalkable w = _walkables[i];
            if (!float.IsFinite(w.MinX) || !float.IsFinite(w.MinZ) || !float.IsFinite(w.MaxX)
                || !float.IsFinite(w.MaxZ) || !float.IsFinite(w.FloorY))
                return Format("walkable area {0}: corners and floor height must be finite numbers", i);
            if (w.MaxX <= w.MinX || w.MaxZ <= w.MinZ)
                return Format("walkable area {0}: max corner must be greater than min corner on x and z", i);
        }

        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavObstacle o = _obstacles[i];
            if (!float.IsFinite(o.CenterX) || !float.IsFinite(o.CenterZ))
                return Format("obstacle {0}: centre must be finite", i);
            bool sizeOk = o.Shape switch
            {
                NavObstacleShape.Box => float.IsFinite(o.HalfX) && float.IsFinite(o.HalfZ) && float.IsFinite(o.YawDegrees)
                    && o.HalfX >= 0f && o.HalfZ >= 0f,
                NavObstacleShape.Circle => float.IsFinite(o.Radius) && o.Radius >= 0f,
                _ => false,
            };
            if (!sizeOk)
                return Format("obstacle {0}: size, radius and turn must be finite and not negative", i);
        }

        if (_walkables.Count > 0)
        {
            GetBounds(out float minX, out float minZ, out float maxX, out float maxZ);
            double cols = Math.Ceiling((maxX - minX) / (double)CellSize);
            double rows = Math.Ceiling((maxZ - minZ) / (double)CellSize);
            if (cols * rows > MaxCells)
                return Format("the walkable areas span {0} x {1} cells; at most {2} cells are allowed (use a larger cell size)", cols, rows, MaxCells);
        }

        return null;
    }

    /// <summary>Bounds on x–z of all walkable rectangles, active or not; zero when there are none.</summary>
    public void GetBounds(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        if (_walkables.Count == 0)
        {
            minX = minZ = maxX = maxZ = 0f;
            return;
        }

        minX = minZ = float.MaxValue;
        maxX = maxZ = float.MinValue;
        for (int i = 0; i < _walkables.Count; i++)
        {
            NavWalkable w = _walkables[i];
            minX = MathF.Min(minX, w.MinX);
            minZ = MathF.Min(minZ, w.MinZ);
            maxX = MathF.Max(maxX, w.MaxX);
            maxZ = MathF.Max(maxZ, w.MaxZ);
        }
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
