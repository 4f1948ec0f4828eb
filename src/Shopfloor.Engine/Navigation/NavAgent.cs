using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>A walker on a <see cref="NavGrid"/>: plans when given a destination and follows the path's corners on each tick.</summary>
/// <remarks>
/// Paths are planned on <see cref="SetDestination"/> and once more if the grid changes under a path, never per tick,
/// so an unreachable target costs one search. <see cref="Tick"/> allocates nothing once the path buffers have grown.
/// </remarks>
public sealed class NavAgent
{
    private const float Epsilon = 1e-5f;

    // Sized for a long path up front, so an agent never grows it in play.
    private readonly List<Vector3> _corners = new(32);
    private float[] _lengthAfter = new float[16];
    private int _next;
    private int _planVersion;
    private float _turnSpeed = float.NaN;
    private float _turnDelta = float.NaN;
    private float _turnCos;
    private float _turnSin;

    /// <summary>Creates an agent standing at the walkable point nearest to <paramref name="position"/>.</summary>
    public NavAgent(NavGrid grid, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(grid);
        Grid = grid;
        Position = PlaceOnFloor(position);
        Destination = Position;
    }

    /// <summary>The grid the agent walks on.</summary>
    public NavGrid Grid { get; }

    /// <summary>Where the agent stands; y is the floor height.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the facing turns, in degrees per second; 0 or less turns at once.</summary>
    public float AngularSpeed { get; set; }

    /// <summary>The agent stops once the remaining path is no longer than this.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The point last given to <see cref="SetDestination"/>.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Whether the agent holds still while keeping its path.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>Whether the agent has a path (complete or partial) to follow.</summary>
    public bool HasPath { get; private set; }

    /// <summary>Outcome of the last planning; Invalid while there is no path.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Length on x–z of what is left of the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || _next >= _corners.Count)
                return 0f;
            Vector3 corner = _corners[_next];
            float dx = corner.X - Position.X;
            float dz = corner.Z - Position.Z;
            return MathF.Sqrt(dx * dx + dz * dz) + _lengthAfter[_next];
        }
    }

    /// <summary>Whether the end of the path is within the stopping distance; for a partial path that end is the nearest reachable point.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= StoppingDistance + Epsilon;

    /// <summary>Movement of the last tick in metres per second, on x–z; zero while standing.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Unit facing direction on x–z; follows the movement.</summary>
    public Vector3 Forward { get; private set; } = Vector3.UnitZ;

    /// <summary>The corners of the current path, start first.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Index in <see cref="Corners"/> of the corner being walked to.</summary>
    public int NextCorner => _next;

    /// <summary>Plans a path to <paramref name="target"/>; true if there is one (complete or partial). Does not resume a stopped agent.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        Plan();
        return HasPath;
    }

    /// <summary>Holds the agent still; the path is kept for <see cref="Resume"/>.</summary>
    public void Stop()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
    }

    /// <summary>Lets a stopped agent walk on.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent stands until given a destination.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        HasPath = false;
        PathStatus = NavPathStatus.Invalid;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once to the walkable point nearest to <paramref name="position"/> and drops its path.</summary>
    public void Warp(Vector3 position)
    {
        Position = PlaceOnFloor(position);
        ResetPath();
    }

    /// <summary>Walks along the path for <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        Velocity = Vector3.Zero;
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return;

        // The floor changed under the path (a door, an unlock): plan once more.
        if (HasPath && !IsStopped && Grid.Version != _planVersion)
            Plan();
        if (IsStopped || !HasPath || HasArrived)
            return;

        float travel = Speed * deltaTime;
        if (!(travel > 0f) || !float.IsFinite(travel))
            return;

        Vector3 old = Position;
        float x = old.X;
        float z = old.Z;
        while (travel > 0f && _next < _corners.Count)
        {
            Vector3 corner = _corners[_next];
            float dx = corner.X - x;
            float dz = corner.Z - z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d <= travel)
            {
                x = corner.X;
                z = corner.Z;
                travel -= d;
                _next++;
            }
            else
            {
                float k = travel / d;
                x += dx * k;
                z += dz * k;
                travel = 0f;
            }
        }

        Position = PlaceOnFloor(new Vector3(x, old.Y, z));
        float vx = (Position.X - old.X) / deltaTime;
        float vz = (Position.Z - old.Z) / deltaTime;
        Velocity = new Vector3(vx, 0f, vz);
        Face(vx, vz, deltaTime);
    }

    private void Plan()
    {
        PathStatus = Grid.FindPath(Position, Destination, _corners);
        _planVersion = Grid.Version;
        _next = 0;
        HasPath = PathStatus != NavPathStatus.Invalid && _corners.Count > 0;
        if (!HasPath)
        {
            _corners.Clear();
            PathStatus = NavPathStatus.Invalid;
            return;
        }

        int count = _corners.Count;
        if (_lengthAfter.Length < count)
            _lengthAfter = new float[Math.Max(count, _lengthAfter.Length * 2)];
        _lengthAfter[count - 1] = 0f;
        for (int i = count - 2; i >= 0; i--)
        {
            Vector3 a = _corners[i];
            Vector3 b = _corners[i + 1];
            float dx = b.X - a.X;
            float dz = b.Z - a.Z;
            _lengthAfter[i] = _lengthAfter[i + 1] + MathF.Sqrt(dx * dx + dz * dz);
        }
    }

    // Keeps the agent inside walkable cells and at floor height; a non-finite point leaves it where it is.
    private Vector3 PlaceOnFloor(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Z))
            return Position;
        if (!Grid.IsWalkable(position))
            position = Grid.ClampToWalkable(position);
        position.Y = Grid.FloorHeightAt(position);
        return position;
    }

    private void Face(float vx, float vz, float deltaTime)
    {
        float speedSquared = vx * vx + vz * vz;
        if (speedSquared < 1e-8f)
            return;
        float length = MathF.Sqrt(speedSquared);
        float dx = vx / length;
        float dz = vz / length;
        if (!(AngularSpeed > 0f))
        {
            Forward = new Vector3(dx, 0f, dz);
            return;
        }

        // Fixed steps repeat the same turn limit, so its sine and cosine are kept.
        if (AngularSpeed != _turnSpeed || deltaTime != _turnDelta)
        {
            _turnSpeed = AngularSpeed;
            _turnDelta = deltaTime;
            float maxTurn = MathF.Min(AngularSpeed * (MathF.PI / 180f) * deltaTime, MathF.PI);
            _turnCos = MathF.Cos(maxTurn);
            _turnSin = MathF.Sin(maxTurn);
        }

        Vector3 f = Forward;
        if (f.X * dx + f.Z * dz >= _turnCos)
        {
            Forward = new Vector3(dx, 0f, dz);
            return;
        }

        // Turn by the limit toward the movement; with x = sin(yaw), z = cos(yaw), a positive cross raises yaw.
        float sin = dx * f.Z - dz * f.X >= 0f ? _turnSin : -_turnSin;
        float x = f.X * _turnCos + f.Z * sin;
        float z = f.Z * _turnCos - f.X * sin;
        float norm = MathF.Sqrt(x * x + z * z);
        Forward = new Vector3(x / norm, 0f, z / norm);
    }
}
