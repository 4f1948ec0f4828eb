using System.Numerics;
using System.Runtime.CompilerServices;

namespace Shopfloor.Engine.Navigation;

/// <summary>A* over a <see cref="NavGrid"/> with string pulling; owns the search buffers so a search allocates nothing.</summary>
internal sealed class NavPathfinder
{
    // Whole-number step costs: f values that tie really are equal, so the tie-break toward the goal holds
    // and the search runs along the many equally short grid paths instead of flooding them.
    // On the largest grid allowed, g + h stays well inside an int.
    private const int Straight = 100;
    private const int Diagonal = 141;

    private readonly NavGrid _grid;
    private readonly int _cols;
    private readonly int _rows;
    private readonly Node[] _nodes;
    private readonly NavOpenSet _open;
    private readonly int[] _cellPath;
    private readonly Vector3[] _waypoints;
    private readonly int[] _component;
    private int _componentVersion = -1;
    private int _search;
    private int _goalCol;
    private int _goalRow;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _cols = grid.Columns;
        _rows = grid.Rows;
        int count = _cols * _rows;
        _nodes = new Node[count];
        _open = new NavOpenSet(count);
        _cellPath = new int[count];
        _waypoints = new Vector3[count + 4];
        _component = new int[count];
    }

    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Z) || !float.IsFinite(to.X) || !float.IsFinite(to.Z))
            return NavPathStatus.Invalid;
        if (!_grid.SamplePosition(from, float.PositiveInfinity, out Vector3 start)
            || !_grid.SamplePosition(to, float.PositiveInfinity, out Vector3 goal))
            return NavPathStatus.Invalid;

        float snapX = goal.X - to.X;
        float snapZ = goal.Z - to.Z;
        float tolerance = _grid.GoalTolerance;
        NavPathStatus reached = snapX * snapX + snapZ * snapZ <= tolerance * tolerance
            ? NavPathStatus.Complete
            : NavPathStatus.Partial;

        // Snapped points lie inside walkable cells; the check only guards against rounding at huge coordinates.
        if (!_grid.TryGetCell(start, out int startCol, out int startRow) || !_grid.IsCellWalkable(startCol, startRow)
            || !_grid.TryGetCell(goal, out int goalCol, out int goalRow) || !_grid.IsCellWalkable(goalCol, goalRow))
            return NavPathStatus.Invalid;
        int startCell = startRow * _cols + startCol;
        int goalCell = goalRow * _cols + goalCol;

        if (startCell == goalCell || _grid.HasLineOfSight(start, goal))
        {
            corners.Add(start);
            corners.Add(goal);
            return reached;
        }

        RefreshComponents();
        if (_component[startCell] == _component[goalCell])
        {
            if (!Search(startCell, goalCol, goalRow, goalCell))
                return NavPathStatus.Invalid;
            BuildCorners(start, goalCell, goal, corners);
            return reached;
        }

        // Cut off: head for the reachable cell nearest to the goal instead of flooding the floor to find it.
        int nearest = NearestInComponent(_component[startCell], goalCol, goalRow);
        int nearestCol = nearest % _cols;
        int nearestRow = nearest / _cols;
        if (!Search(startCell, nearestCol, nearestRow, nearest))
            return NavPathStatus.Invalid;
        BuildCorners(start, nearest, _grid.GetCellCenter(nearestCol, nearestRow), corners);
        return NavPathStatus.Partial;
    }

    // A* from start to goal; false only if the goal is not in the start's component, which callers rule out.
    private bool Search(int startCell, int goalCol, int goalRow, int goalCell)
    {
        Node[] nodes = _nodes;
        if (_search == int.MaxValue)
        {
            Array.Clear(nodes);
            _search = 0;
        }

        int search = ++_search;
        _goalCol = goalCol;
        _goalRow = goalRow;
        bool[] walkable = _grid.WalkableCells;
        int cols = _cols;
        int rows = _rows;
        _open.Clear();

        ref Node first = ref nodes[startCell];
        first.Seen = search;
        first.G = 0;
        first.Parent = -1;
        int startH = Heuristic(startCell % cols, startCell / cols);
        _open.Push(startCell, startH, startH);

        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            ref Node node = ref nodes[cell];
            node.Closed = search;
            if (cell == goalCell)
                return true;

            int row = cell / cols;
            int col = cell - row * cols;
            int g = node.G;

            bool east = col + 1 < cols && walkable[cell + 1];
            bool west = col > 0 && walkable[cell - 1];
            bool north = row + 1 < rows && walkable[cell + cols];
            bool south = row > 0 && walkable[cell - cols];

            // A fixed neighbour order keeps ties deterministic. Diagonals need both cells beside them open:
            // no cutting corners.
            int straight = g + Straight;
            int diagonal = g + Diagonal;
            if (east)
                Relax(cell, cell + 1, col + 1, row, straight, search);
            if (west)
                Relax(cell, cell - 1, col - 1, row, straight, search);
            if (north)
                Relax(cell, cell + cols, col, row + 1, straight, search);
            if (south)
                Relax(cell, cell - cols, col, row - 1, straight, search);
            if (north && east && walkable[cell + cols + 1])
                Relax(cell, cell + cols + 1, col + 1, row + 1, diagonal, search);
            if (north && west && walkable[cell + cols - 1])
                Relax(cell, cell + cols - 1, col - 1, row + 1, diagonal, search);
            if (south && east && walkable[cell - cols + 1])
                Relax(cell, cell - cols + 1, col + 1, row - 1, diagonal, search);
            if (south && west && walkable[cell - cols - 1])
                Relax(cell, cell - cols - 1, col - 1, row - 1, diagonal, search);
        }

        return false;
    }

    private void Relax(int from, int next, int col, int row, int g, int search)
    {
        ref Node node = ref _nodes[next];
        if (node.Seen != search)
        {
            node.Seen = search;
            node.G = g;
            node.Parent = from;
            int h = Heuristic(col, row);
            _open.Push(next, g + h, h);
        }
        else if (node.Closed != search && g < node.G)
        {
            node.G = g;
            node.Parent = from;
            _open.Decrease(next, g);
        }
    }

    // Labels the 4-connected regions of walkable cells whenever the grid has changed. A diagonal step needs both
    // cells beside it open, so 4-connected is exactly what the search can reach.
    private void RefreshComponents()
    {
        if (_componentVersion == _grid.Version)
            return;
        _componentVersion = _grid.Version;

        int[] component = _component;
        Array.Clear(component);
        int label = 0;
        for (int seed = 0; seed < component.Length; seed++)
        {
            if (!_grid.WalkableCells[seed] || component[seed] != 0)
                continue;
            label++;
            component[seed] = label;
            int head = 0;
            int tail = 0;
            _cellPath[tail++] = seed;
            while (head < tail)
            {
                int cell = _cellPath[head++];
                int row = cell / _cols;
                int col = cell - row * _cols;
                if (col + 1 < _cols)
                    Flood(cell + 1, label, ref tail);
                if (col > 0)
                    Flood(cell - 1, label, ref tail);
                if (row + 1 < _rows)
                    Flood(cell + _cols, label, ref tail);
                if (row > 0)
                    Flood(cell - _cols, label, ref tail);
            }
        }
    }

    private void Flood(int cell, int label, ref int tail)
    {
        if (_grid.WalkableCells[cell] && _component[cell] == 0)
        {
            _component[cell] = label;
            _cellPath[tail++] = cell;
        }
    }

    // The cell of a component nearest to (col, row), by straight-line distance, then by lowest index.
    private int NearestInComponent(int label, int col, int row)
    {
        int best = -1;
        long bestDistance = long.MaxValue;
        int maxRing = Math.Max(_cols, _rows);
        for (int k = 0; k <= maxRing; k++)
        {
            // Every cell of ring k is at least k cells away.
            if (best >= 0 && (long)k * k > bestDistance)
                break;
            for (int j = row - k; j <= row + k; j++)
            {
                if ((uint)j >= (uint)_rows)
                    continue;
                int stepI = j == row - k || j == row + k ? 1 : 2 * k;
                for (int i = col - k; i <= col + k; i += stepI)
                {
                    if ((uint)i >= (uint)_cols)
                        continue;
                    int cell = j * _cols + i;
                    if (_component[cell] != label)
                        continue;
                    long di = i - col;
                    long dj = j - row;
                    long distance = di * di + dj * dj;
                    if (distance < bestDistance || (distance == bestDistance && cell < best))
                    {
                        best = cell;
                        bestDistance = distance;
                    }
                }
            }
        }

        return best;
    }

    // Octile distance to the goal in step-cost units.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Heuristic(int col, int row)
    {
        int dx = Math.Abs(_goalCol - col);
        int dz = Math.Abs(_goalRow - row);
        return Straight * Math.Max(dx, dz) + (Diagonal - Straight) * Math.Min(dx, dz);
    }

    // String pulling over the cell path: keep a waypoint only where the straight line from the last kept one is blocked.
    private void BuildCorners(Vector3 start, int endCell, Vector3 end, List<Vector3> corners)
    {
        int length = 0;
        for (int cell = endCell; cell >= 0; cell = _nodes[cell].Parent)
            _cellPath[length++] = cell;

        // Waypoints: start, the start cell's centre, every cell where the direction turns, the end cell's centre, end.
        // Each one sees the next, so the pull below always makes progress.
        int count = 0;
        _waypoints[count++] = start;
        for (int m = 0; m < length; m++)
        {
            int cell = _cellPath[length - 1 - m];
            bool keep = m == 0 || m == length - 1
                || Direction(_cellPath[length - m], cell) != Direction(cell, _cellPath[length - 2 - m]);
            if (keep)
                _waypoints[count++] = _grid.GetCellCenter(cell % _cols, cell / _cols);
        }

        _waypoints[count++] = end;

        AddCorner(corners, _waypoints[0]);
        int anchor = 0;
        for (int i = 1; i < count - 1; i++)
        {
            if (!_grid.HasLineOfSight(_waypoints[anchor], _waypoints[i + 1]))
            {
                AddCorner(corners, _waypoints[i]);
                anchor = i;
            }
        }

        AddCorner(corners, _waypoints[count - 1]);
        if (corners.Count == 1)
            corners.Add(corners[0]);
    }

    private int Direction(int fromCell, int toCell)
    {
        int dc = toCell % _cols - fromCell % _cols;
        int dr = toCell / _cols - fromCell / _cols;
        return (dc + 1) * 3 + dr + 1;
    }

    private static void AddCorner(List<Vector3> corners, Vector3 point)
    {
        if (corners.Count > 0 && corners[^1] == point)
            return;
        corners.Add(point);
    }

    // Per-cell search state; Seen and Closed hold the number of the search that last touched the cell,
    // so nothing is cleared between searches.
    private struct Node
    {
        public int Seen;
        public int Closed;
        public int G;
        public int Parent;
    }
}
