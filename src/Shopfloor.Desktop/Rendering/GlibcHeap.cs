using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Stops glibc from handing freed memory back to the kernel after every frame.</summary>
/// <remarks>
/// Mesa's software renderer mallocs and frees megabytes of vertex data per draw call. By default glibc trims the heap on each
/// free and the next frame page-faults the same memory back in; at 1500 shapes that alone costs about a third of the frame.
/// Keeping the freed memory is a one-time setting, harmless on a real GPU, and a no-op where glibc is absent.
/// </remarks>
public static partial class GlibcHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    /// <summary>Keeps up to 512 MB of freed heap, grows it in 64 MB steps and serves blocks below 32 MB from the heap. Call once, before InitWindow. False if not applied.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return Mallopt(TrimThreshold, 512 << 20) == 1
                & Mallopt(TopPad, 64 << 20) == 1
                & Mallopt(MmapThreshold, 32 << 20) == 1;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
