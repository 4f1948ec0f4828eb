namespace Shopfloor.Engine.Diagnostics;

/// <summary>Keeps log lines in memory (tests, the headless runner), optionally forwarding them.</summary>
public sealed class MemoryLog : ILog
{
    private readonly ILog? _next;
    private readonly int _cap;

    public MemoryLog(ILog? next = null, int cap = 2000)
    {
        _next = next;
        _cap = cap;
    }

    public List<string> Lines { get; } = new();

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    /// <summary>Kept for tests to read; forwarded as debug, so a host shows it only when asked.</summary>
    public void Debug(string message)
    {
        var line = "debug: " + message;
        if (Lines.Count < _cap) Lines.Add(line);
        _next?.Debug(line);
    }

    public void Info(string message) => Add("info: " + message, 0);

    public void Warn(string message) => Add("warn: " + message, 1);

    public void Error(string message) => Add("error: " + message, 2);

    private void Add(string line, int level)
    {
        if (level == 1) Warnings++;
        if (level == 2) Errors++;
        if (Lines.Count < _cap) Lines.Add(line);
        if (_next == null) return;
        if (level == 0) _next.Info(line); else if (level == 1) _next.Warn(line); else _next.Error(line);
    }

    public bool Contains(string fragment)
    {
        foreach (var l in Lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
