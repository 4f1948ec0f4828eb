using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>What the renderer draws: live shapes and labels, with poses captured per step for interpolation.</summary>
public sealed class VisualRegistry
{
    // Removal leaves a hole (O(1), order kept) that the next read compacts: pooled items come and go by the hundred.
    private readonly List<ShapeVisual> _shapes = new();
    private readonly List<WorldLabel> _labels = new();
    private bool _shapeHoles, _labelHoles;

    public IReadOnlyList<ShapeVisual> Shapes
    {
        get
        {
            if (_shapeHoles) Compact(_shapes, ref _shapeHoles);
            return _shapes;
        }
    }

    /// <summary>The shapes as a span, for a pass over all of them each frame; valid until a shape is enabled or disabled.</summary>
    public ReadOnlySpan<ShapeVisual> ShapeSpan
    {
        get
        {
            if (_shapeHoles) Compact(_shapes, ref _shapeHoles);
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shapes);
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

    internal void Add(ShapeVisual v) => Add(_shapes, v, ref _shapeHoles);

    internal void Remove(ShapeVisual v) => Remove(_shapes, v, ref _shapeHoles);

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

    /// <summary>Records every shape's pose; the host calls it after each step when it interpolates.</summary>
    public void CapturePoses()
    {
        if (_shapeHoles) Compact(_shapes, ref _shapeHoles);
        var pass = BeginPass();
        for (var i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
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
