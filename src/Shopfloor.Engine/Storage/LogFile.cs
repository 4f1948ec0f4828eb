using System.Globalization;
using System.Text;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// The log of one run, in a file a player can send: started fresh each run after the two before it are rotated to
/// shopfloor.1.log and shopfloor.2.log, and capped in size. It never throws: a folder that cannot be written
/// leaves <see cref="Problem"/> set and the lines go nowhere.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The current run's file name.</summary>
    public const string FileName = "shopfloor.log";

    /// <summary>How many runs' logs are kept, this one included.</summary>
    public const int KeptRuns = 3;

    /// <summary>The size past which lines go only to stderr.</summary>
    public const long DefaultCap = 2 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private readonly long _cap;
    private StreamWriter? _writer;
    private long _written;

    private LogFile(string path, TimeProvider time, long cap)
    {
        Path = path;
        _time = time;
        _cap = cap;
    }

    /// <summary>The file this run writes.</summary>
    public string Path { get; }

    /// <summary>The folder holding it and the runs before.</summary>
    public string Folder => System.IO.Path.GetDirectoryName(Path)!;

    /// <summary>True while lines still reach the file.</summary>
    public bool Writing
    {
        get { lock (_gate) return _writer != null; }
    }

    /// <summary>Why the file is not written (cannot create, cannot write), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>True once the size cap was reached.</summary>
    public bool Full { get; private set; }

    /// <summary>Name of an earlier run's file: 1 is the last run, 2 the one before.</summary>
    public static string RunFileName(int runsAgo) => runsAgo == 0 ? FileName : "shopfloor." + runsAgo.ToString(CultureInfo.InvariantCulture) + ".log";

    /// <summary>Rotates the older runs' files and opens a fresh one with the header as its first line.</summary>
    public static LogFile Start(string folder, string header, TimeProvider time, IFileSystem? fs = null, long cap = DefaultCap)
    {
        fs ??= PhysicalFileSystem.Instance;
        var log = new LogFile(System.IO.Path.Combine(folder, FileName), time, cap);
        try
        {
            fs.CreateDirectory(folder);
            fs.Delete(System.IO.Path.Combine(folder, RunFileName(KeptRuns - 1)));
            for (var i = KeptRuns - 2; i >= 0; i--)
            {
                var from = System.IO.Path.Combine(folder, RunFileName(i));
                if (fs.FileExists(from)) fs.Move(from, System.IO.Path.Combine(folder, RunFileName(i + 1)), overwrite: true);
            }
            // Others may read it while the game runs (a report, a tail -f).
            // The storage layer's one open-ended stream: a log is appended line by line for the whole run.
#pragma warning disable RS0030
            var stream = new FileStream(log.Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 4096);
#pragma warning restore RS0030
            log._writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Problem = e.Message;
            return log;
        }
        log.WriteRaw(header);
        return log;
    }

    /// <summary>Writes one line with the time in front; false when it did not reach the file.</summary>
    public bool Write(string line)
    {
        lock (_gate)
        {
            if (_writer == null) return false;
            var stamped = _time.GetUtcNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line;
            return WriteRaw(stamped);
        }
    }

    private bool WriteRaw(string line)
    {
        lock (_gate)
        {
            if (_writer == null) return false;
            var size = Encoding.UTF8.GetByteCount(line) + 1;
            try
            {
                if (_written + size > _cap)
                {
                    _writer.WriteLine("(" + FileName + " reached " + (_cap / 1024).ToString(CultureInfo.InvariantCulture) + " KB: the rest of this run's lines go only to stderr)");
                    Full = true;
                    Close();
                    return false;
                }
                _writer.WriteLine(line);
                _written += size;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Problem = e.Message;
                Close();
                return false;
            }
        }
    }

    private void Close()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
