using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Diagnostics;

/// <summary>Forwards every line and copies the ones the next log shows into the run's log file.</summary>
public sealed class FileLog : ILog
{
    private readonly ILog _next;
    private readonly LogFile _file;
    private readonly bool _debug;
    private int _told;

    public FileLog(ILog next, LogFile file, bool debug = false)
    {
        _next = next;
        _file = file;
        _debug = debug;
        if (file.Problem != null) Tell();
    }

    /// <summary>The file the lines go to.</summary>
    public LogFile File => _file;

    public void Debug(string message)
    {
        _next.Debug(message);
        if (_debug) Copy(message);
    }

    public void Info(string message)
    {
        _next.Info(message);
        Copy(message);
    }

    public void Warn(string message)
    {
        _next.Warn(message);
        Copy(message);
    }

    public void Error(string message)
    {
        _next.Error(message);
        Copy(message);
    }

    private void Copy(string message)
    {
        if (!_file.Write(message) && _file.Problem != null) Tell();
    }

    // One line on the next log when the file stops working; play goes on.
    private void Tell()
    {
        if (Interlocked.Exchange(ref _told, 1) != 0) return;
        _next.Warn("Shopfloor: cannot write the log file " + _file.Path + ": " + _file.Problem + "; log lines go only to stderr");
    }
}
