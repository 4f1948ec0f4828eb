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
    private static readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)GlLibrary.Export("glFinish");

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
}

/// <summary>Looks up GL entry points raylib does not wrap in the platform's GL library.</summary>
internal static class GlLibrary
{
    private static readonly nint Library = Load();

    /// <summary>The entry point's address, or zero where the library or the name is missing.</summary>
    public static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return library;
            }
        }

        return 0;
    }
}
