using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Turns a System.Numerics world transform and a colour into the matrix our instanced shaders read.</summary>
/// <remarks>
/// raylib wants the transpose of a System.Numerics matrix. An affine transform's bottom row (in raylib's layout) is always
/// 0, 0, 0, 1, so we store the colour there and the shader puts the row back; that lets one draw call cover every colour.
/// </remarks>
public static class InstancePacking
{
    /// <summary>Packs a world transform (translation in M41..M43) and an RGBA colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 Pack(in Matrix4x4 w, Color c) => new(
        w.M11, w.M21, w.M31, w.M41,
        w.M12, w.M22, w.M32, w.M42,
        w.M13, w.M23, w.M33, w.M43,
        c.R * (1f / 255f), c.G * (1f / 255f), c.B * (1f / 255f), c.A * (1f / 255f));

    /// <summary>Reads the colour back out of a packed matrix.</summary>
    public static Color UnpackColor(in Matrix4x4 packed) => new(
        (byte)MathF.Round(packed.M41 * 255f),
        (byte)MathF.Round(packed.M42 * 255f),
        (byte)MathF.Round(packed.M43 * 255f),
        (byte)MathF.Round(packed.M44 * 255f));

    /// <summary>The raylib-layout transform of a packed matrix, with the bottom row restored.</summary>
    public static Matrix4x4 UnpackTransform(in Matrix4x4 packed)
    {
        Matrix4x4 m = packed;
        m.M41 = 0;
        m.M42 = 0;
        m.M43 = 0;
        m.M44 = 1;
        return m;
    }
}
