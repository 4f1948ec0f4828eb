using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The GL calls that draw traced shapes as point sprites, which raylib does not wrap: a point's shader sets its size in
/// pixels and reads where in the point each pixel lies. Absent where the platform's GL library lacks them.
/// </summary>
public static unsafe class PointSprites
{
    private const uint ProgramPointSize = 0x8642;
    private const uint PointSizeRange = 0x0B12;
    private const uint ViewportQuery = 0x0BA2;
    private const uint Points = 0x0000;

    private static readonly delegate* unmanaged<uint, void> Enable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glEnable");
    private static readonly delegate* unmanaged<uint, float*, void> GetFloats = (delegate* unmanaged<uint, float*, void>)GlLibrary.Export("glGetFloatv");
    private static readonly delegate* unmanaged<uint, int*, void> GetInts = (delegate* unmanaged<uint, int*, void>)GlLibrary.Export("glGetIntegerv");
    private static readonly delegate* unmanaged<uint, int, int, void> DrawArrays = (delegate* unmanaged<uint, int, int, void>)GlLibrary.Export("glDrawArrays");

    /// <summary>True where every call was found.</summary>
    public static bool Available => Enable != null && GetFloats != null && GetInts != null && DrawArrays != null;

    /// <summary>Lets shaders size points and returns the largest size in pixels the driver draws (0 where points cannot be used); needs an open window.</summary>
    public static float Start()
    {
        if (!Available)
        {
            return 0f;
        }

        Enable(ProgramPointSize);
        float* range = stackalloc float[2];
        range[1] = 0f;
        GetFloats(PointSizeRange, range);
        return range[1];
    }

    /// <summary>The size in pixels of the target being drawn.</summary>
    public static Vector2 Viewport()
    {
        int* viewport = stackalloc int[4];
        GetInts(ViewportQuery, viewport);
        return new Vector2(viewport[2], viewport[3]);
    }

    /// <summary>Draws the first count vertices of the bound vertex array as points.</summary>
    public static void Draw(int count) => DrawArrays(Points, 0, count);
}
