namespace Shopfloor.Engine.Navigation;

/// <summary>Binary min-heap of cell indices keyed by (f, h, index), so equal costs always pop in the same order.</summary>
internal sealed class NavOpenSet
{
    private readonly Entry[] _heap;
    private readonly int[] _position;
    private int _count;

    public NavOpenSet(int capacity)
    {
        _heap = new Entry[Math.Max(capacity, 1)];
        _position = new int[Math.Max(capacity, 1)];
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds a node; f and h must not be negative.</summary>
    public void Push(int node, int f, int h)
    {
        int i = _count++;
        SiftUp(i, new Entry(Key(f, h), node));
    }

    /// <summary>Gives a node already in the heap a lower g; its h stays.</summary>
    public void Decrease(int node, int g)
    {
        int i = _position[node];
        int h = (int)(uint)_heap[i].Key;
        SiftUp(i, new Entry(Key(g + h, h), node));
    }

    public int Pop()
    {
        Entry[] heap = _heap;
        int top = heap[0].Node;
        int count = --_count;
        if (count == 0)
            return top;

        // Floyd's pop: walk the hole down to a leaf along the smaller children, then put the last entry
        // in and sift it up; about half the comparisons of the textbook sift-down.
        Entry moving = heap[count];
        int i = 0;
        int child = 1;
        while (child < count)
        {
            if (child + 1 < count && Less(heap[child + 1], heap[child]))
                child++;
            heap[i] = heap[child];
            _position[heap[i].Node] = i;
            i = child;
            child = 2 * i + 1;
        }

        SiftUp(i, moving);
        return top;
    }

    private void SiftUp(int i, Entry moving)
    {
        Entry[] heap = _heap;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(moving, heap[parent]))
                break;
            heap[i] = heap[parent];
            _position[heap[i].Node] = i;
            i = parent;
        }

        heap[i] = moving;
        _position[moving.Node] = i;
    }

    // f in the high half and h in the low half: one comparison orders by f, then by h.
    private static long Key(int f, int h) => ((long)f << 32) | (uint)h;

    private static bool Less(in Entry a, in Entry b) => a.Key < b.Key || (a.Key == b.Key && a.Node < b.Node);

    private readonly record struct Entry(long Key, int Node);
}
