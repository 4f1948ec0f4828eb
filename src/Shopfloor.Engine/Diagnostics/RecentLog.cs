/*
 * Keeps the newest log lines in a fixed ring and passes each message on; the ring is written and
 * read under one lock, which is released before forwarding.
 */
namespace Shopfloor.Engine.Diagnostics;

/// <summary>Forwards log lines and keeps the last few, for a crash report.</summary>
public sealed class RecentLog : ILog
{
    private readonly ILog _next;
    private readonly string[] _lines;
    private int _count;
    private int _start;

    public RecentLog(ILog next, int keep = 50)
    {
        _next = next;
        // At least one slot, so a keep of 0 or less can't make the modulo divide by zero.
        _lines = new string[Math.Max(1, keep)];
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                var list = new List<string>(_count);
                for (var i = 0; i < _count; i++) list.Add(_lines[(_start + i) % _lines.Length]);
                return list;
            }
        }
    }

    public void Debug(string message)
    {
        // Only the kept copy is prefixed; the next log gets the bare message.
        Keep("debug: " + message);
        _next.Debug(message);
    }

    public void Info(string message)
    {
        Keep(message);
        _next.Info(message);
    }

    public void Warn(string message)
    {
        Keep(message);
        _next.Warn(message);
    }

    public void Error(string message)
    {
        Keep(message);
        _next.Error(message);
    }

    private void Keep(string line)
    {
        lock (_lines)
        {
            if (_count < _lines.Length) _lines[(_start + _count++) % _lines.Length] = line;
            else
            {
                // When full, _start marks the oldest line: with a, b, c kept, d replaces a and
                // _start becomes 1, so Lines reads b, c, d.
                _lines[_start] = line;
                _start = (_start + 1) % _lines.Length;
            }
        }
    }
}
