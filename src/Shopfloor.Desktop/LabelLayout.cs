namespace Shopfloor.Desktop;

/// <summary>
/// Keeps world labels readable where they crowd (a queue's bubbles, shoppers at one shelf, machines side by side):
/// each label that would cover one placed before it is lifted on screen until it is clear.
/// </summary>
public sealed class LabelLayout
{
    private const int MaxLifts = 6;
    private float[] _left = new float[64], _right = new float[64], _top = new float[64], _bottom = new float[64], _lift = new float[64];
    private bool[] _placed = new bool[64], _movable = new bool[64];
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
            Array.Resize(ref _movable, size);
            Array.Resize(ref _order, size);
        }
        Array.Clear(_placed, 0, _placed.Length);
        _count = 0;
    }

    /// <summary>Places label i with its screen box (centre y and height); a movable label rises until it covers no earlier one.</summary>
    public void Place(int i, float left, float right, float centreY, float height, bool movable)
    {
        _left[i] = left;
        _right[i] = right;
        _top[i] = centreY - height * 0.5f;
        _bottom[i] = centreY + height * 0.5f;
        _lift[i] = 0f;
        _movable[i] = movable;
        _placed[i] = true;
        if (movable)
        {
            for (var pass = 0; pass < MaxLifts; pass++)
            {
                var hit = false;
                for (var k = 0; k < _count; k++)
                {
                    var j = _order[k];
                    if (_right[i] <= _left[j] || _left[i] >= _right[j]) continue;
                    var top = _top[i] - _lift[i];
                    var bottom = _bottom[i] - _lift[i];
                    if (bottom <= _top[j] - _lift[j] || top >= _bottom[j] - _lift[j]) continue;
                    // Rise just above the one in the way.
                    _lift[i] += bottom - (_top[j] - _lift[j]) + 1f;
                    hit = true;
                }
                if (!hit) break;
            }
        }
        _order[_count++] = i;
    }

    public bool IsPlaced(int i) => i < _placed.Length && _placed[i];

    /// <summary>Pixels label i is raised by.</summary>
    public float Lift(int i) => _lift[i];
}
