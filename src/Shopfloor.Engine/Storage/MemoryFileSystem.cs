namespace Shopfloor.Engine.Storage;

/// <summary>Files held in memory, for headless runs and tests that must not touch the disk.</summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    /// <summary>Paths of every file, in no particular order.</summary>
    public IEnumerable<string> Paths => files.Keys;

    /// <inheritdoc />
    public bool FileExists(string path) => files.ContainsKey(path);

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path) =>
        files.TryGetValue(path, out var bytes) ? (byte[])bytes.Clone() : throw new FileNotFoundException("No such file", path);

    /// <inheritdoc />
    public void WriteDurable(string path, ReadOnlySpan<byte> bytes, bool createNew)
    {
        if (createNew && files.ContainsKey(path))
            throw new IOException("File exists: " + path);
        files[path] = bytes.ToArray();
    }

    /// <inheritdoc />
    public void Replace(string source, string destination, string backup)
    {
        if (!files.TryGetValue(source, out var bytes)) throw new FileNotFoundException("No such file", source);
        if (!files.TryGetValue(destination, out var old)) throw new FileNotFoundException("No such file", destination);
        files[backup] = old;
        files[destination] = bytes;
        files.Remove(source);
    }

    /// <inheritdoc />
    public void Move(string source, string destination, bool overwrite)
    {
        if (!files.TryGetValue(source, out var bytes)) throw new FileNotFoundException("No such file", source);
        if (!overwrite && files.ContainsKey(destination)) throw new IOException("File exists: " + destination);
        files[destination] = bytes;
        files.Remove(source);
    }

    /// <inheritdoc />
    public void Delete(string path) => files.Remove(path);

    /// <inheritdoc />
    public void CreateDirectory(string path) { }

    /// <summary>Puts a file directly, as a test fixture would.</summary>
    public void SetFile(string path, byte[] bytes) => files[path] = bytes;
}
