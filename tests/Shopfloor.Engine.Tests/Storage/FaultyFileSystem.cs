/*
 * Passes file operations through to the real disk, except for the step selected by Fail, which
 * throws instead. Tests hand it to a store, run some steps normally, then set Fail to break the
 * next ones and reset it to None to let the disk recover. The state lives in that one property, so
 * a change takes effect on the next call.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

/// <summary>The real disk, with one chosen step failing the way a full or read-only disk would.</summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly IFileSystem inner = PhysicalFileSystem.Instance;

    public Fault Fail { get; set; }

    public enum Fault
    {
        None,
        /// <summary>
        /// Leaves a truncated file behind before throwing, unlike the other faults, which throw
        /// before touching the disk.
        /// </summary>
        WriteHalfThenThrow,
        Replace,
        Move,
        /// <summary>
        /// Blocks writes, renames, deletes and folder creation, while reads still work.
        /// </summary>
        ReadOnly,
        CreateNew,
        /// <summary>
        /// Hits paths ending in ".json", so "save.json.bak" can still be read.
        /// </summary>
        ReadMain,
    }

    public bool FileExists(string path) => inner.FileExists(path);

    public byte[] ReadAllBytes(string path) =>
        Fail == Fault.ReadMain && path.EndsWith(".json", StringComparison.Ordinal)
            ? throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.")
            : inner.ReadAllBytes(path);

    public void SyncDirectory(string path) => inner.SyncDirectory(path);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes, bool createNew)
    {
        switch (Fail)
        {
            case Fault.ReadOnly:
                throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
            // With createNew false this case does not match, and the write goes on to the real
            // disk below.
            case Fault.CreateNew when createNew:
                throw new IOException("No space left on device : '" + path + "'");
            case Fault.WriteHalfThenThrow:
                // Integer division rounds down, so 7 bytes leave 3 on disk.
                inner.WriteDurable(path, bytes[..(bytes.Length / 2)], createNew);
                throw new IOException("No space left on device : '" + path + "'");
        }
        inner.WriteDurable(path, bytes, createNew);
    }

    public void Replace(string source, string destination, string backup)
    {
        if (Fail is Fault.Replace or Fault.ReadOnly)
            throw new IOException("rename failed: '" + destination + "'");
        inner.Replace(source, destination, backup);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        if (Fail is Fault.Move or Fault.ReadOnly)
            throw new IOException("rename failed: '" + destination + "'");
        inner.Move(source, destination, overwrite);
    }

    public void Delete(string path)
    {
        if (Fail == Fault.ReadOnly)
            throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
        inner.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        if (Fail == Fault.ReadOnly)
            throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
        inner.CreateDirectory(path);
    }
}
