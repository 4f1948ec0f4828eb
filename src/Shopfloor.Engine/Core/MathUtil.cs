using System.Numerics;

namespace Shopfloor.Engine.Core;

/// <summary>Small vector and rotation helpers.</summary>
public static class MathUtil
{
    /// <summary>Rotation whose forward (+z) points along direction, with y up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var f = Vector3.Normalize(direction);
        var up = Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(f, up)) > 0.9999f) up = Vector3.UnitZ;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Normalised linear blend of two rotations.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0) b = -b;
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }

    public static Quaternion YawRotation(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>Scale, then rotate, then translate: the product of the three matrices, without multiplying them out.</summary>
    public static Matrix4x4 ScaleRotateTranslate(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = translation.X; m.M42 = translation.Y; m.M43 = translation.Z;
        return m;
    }

    /// <summary>Point on an arc from start to end, raised by 4·h·(t − t²).</summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var c = Clamp01(t);
        var p = start + (end - start) * c;
        p.Y += 4f * height * (t - t * t);
        return p;
    }

    /// <summary>Point of a closed Catmull-Rom loop through the given points, u in [0, 1).</summary>
    public static Vector3 CatmullRomLoop(IReadOnlyList<Vector3> pts, float u)
    {
        var n = pts.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return pts[0];
        u -= MathF.Floor(u);
        var f = u * n;
        var i = (int)f;
        var t = f - i;
        var p0 = pts[(i - 1 + n) % n];
        var p1 = pts[i % n];
        var p2 = pts[(i + 1) % n];
        var p3 = pts[(i + 2) % n];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }
}
