using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>What the renderer draws: live shapes and labels, with poses captured per step for interpolation, and shapes long at rest put to sleep.</summary>
public sealed class VisualRegistry
{
    // Removal leaves a hole (O(1), order kept) that the next read compacts: pooled items come and go by the hundred.
    // A shape is either in the list of those awake or among the sleepers.
    private readonly List<ShapeVisual> _awake = new();
    private readonly List<WorldLabel> _labels = new();
    private bool _awakeHoles, _labelHoles;

    /// <summary>Every enabled shape, awake or asleep.</summary>
    public IEnumerable<ShapeVisual> Shapes
    {
        get
        {
            for (var i = 0; i < _awake.Count; i++)
            {
                if (_awake[i] is { } s) yield return s;
            }

            for (var i = 0; i < SleeperCount; i++) yield return _sleepers[i].Shape;
        }
    }

    public IReadOnlyList<WorldLabel> Labels
    {
        get
        {
            if (_labelHoles) Compact(_labels, ref _labelHoles);
            return _labels;
        }
    }

    internal void Add(ShapeVisual v) => Add(_awake, v, ref _awakeHoles);

    internal void Remove(ShapeVisual v)
    {
        if (v.Asleep)
        {
            RemoveSleeper(v);
            _removedSleepers.Add(v);
        }
        else
        {
            Remove(_awake, v, ref _awakeHoles);
        }
    }

    internal void AddLabel(WorldLabel l) => Add(_labels, l, ref _labelHoles);

    internal void RemoveLabel(WorldLabel l) => Remove(_labels, l, ref _labelHoles);

    private static void Add<T>(List<T> list, T item, ref bool holes) where T : Core.Behaviour
    {
        // Nobody may read the list (headless): reuse the holes before growing it.
        if (holes && list.Count == list.Capacity) Compact(list, ref holes);
        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref bool holes) where T : Core.Behaviour
    {
        var i = item.RegistryIndex;
        if ((uint)i >= (uint)list.Count || !ReferenceEquals(list[i], item)) return;
        list[i] = null!;
        item.RegistryIndex = -1;
        holes = true;
    }

    private static void Compact<T>(List<T> list, ref bool holes) where T : Core.Behaviour
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var item = list[r];
            if (item == null) continue;
            item.RegistryIndex = w;
            list[w++] = item;
        }
        list.RemoveRange(w, list.Count - w);
        holes = false;
    }

    /// <summary>Starts a pass over the shapes that moves nothing, such as drawing them: <see cref="ShapeVisual.ComputeWorld(int)"/> then works each parent's matrix out once.</summary>
    public static int BeginPass() => Core.Transform.NewPass();

    // Shapes put to sleep (see Sleep), with their transform and its chain stamp when they fell asleep.
    private Sleeper[] _sleepers = new Sleeper[256];
    private readonly List<ShapeVisual> _removedSleepers = new(64);

    private struct Sleeper
    {
        public ShapeVisual Shape;
        public Core.Transform Transform;
        public long Stamp;
    }

    /// <summary>Shapes asleep: left out of <see cref="AwakeSpan"/> and of pose capture until they or a transform above them change.</summary>
    public int SleeperCount { get; private set; }

    /// <summary>The sleeping shape at an index below <see cref="SleeperCount"/>.</summary>
    public ShapeVisual SleeperAt(int index) => _sleepers[index].Shape;

    /// <summary>
    /// The shapes that are awake, as a span for a pass over them each frame: valid until a shape is enabled, disabled,
    /// put to sleep or woken. Every shape is in <see cref="Shapes"/>, asleep or not.
    /// </summary>
    public ReadOnlySpan<ShapeVisual> AwakeSpan
    {
        get
        {
            if (_awakeHoles) Compact(_awake, ref _awakeHoles);
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_awake);
        }
    }

    /// <summary>
    /// Puts a shape at rest to sleep: a renderer that keeps a picture of it stops looking at it each frame. It wakes when it
    /// or a transform above it changes (see <see cref="WakeMoved"/>), and leaves the sleepers when it is disabled.
    /// </summary>
    public void Sleep(ShapeVisual s, int pass)
    {
        if (s.Asleep || !s.IsActiveAndEnabled || !s.AtRest) return;
        Remove(_awake, s, ref _awakeHoles);
        if (SleeperCount == _sleepers.Length) Array.Resize(ref _sleepers, SleeperCount * 2);
        s.SleepIndex = SleeperCount;
        _sleepers[SleeperCount++] = new Sleeper { Shape = s, Transform = s.Transform, Stamp = s.Transform.ChainStamp(pass) };
        s.Asleep = true;
    }

    /// <summary>Wakes a sleeping shape (does nothing to one awake).</summary>
    public void Wake(ShapeVisual s)
    {
        if (!s.Asleep) return;
        RemoveSleeper(s);
        if (s.IsActiveAndEnabled) Add(_awake, s, ref _awakeHoles);
    }

    /// <summary>Wakes every sleeping shape.</summary>
    public void WakeAll()
    {
        while (SleeperCount > 0) Wake(_sleepers[SleeperCount - 1].Shape);
    }

    /// <summary>Wakes the sleeping shapes a transform above which moved: looks only at their transforms' stamps.</summary>
    public void WakeMoved(int pass)
    {
        for (var i = SleeperCount - 1; i >= 0; i--)
        {
            ref var z = ref _sleepers[i];
            if (z.Transform.ChainStamp(pass) != z.Stamp) Wake(z.Shape);
        }
    }

    /// <summary>Hands over the shapes disabled while asleep since the last call, and forgets them.</summary>
    public void TakeRemovedSleepers(List<ShapeVisual> into)
    {
        into.AddRange(_removedSleepers);
        _removedSleepers.Clear();
    }

    private void RemoveSleeper(ShapeVisual s)
    {
        var i = s.SleepIndex;
        var last = --SleeperCount;
        if (i != last)
        {
            _sleepers[i] = _sleepers[last];
            _sleepers[i].Shape.SleepIndex = i;
        }

        _sleepers[last] = default;
        s.SleepIndex = -1;
        s.Asleep = false;
    }

    /// <summary>Records every awake shape's pose (sleeping ones are at rest); the host calls it before each step when it interpolates.</summary>
    public void CapturePoses()
    {
        var pass = BeginPass();
        // A sleeper the last step moved is captured with the rest: its kept pose is still the one it rested at.
        WakeMoved(pass);
        if (_awakeHoles) Compact(_awake, ref _awakeHoles);
        for (var i = 0; i < _awake.Count; i++)
        {
            var s = _awake[i];
            var m = s.ComputeWorld(pass);
            if (s.HasPose && s.WorldVersion == s.CapturedVersion)
            {
                // At rest: after one more capture both poses are the same, and stay so without copying.
                if (!s.PoseSettled)
                {
                    s.Prev = s.Curr;
                    s.PoseSettled = true;
                }

                continue;
            }

            s.Prev = s.HasPose ? s.Curr : m;
            s.Curr = m;
            s.PoseSettled = !s.HasPose;
            s.CapturedVersion = s.WorldVersion;
            s.HasPose = true;
        }
    }

    /// <summary>Pose between the last two captured steps (alpha 0 = previous, 1 = latest).</summary>
    public static Matrix4x4 Interpolated(ShapeVisual s, float alpha)
    {
        if (!s.HasPose) return s.ComputeWorld();
        if (alpha >= 1) return s.Curr;
        return Matrix4x4.Lerp(s.Prev, s.Curr, alpha);
    }
}
