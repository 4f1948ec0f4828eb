using System.Runtime.InteropServices;

namespace Shopfloor.Engine.Storage;

/// <summary>fsync of a folder, so a rename done in it survives a power cut (POSIX only).</summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private const int Directory = 0x10000; // O_DIRECTORY on Linux

    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return; // Windows commits a rename with the file; macOS has no cheap equivalent
        var fd = Open(folder, ReadOnly | Directory);
        if (fd < 0)
            throw new IOException("cannot open " + folder + " (errno " + Marshal.GetLastPInvokeError() + ")");
        try
        {
            if (Fsync(fd) != 0)
                throw new IOException("fsync of " + folder + " failed (errno " + Marshal.GetLastPInvokeError() + ")");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
