// The lock is an open file handle held for the run, which IFileSystem has no call for.
#pragma warning disable RS0030

namespace Shopfloor.Engine.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock on DIR/.lock, held until disposed or the process dies
/// (the OS drops it with the process, so a crash never leaves the folder locked).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = ".lock";

    /// <summary>What a second copy says before it exits.</summary>
    public const string BusyMessage = "Shopfloor is already running with this data folder";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Whether another process holds the folder (this one then must not write there).</summary>
    public bool Busy { get; private init; }

    /// <summary>Why no lock could be taken on a folder nobody else holds (unwritable folder), or null.</summary>
    public string? Problem { get; private init; }

    /// <summary>Takes the lock on the folder, creating it if needed.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an flock on Unix: a second open fails at once, and the lock dies with the process.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (UnauthorizedAccessException e)
        {
            // Nothing can be written there anyway; the save says so in its own words.
            return new DataFolderLock(null) { Problem = e.Message };
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path))
        {
            return IsHeld(path) ? new DataFolderLock(null) { Busy = true } : new DataFolderLock(null) { Problem = e.Message };
        }
        catch (IOException e)
        {
            return new DataFolderLock(null) { Problem = e.Message };
        }
    }

    // A read-only filesystem also refuses the write open, but there a shared read gets in; a held lock refuses it too.
    private static bool IsHeld(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => _file?.Dispose();
}
