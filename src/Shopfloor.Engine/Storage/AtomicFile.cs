using System.Globalization;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file in place: temp file in the same
/// folder, flushed to disk, then renamed over the target, with the previous file kept as backup.
/// </summary>
public sealed class AtomicFile
{
    private readonly IFileSystem fs;
    private readonly TimeProvider time;

    public AtomicFile(string path, IFileSystem fs, TimeProvider time)
    {
        Path = path;
        BackupPath = BackupPathOf(path);
        TempPath = path + ".tmp";
        this.fs = fs;
        this.time = time;
    }

    public string Path { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>Where the backup of the file at path is kept.</summary>
    public static string BackupPathOf(string path) => path + ".bak";

    /// <summary>Reads a file; null when it does not exist, error text when it cannot be read.</summary>
    public byte[]? TryRead(string path, out string? error)
    {
        error = null;
        try
        {
            return fs.FileExists(path) ? fs.ReadAllBytes(path) : null;
        }
        catch (Exception ex)
        {
            error = ex.Message;
            return null;
        }
    }

    public bool Exists(string path)
    {
        try { return fs.FileExists(path); }
        catch (Exception) { return false; }
    }

    /// <summary>A temp file left by a killed write is never the good copy; drop it.</summary>
    public void DeleteStaleTemp()
    {
        try { fs.Delete(TempPath); }
        catch (Exception) { /* harmless: the next write replaces it */ }
    }

    /// <summary>Writes the bytes in place of the file, then makes the rename itself durable. On failure the file on disk is untouched.</summary>
    /// <param name="keepBackup">Rotate the current file into the backup; false when the current file is not known good.</param>
    public bool Write(ReadOnlySpan<byte> bytes, bool keepBackup, out string? error)
    {
        try
        {
            fs.WriteDurable(TempPath, bytes, createNew: false);
            // A disk that takes only part of the bytes without an error must not get the rename.
            var written = fs.ReadAllBytes(TempPath);
            if (!written.AsSpan().SequenceEqual(bytes))
            {
                error = written.Length < bytes.Length
                    ? "the disk is full (only " + written.Length.ToString(CultureInfo.InvariantCulture) + " of " + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes were written)"
                    : "the save did not read back as it was written";
                DeleteStaleTemp();
                return false;
            }
            if (keepBackup && fs.FileExists(Path))
                fs.Replace(TempPath, Path, BackupPath);
            else
                fs.Move(TempPath, Path, overwrite: true);
        }
        catch (Exception ex)
        {
            error = StorageErrors.Describe(ex);
            DeleteStaleTemp();
            return false;
        }
        try
        {
            fs.SyncDirectory(Folder);
        }
        catch (Exception ex)
        {
            // The new file is in place; only its survival of a power cut is in doubt.
            error = "the data folder could not be flushed: " + ex.Message;
            return false;
        }
        error = null;
        return true;
    }

    private string Folder => System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } dir ? dir : ".";

    /// <summary>Writes and removes a temp file: tells whether the folder takes writes without touching the file.</summary>
    public bool Probe(out string? error)
    {
        try
        {
            fs.WriteDurable(TempPath, "{}"u8, createNew: false);
            fs.Delete(TempPath);
            error = null;
            return true;
        }
        catch (Exception ex)
        {
            error = StorageErrors.Describe(ex);
            DeleteStaleTemp();
            return false;
        }
    }

    /// <summary>
    /// Copies damaged bytes to "&lt;name&gt;.corrupt-&lt;checksum&gt;" beside them, named by content so the
    /// same damage is kept once however often it is found; never overwrites another copy.
    /// </summary>
    public string? SetAside(string damagedPath, byte[] bytes, out string? error)
    {
        var crc = System.IO.Hashing.Crc32.HashToUInt32(bytes).ToString("x8", CultureInfo.InvariantCulture);
        var baseName = damagedPath + ".corrupt-" + crc;
        error = null;
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var candidate = attempt == 1 ? baseName : baseName + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            try
            {
                if (fs.FileExists(candidate))
                {
                    if (fs.ReadAllBytes(candidate).AsSpan().SequenceEqual(bytes))
                        return candidate;
                    continue;
                }
                fs.WriteDurable(candidate, bytes, createNew: true);
                return candidate;
            }
            catch (Exception ex)
            {
                // The name was free a moment ago, so whatever is there now is our partial copy.
                error = ex.Message;
                try { fs.Delete(candidate); }
                catch (Exception) { /* nothing more to do */ }
                return null;
            }
        }
        error = "no free name for " + baseName;
        return null;
    }
}
