using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>
/// events.jsonl in the data folder: one JSON object per line. Lines are gathered in memory and written
/// in one atomic whole-file write; past 1 MB the file moves to events.1.jsonl and a new one begins.
/// </summary>
public sealed class EventLogFile
{
    public const string FileName = "events.jsonl";
    public const string RotatedName = "events.1.jsonl";
    public const int MaxBytes = 1024 * 1024;
    private const int FlushAtBytes = 32 * 1024;

    private readonly IFileSystem _fs;
    private readonly AtomicFile _file;
    private readonly string _rotated;
    private readonly Action<string> _warn;
    private readonly MemoryStream _pending = new();

    public EventLogFile(IFileSystem fs, string folder, TimeProvider time, Action<string> warn)
    {
        _fs = fs;
        _file = new AtomicFile(Path.Combine(folder, FileName), fs, time);
        _rotated = Path.Combine(folder, RotatedName);
        _warn = warn;
    }

    public string FilePath => _file.Path;

    /// <summary>Adds one line (without its line break).</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        _pending.Write(line);
        _pending.WriteByte((byte)'\n');
        if (_pending.Length >= FlushAtBytes) Flush();
    }

    /// <summary>Writes what was gathered; false when the write failed (the lines are kept for the next try).</summary>
    public bool Flush()
    {
        if (_pending.Length == 0) return true;
        var existing = _file.TryRead(_file.Path, out var readError);
        if (existing == null && readError != null) existing = null; // unreadable: start over rather than lose new lines
        try
        {
            if (existing != null && existing.Length + _pending.Length > MaxBytes)
            {
                _fs.Move(_file.Path, _rotated, overwrite: true);
                existing = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn("Analytics: cannot rotate " + FileName + ": " + e.Message);
            return false;
        }
        var pending = _pending.GetBuffer().AsSpan(0, (int)_pending.Length);
        byte[] all;
        if (existing == null) all = pending.ToArray();
        else
        {
            all = new byte[existing.Length + pending.Length];
            existing.CopyTo(all, 0);
            pending.CopyTo(all.AsSpan(existing.Length));
        }
        if (!_file.Write(all, false, out var error))
        {
            _warn("Analytics: cannot write " + FileName + ": " + error);
            return false;
        }
        _pending.SetLength(0);
        return true;
    }
}
