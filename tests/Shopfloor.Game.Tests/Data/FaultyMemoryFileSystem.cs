/*
 * Passes calls on to a MemoryFileSystem and makes the changing ones fail on request. Fail selects
 * the fault and Only narrows it by path prefix; both can be switched between calls, and what a
 * faulty write left behind stays in the inner store. Reads and existence checks work under every
 * fault, so tests can inspect the result.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Tests.Data;

/// <summary>Files in memory with one chosen step failing; stands in for a full or read-only disk (tests run as root).</summary>
public sealed class FaultyMemoryFileSystem : IFileSystem
{
    private readonly MemoryFileSystem inner = new();

    public enum Fault
    {
        None,
        WriteHalfThenThrow,
        ReadOnly,

        /// <summary>A nearly full disk that takes half the bytes and reports no error.</summary>
        ShortWrite,
    }

    public Fault Fail { get; set; }

    /// <summary>When set, only writes to paths starting with it fail.</summary>
    public string? Only { get; set; }

    public bool FileExists(string path) => inner.FileExists(path);

    public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes, bool createNew)
    {
        // Must come before the fault checks, so that paths outside the prefix write normally.
        if (Only is not null && !path.StartsWith(Only, StringComparison.Ordinal))
        {
            inner.WriteDurable(path, bytes, createNew);
            return;
        }
        if (Fail == Fault.ShortWrite)
        {
            // Integer division rounds down: of 7 bytes, 3 are kept. The normal return hides the
            // loss from the caller.
            inner.WriteDurable(path, bytes[..(bytes.Length / 2)], createNew);
            return;
        }
        if (Fail == Fault.ReadOnly)
            throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
        if (Fail == Fault.WriteHalfThenThrow)
        {
            // Half the bytes are stored before the throw, which leaves the caller a partial file
            // to clean up.
            inner.WriteDurable(path, bytes[..(bytes.Length / 2)], createNew);
            throw new IOException("No space left on device");
        }
        inner.WriteDurable(path, bytes, createNew);
    }

    public void Replace(string source, string destination, string backup)
    {
        ThrowIfReadOnly(destination);
        inner.Replace(source, destination, backup);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        ThrowIfReadOnly(destination);
        inner.Move(source, destination, overwrite);
    }

    public void Delete(string path)
    {
        ThrowIfReadOnly(path);
        inner.Delete(path);
    }

    /// <summary>
    /// Records no directory; the call has an effect only under ReadOnly.
    /// </summary>
    public void CreateDirectory(string path) => ThrowIfReadOnly(path);

    /// <summary>
    /// Guards the operations that write no bytes themselves. The two half-write faults do not
    /// affect them.
    /// </summary>
    private void ThrowIfReadOnly(string path)
    {
        if (Fail == Fault.ReadOnly && (Only is null || path.StartsWith(Only, StringComparison.Ordinal)))
            throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
    }
}
