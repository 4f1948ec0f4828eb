using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>Walkability grid over a store's floor, with nearest-point, line-of-sight and path queries.</summary>
/// <remarks>
/// A cell is walkable when its centre lies on an active walkable rectangle, at least <see cref="Inflation"/>
/// from the floor's edge and from every active obstacle. One floor height per cell: stacked floors are not supported.
/// The grid keeps its own search buffers, so use it from one thread.
/// </remarks>
public sealed class NavGrid
{
    private readonly float _originX;
    private readonly float _originZ;
    private readonly float _cellSize;
    private readonly float _invCellSize;
    private readonly int _cols;
    private readonly int _rows;
    private readonly NavWalkable[] _walkables;
    private readonly bool[] _walkableActive;
    private readonly NavObstacle[] _obstacles;
    private readonly bool[] _obstacleActive;
    private readonly float[] _floorY;
    private readonly bool[] _onFloor;
    private readonly bool[] _clearOfEdge;
    private readonly int[] _blockers;
    private readonly bool[] _walkable;
    private readonly int[] _edgeOffsets;
    private readonly int _edgeReach;
    private int _walkableCount;
    private NavPathfinder? _pathfinder;

    private NavGrid(NavArea area)
    {
        _cellSize = area.CellSize;
        _invCellSize = 1f / _cellSize;
        AgentRadius = area.AgentRadius;
        // Never thinner than half a cell diagonal: then every cell an obstacle touches is blocked,
        // and a thin wall can't slip between cell centres.
        Inflation = MathF.Max(AgentRadius, _cellSize * 0.70711f);
        GoalTolerance = Inflation + _cellSize;

        area.GetBounds(out float minX, out float minZ, out float maxX, out float maxZ);
        _originX = minX;
        _originZ = minZ;
        if (area.Walkables.Count > 0)
        {
            // The small slack stops a rectangle that is a whole number of cells from growing an empty column.
            _cols = Math.Max(1, (int)Math.Ceiling((maxX - minX) / (double)_cellSize - 1e-4));
            _rows = Math.Max(1, (int)Math.Ceiling((maxZ - minZ) / (double)_cellSize - 1e-4));
        }

        int count = _cols * _rows;
        _floorY = new float[count];
        _onFloor = new bool[count];
        _clearOfEdge = new bool[count];
        _blockers = new int[count];
        _walkable = new bool[count];

        _walkables = new NavWalkable[area.Walkables.Count];
        _walkableActive = new bool[_walkables.Length];
        for (int i = 0; i < _walkables.Length; i++)
        {
            _walkables[i] = area.Walkables[i];
            _walkableActive[i] = _walkables[i].Active;
        }

        _obstacles = new NavObstacle[area.Obstacles.Count];
        _obstacleActive = new bool[_obstacles.Length];
        for (int i = 0; i < _obstacles.Length; i++)
            _obstacles[i] = area.Obstacles[i];

        // Neighbour offsets whose cell square comes closer than the inflation to a cell centre.
        _edgeReach = (int)MathF.Ceiling(Inflation * _invCellSize + 0.5f);
        var offsets = new List<int>();
        float limit = Inflation * Inflation;
        for (int dj = -_edgeReach; dj <= _edgeReach; dj++)
        {
            for (int di = -_edgeReach; di <= _edgeReach; di++)
            {
                if (di == 0 && dj == 0)
                    continue;
                float gx = MathF.Max(Math.Abs(di) - 0.5f, 0f) * _cellSize;
                float gz = MathF.Max(Math.Abs(dj) - 0.5f, 0f) * _cellSize;
                if (gx * gx + gz * gz < limit)
                {
                    offsets.Add(di);
                    offsets.Add(dj);
                }
            }
        }

        _edgeOffsets = offsets.ToArray();

        if (count > 0)
            RefreshFloor(0, 0, _cols - 1, _rows - 1);
        for (int i = 0; i < _obstacles.Length; i++)
        {
            if (_obstacles[i].Active)
                SetObstacleActive(new NavObstacleHandle(i), true);
        }

        Version = 0;
    }

    /// <summary>Number of cells along x.</summary>
    public int Columns => _cols;

    /// <summary>Number of cells along z.</summary>
    public int Rows => _rows;

    /// <summary>Side of a cell in metres.</summary>
    public float CellSize => _cellSize;

    /// <summary>Agent radius the grid was built for.</summary>
    public float AgentRadius { get; }

    /// <summary>How far cell centres are kept from obstacles and floor edges: the agent radius, at least half a cell diagonal.</summary>
    public float Inflation { get; }

    /// <summary>Corner of cell (0, 0) at the lowest x and z.</summary>
    public Vector3 Origin => new(_originX, 0f, _originZ);

    /// <summary>Number of cells agents may stand in right now.</summary>
    public int WalkableCellCount => _walkableCount;

    /// <summary>Grows whenever an obstacle or walkable area is switched; agents replan when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>How far a target may lie from the walkable point it snaps to and the path still count as complete.</summary>
    public float GoalTolerance { get; set; }

    /// <summary>Searches run so far; tests use it to see that agents don't replan every step.</summary>
    internal int SearchCount { get; set; }

    /// <summary>Builds the grid; throws <see cref="ArgumentException"/> naming the bad entry if the description is invalid.</summary>
    public static NavGrid Build(NavArea area)
    {
        ArgumentNullException.ThrowIfNull(area);
        string? problem = area.Validate();
        if (problem is not null)
            throw new ArgumentException(problem, nameof(area));
        return new NavGrid(area);
    }

    /// <summary>Whether the cell under the point (x, z) is walkable; y is ignored.</summary>
    public bool IsWalkable(Vector3 position)
        => TryGetCell(position, out int col, out int row) && _walkable[row * _cols + col];

    /// <summary>Whether cell (col, row) exists and is walkable.</summary>
    public bool IsCellWalkable(int col, int row)
        => (uint)col < (uint)_cols && (uint)row < (uint)_rows && _walkable[row * _cols + col];

    /// <summary>The cell under the point (x, z); false when it lies outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int col, out int row)
    {
        float fx = (position.X - _originX) * _invCellSize;
        float fz = (position.Z - _originZ) * _invCellSize;
        // Written so that NaN fails too.
        if (!(fx >= 0f && fx < _cols && fz >= 0f && fz < _rows))
        {
            col = -1;
            row = -1;
            return false;
        }

        col = Math.Min((int)fx, _cols - 1);
        row = Math.Min((int)fz, _rows - 1);
        return true;
    }

    /// <summary>Centre of cell (col, row) at its floor height.</summary>
    public Vector3 GetCellCenter(int col, int row)
    {
        float y = (uint)col < (uint)_cols && (uint)row < (uint)_rows ? _floorY[row * _cols + col] : 0f;
        return new Vector3(_originX + (col + 0.5f) * _cellSize, y, _originZ + (row + 0.5f) * _cellSize);
    }

    /// <summary>Floor height of the cell under the point, or of the nearest cell when it lies outside the grid.</summary>
    public float FloorHeightAt(Vector3 position)
    {
        if (_floorY.Length == 0)
            return 0f;
        return _floorY[ClampRow(position.Z) * _cols + ClampCol(position.X)];
    }

    /// <summary>The nearest walkable point on the floor; the point itself (on the floor) if walkable, unchanged if nothing is walkable.</summary>
    public Vector3 ClampToWalkable(Vector3 position)
        => SamplePosition(position, float.PositiveInfinity, out Vector3 hit) ? hit : position;

    /// <summary>Finds the nearest walkable point within <paramref name="maxDistance"/> on x–z; its y is the floor height.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = position;
        if (_walkableCount == 0 || !float.IsFinite(position.X) || !float.IsFinite(position.Z) || !(maxDistance >= 0f))
            return false;

        if (TryGetCell(position, out int col, out int row) && _walkable[row * _cols + col])
        {
            hit = new Vector3(position.X, _floorY[row * _cols + col], position.Z);
            return true;
        }

        int startCol = ClampCol(position.X);
        int startRow = ClampRow(position.Z);
        int maxRing = Math.Max(_cols, _rows);
        if (float.IsFinite(maxDistance))
            maxRing = (int)Math.Min(maxRing, Math.Ceiling(maxDistance * (double)_invCellSize) + 1);

        float inset = _cellSize * 1e-3f;
        float best = float.PositiveInfinity;
        int bestIndex = -1;
        float bestX = 0f;
        float bestZ = 0f;
        for (int k = 0; k <= maxRing; k++)
        {
            // Every cell of ring k is at least (k - 1) cells away from the point.
            if (bestIndex >= 0)
            {
                float bound = (k - 1) * _cellSize;
                if (bound * bound >= best)
                    break;
            }

            for (int j = startRow - k; j <= startRow + k; j++)
            {
                if ((uint)j >= (uint)_rows)
                    continue;
                bool edgeRow = j == startRow - k || j == startRow + k;
                int stepI = edgeRow || k == 0 ? 1 : 2 * k;
                for (int i = startCol - k; i <= startCol + k; i += stepI)
                {
                    if ((uint)i >= (uint)_cols)
                        continue;
                    int index = j * _cols + i;
                    if (!_walkable[index])
                        continue;
                    float minX = _originX + i * _cellSize;
                    float minZ = _originZ + j * _cellSize;
                    float px = Math.Clamp(position.X, minX + inset, minX + _cellSize - inset);
                    float pz = Math.Clamp(position.Z, minZ + inset, minZ + _cellSize - inset);
                    float dx = px - position.X;
                    float dz = pz - position.Z;
                    float d = dx * dx + dz * dz;
                    if (d < best)
                    {
                        best = d;
                        bestIndex = index;
                        bestX = px;
                        bestZ = pz;
                    }
                }
            }
        }

        if (bestIndex < 0 || best > maxDistance * maxDistance)
            return false;
        hit = new Vector3(bestX, _floorY[bestIndex], bestZ);
        return true;
    }

    /// <summary>Whether an agent can walk the straight line between two points, without cutting a blocked corner.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => Trace(from, to, out _);

    /// <summary>Walks the straight line from <paramref name="from"/>; true if it is blocked, with <paramref name="hit"/> where the line leaves walkable cells.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (Trace(from, to, out double t))
        {
            hit = new Vector3(to.X, FloorHeightAt(to), to.Z);
            return false;
        }

        float tf = (float)t;
        float x = from.X + (to.X - from.X) * tf;
        float z = from.Z + (to.Z - from.Z) * tf;
        hit = new Vector3(x, from.Y + (to.Y - from.Y) * tf, z);
        if (float.IsFinite(x) && float.IsFinite(z))
            hit.Y = FloorHeightAt(hit);
        return true;
    }

    /// <summary>Plans a path; fills <paramref name="corners"/> (cleared first) with the smoothed corners from start to end.</summary>
    /// <remarks>Both ends snap to the nearest walkable point. Allocates nothing once the list and the grid's buffers have grown.</remarks>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        _pathfinder ??= new NavPathfinder(this);
        SearchCount++;
        return _pathfinder.FindPath(from, to, corners);
    }

    /// <summary>Switches an obstacle on or off (a door, a locked area's barrier); false for an unknown handle.</summary>
    public bool SetObstacleActive(NavObstacleHandle handle, bool active)
    {
        int index = handle.Index;
        if ((uint)index >= (uint)_obstacles.Length)
            return false;
        if (_obstacleActive[index] == active)
            return true;
        _obstacleActive[index] = active;

        NavObstacle obstacle = _obstacles[index];
        obstacle.GetBoundsHalfExtents(out float halfX, out float halfZ);
        halfX += Inflation;
        halfZ += Inflation;
        int minCol = ClampCol(obstacle.CenterX - halfX);
        int maxCol = ClampCol(obstacle.CenterX + halfX);
        int minRow = ClampRow(obstacle.CenterZ - halfZ);
        int maxRow = ClampRow(obstacle.CenterZ + halfZ);
        if (_floorY.Length == 0)
            return true;

        float limit = Inflation * Inflation;
        int delta = active ? 1 : -1;
        for (int j = minRow; j <= maxRow; j++)
        {
            float z = _originZ + (j + 0.5f) * _cellSize;
            for (int i = minCol; i <= maxCol; i++)
            {
                float x = _originX + (i + 0.5f) * _cellSize;
                if (obstacle.DistanceSquared(x, z) < limit)
                {
                    int cell = j * _cols + i;
                    _blockers[cell] += delta;
                    UpdateWalkable(cell);
                }
            }
        }

        Version++;
        return true;
    }

    /// <summary>Whether an obstacle blocks right now; false for an unknown handle.</summary>
    public bool IsObstacleActive(NavObstacleHandle handle)
        => (uint)handle.Index < (uint)_obstacleActive.Length && _obstacleActive[handle.Index];

    /// <summary>Switches a walkable rectangle on or off (an area being unlocked); false for an unknown handle.</summary>
    public bool SetWalkableActive(NavWalkableHandle handle, bool active)
    {
        int index = handle.Index;
        if ((uint)index >= (uint)_walkables.Length)
            return false;
        if (_walkableActive[index] == active)
            return true;
        _walkableActive[index] = active;

        NavWalkable w = _walkables[index];
        RefreshFloor(ClampCol(w.MinX), ClampRow(w.MinZ), ClampCol(w.MaxX), ClampRow(w.MaxZ));
        Version++;
        return true;
    }

    /// <summary>Whether a walkable rectangle counts right now; false for an unknown handle.</summary>
    public bool IsWalkableActive(NavWalkableHandle handle)
        => (uint)handle.Index < (uint)_walkableActive.Length && _walkableActive[handle.Index];

    internal bool[] WalkableCells => _walkable;

    internal int ClampCol(float x)
    {
        float f = MathF.Floor((x - _originX) * _invCellSize);
        // Comparisons first: NaN and huge values must not reach the cast.
        if (!(f > 0f))
            return 0;
        return f >= _cols - 1 ? Math.Max(_cols - 1, 0) : (int)f;
    }

    internal int ClampRow(float z)
    {
        float f = MathF.Floor((z - _originZ) * _invCellSize);
        if (!(f > 0f))
            return 0;
        return f >= _rows - 1 ? Math.Max(_rows - 1, 0) : (int)f;
    }

    /// <summary>
    /// Walks every cell the segment touches; false at the first cell that is not walkable, with <paramref name="hitT"/>
    /// the fraction of the segment where it enters that cell. Passing exactly through a cell corner needs both side cells walkable.
    /// </summary>
    internal bool Trace(Vector3 from, Vector3 to, out double hitT)
    {
        hitT = 0.0;
        if (!TryGetCell(from, out int col, out int row) || !_walkable[row * _cols + col])
            return false;

        // Cell space in double: long diagonal runs land on corners without drift.
        double fx = (from.X - (double)_originX) * _invCellSize;
        double fz = (from.Z - (double)_originZ) * _invCellSize;
        double tx = (to.X - (double)_originX) * _invCellSize;
        double tz = (to.Z - (double)_originZ) * _invCellSize;
        double dx = tx - fx;
        double dz = tz - fz;
        if (!double.IsFinite(dx) || !double.IsFinite(dz))
            return false;

        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        double deltaX = stepX != 0 ? 1.0 / Math.Abs(dx) : double.PositiveInfinity;
        double deltaZ = stepZ != 0 ? 1.0 / Math.Abs(dz) : double.PositiveInfinity;
        double nextX = stepX > 0 ? (col + 1 - fx) / dx : stepX < 0 ? (fx - col) / -dx : double.PositiveInfinity;
        double nextZ = stepZ > 0 ? (row + 1 - fz) / dz : stepZ < 0 ? (fz - row) / -dz : double.PositiveInfinity;

        const double cornerEpsilon = 1e-9;
        int guard = (int)Math.Min(Math.Abs(dx) + Math.Abs(dz) + 4.0, _cols + _rows + 4.0);
        for (int step = 0; step < guard; step++)
        {
            double t;
            if (Math.Abs(nextX - nextZ) <= cornerEpsilon)
            {
                t = nextX;
                if (t > 1.0)
                    return true;
                if (!IsCellWalkable(col + stepX, row) || !IsCellWalkable(col, row + stepZ))
                {
                    hitT = Math.Max(t, 0.0);
                    return false;
                }

                col += stepX;
                row += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                t = nextX;
                if (t > 1.0)
                    return true;
                col += stepX;
                nextX += deltaX;
            }
            else
            {
                t = nextZ;
                if (t > 1.0)
                    return true;
                row += stepZ;
                nextZ += deltaZ;
            }

            if (!IsCellWalkable(col, row))
            {
                hitT = Math.Max(t, 0.0);
                return false;
            }
        }

        return true;
    }

    // Recomputes floor membership and height for a block of cells, then the edge clearance around it.
    private void RefreshFloor(int minCol, int minRow, int maxCol, int maxRow)
    {
        for (int j = minRow; j <= maxRow; j++)
        {
            float z = _originZ + (j + 0.5f) * _cellSize;
            for (int i = minCol; i <= maxCol; i++)
            {
                float x = _originX + (i + 0.5f) * _cellSize;
                bool on = false;
                float y = 0f;
                bool anyHeight = false;
                for (int w = 0; w < _walkables.Length; w++)
                {
                    if (!_walkables[w].Contains(x, z))
                        continue;
                    if (_walkableActive[w])
                    {
                        on = true;
                        y = _walkables[w].FloorY;
                        anyHeight = true;
                    }
                    else if (!on)
                    {
                        // A locked area's own height, so that clamping near it still lands at a sensible y.
                        y = _walkables[w].FloorY;
                        anyHeight = true;
                    }
                }

                int cell = j * _cols + i;
                _onFloor[cell] = on;
                _floorY[cell] = anyHeight ? y : 0f;
            }
        }

        int reach = _edgeReach;
        int fromCol = Math.Max(minCol - reach, 0);
        int toCol = Math.Min(maxCol + reach, _cols - 1);
        int fromRow = Math.Max(minRow - reach, 0);
        int toRow = Math.Min(maxRow + reach, _rows - 1);
        for (int j = fromRow; j <= toRow; j++)
        {
            for (int i = fromCol; i <= toCol; i++)
            {
                int cell = j * _cols + i;
                bool clear = _onFloor[cell];
                for (int k = 0; clear && k < _edgeOffsets.Length; k += 2)
                {
                    int ni = i + _edgeOffsets[k];
                    int nj = j + _edgeOffsets[k + 1];
                    clear = (uint)ni < (uint)_cols && (uint)nj < (uint)_rows && _onFloor[nj * _cols + ni];
                }

                _clearOfEdge[cell] = clear;
                UpdateWalkable(cell);
            }
        }
    }

    private void UpdateWalkable(int cell)
    {
        bool walkable = _clearOfEdge[cell] && _blockers[cell] == 0;
        if (walkable == _walkable[cell])
            return;
        _walkable[cell] = walkable;
        _walkableCount += walkable ? 1 : -1;
    }
}
