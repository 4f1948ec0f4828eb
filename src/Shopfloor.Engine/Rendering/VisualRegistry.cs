using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>What the renderer draws: live shapes and labels, with poses captured per step for interpolation.</summary>
public sealed class VisualRegistry
{
    private readonly List<ShapeVisual> _shapes = new();
    private readonly List<WorldLabel> _labels = new();

    public IReadOnlyList<ShapeVisual> Shapes => _shapes;

    public IReadOnlyList<WorldLabel> Labels => _labels;

    internal void Add(ShapeVisual v) => _shapes.Add(v);

    internal void Remove(ShapeVisual v) => _shapes.Remove(v);

    internal void AddLabel(WorldLabel l) => _labels.Add(l);

    internal void RemoveLabel(WorldLabel l) => _labels.Remove(l);

    /// <summary>Records every shape's pose; the host calls it after each step when it interpolates.</summary>
    public void CapturePoses()
    {
        for (var i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            var m = s.ComputeWorld();
            s.Prev = s.HasPose ? s.Curr : m;
            s.Curr = m;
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
