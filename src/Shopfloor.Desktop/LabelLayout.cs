namespace Shopfloor.Desktop;

/// <summary>
/// Keeps world labels from covering one another where they crowd (a queue's bubbles, shoppers at one shelf, machines
/// side by side, the MAX badge over the shopkeeper): labels are settled in order of rank, then of number, and each rises
/// on screen by the least that leaves it clear of every label settled before it.
/// </summary>
/// <remarks>Rank 0 never has to move for a later rank; a label of the same rank and a later number moves for it.</remarks>
public sealed class LabelLayout
{
    /// <summary>Pixels kept free between two labels.</summary>
    public const float Gap = 2f;

    private float[] _left = new float[64], _right = new float[64], _top = new float[64], _bottom = new float[64], _lift = new float[64];
    private float[] _candidates = new float[65];
    private bool[] _placed = new bool[64];
    private int[] _rank = new int[64];
    private int[] _order = new int[64];
    private int _count;

    /// <summary>Starts a frame for up to n labels.</summary>
    public void Begin(int n)
    {
        if (_left.Length < n)
        {
            var size = Math.Max(n, _left.Length * 2);
            Array.Resize(ref _left, size);
            Array.Resize(ref _right, size);
            Array.Resize(ref _top, size);
            Array.Resize(ref _bottom, size);
            Array.Resize(ref _lift, size);
            Array.Resize(ref _placed, size);
            Array.Resize(ref _rank, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _candidates, size + 1);
        }
        Array.Clear(_placed, 0, _placed.Length);
        _count = 0;
    }

    /// <summary>Notes label i with its screen box and rank (lower ranks stay put for higher ones); call <see cref="Solve"/> once all are noted.</summary>
    public void Place(int i, float left, float right, float top, float bottom, int rank)
    {
        _left[i] = left;
        _right[i] = right;
        _top[i] = top;
        _bottom[i] = bottom;
        _lift[i] = 0f;
        _rank[i] = rank;
        _placed[i] = true;
        // Kept sorted by rank, then number, as they come: a frame has a few dozen labels.
        var k = _count++;
        while (k > 0 && Before(i, _order[k - 1]))
        {
            _order[k] = _order[k - 1];
            k--;
        }
        _order[k] = i;
    }

    /// <summary>Lifts every label noted since <see cref="Begin"/> until none covers another.</summary>
    public void Solve()
    {
        for (var k = 0; k < _count; k++)
        {
            var i = _order[k];
            // Where it could stand: where it is, or just above one in its way.
            var n = 0;
            _candidates[n++] = 0f;
            for (var m = 0; m < k; m++)
            {
                var j = _order[m];
                if (!Across(i, j)) continue;
                var c = _bottom[i] - (_top[j] - _lift[j]) + Gap + 0.01f;
                if (c > 0f) _candidates[n++] = c;
            }
            Array.Sort(_candidates, 0, n);
            for (var c = 0; c < n; c++)
            {
                if (!Blocked(i, k, _candidates[c]))
                {
                    _lift[i] = _candidates[c];
                    break;
                }
            }
        }
    }

    public bool IsPlaced(int i) => i < _placed.Length && _placed[i];

    /// <summary>Pixels label i is raised by.</summary>
    public float Lift(int i) => _lift[i];

    /// <summary>The top of label i's box as noted, before its lift.</summary>
    public float Top(int i) => _top[i];

    /// <summary>Whether a point lies in label i's box as noted (before its lift).</summary>
    public bool Contains(int i, float x, float y) => x >= _left[i] && x <= _right[i] && y >= _top[i] && y <= _bottom[i];

    private bool Before(int a, int b) => _rank[a] < _rank[b] || _rank[a] == _rank[b] && a < b;

    private bool Across(int i, int j) => _right[i] + Gap > _left[j] && _left[i] < _right[j] + Gap;

    // Whether label i raised by lift would cover one of the first k settled labels.
    private bool Blocked(int i, int k, float lift)
    {
        var top = _top[i] - lift;
        var bottom = _bottom[i] - lift;
        for (var m = 0; m < k; m++)
        {
            var j = _order[m];
            if (!Across(i, j)) continue;
            if (bottom + Gap > _top[j] - _lift[j] && top < _bottom[j] - _lift[j] + Gap) return true;
        }
        return false;
    }
}
