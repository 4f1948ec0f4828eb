using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Waits until the driver has drawn everything sent so far (glFinish), where the platform's GL library offers it.</summary>
/// <remarks>
/// A software renderer asked to sample a texture still being drawn into finishes everything queued first, the half-drawn
/// frame included, and draws the rest of the frame as a second piece. Waiting for an off-screen picture (the still layer,
/// label pictures) as soon as it is sent, before the frame's own drawing starts, costs only the picture's own drawing.
/// </remarks>
public static unsafe class GlFinish
{
    private static readonly delegate* unmanaged<void> Finish = Resolve();

    /// <summary>True where glFinish was found.</summary>
    public static bool Available => Finish != null;

    /// <summary>Waits for the driver; does nothing where glFinish was not found.</summary>
    public static void Wait()
    {
        if (Finish != null)
        {
            Finish();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var finish))
            {
                return (delegate* unmanaged<void>)finish;
            }
        }

        return null;
    }
}
