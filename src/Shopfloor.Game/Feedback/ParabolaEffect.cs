using System.Numerics;

namespace Shopfloor.Game.Feedback;

/// <summary>Arc flights: the straight line from start to end raised by 4·h·(t − t²).</summary>
public static class ParabolaEffect
{
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t) =>
        Engine.Core.MathUtil.Parabola(start, end, height, t);

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        var p = start + (end - start) * c;
        p.Y += 4f * height * (t - t * t);
        return p;
    }
}
