namespace Shopfloor.Engine.Storage;

/// <summary>The file operations storage needs; a seam so tests can fail any step.</summary>
public interface IFileSystem
{
    /// <summary>True when a file exists at the path.</summary>
    bool FileExists(string path);

    /// <summary>Reads a whole file.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Writes a whole file and flushes it to the disk before returning.</summary>
    /// <param name="createNew">When true, fails if the file already exists instead of replacing it.</param>
    void WriteDurable(string path, ReadOnlySpan<byte> bytes, bool createNew);

    /// <summary>Atomically puts source in place of destination, keeping the old destination as backup.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames a file, replacing the destination when asked.</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Deletes a file; nothing happens when it does not exist.</summary>
    void Delete(string path);

    /// <summary>Creates a folder and its parents.</summary>
    void CreateDirectory(string path);

    /// <summary>Flushes a folder's entries (a rename done in it) to the disk; nothing where the platform has no such call.</summary>
    void SyncDirectory(string path) { }
}
