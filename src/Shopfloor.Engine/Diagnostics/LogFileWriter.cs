using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Diagnostics;

/// <summary>
/// Stands in for stderr: everything goes on to it, and each whole line is also copied into the run's log file,
/// so lines written straight to stderr land in the file as well as the log's.
/// </summary>
public sealed class LogFileWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly LogFile _file;
    private readonly StringBuilder _line = new();
    private int _told;

    public LogFileWriter(TextWriter inner, LogFile file)
    {
        _inner = inner;
        _file = file;
        if (file.Problem != null) Tell();
    }

    /// <summary>The file the lines go to.</summary>
    public LogFile File => _file;

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        _inner.Write(value);
        Take(value);
    }

    public override void Write(string? value)
    {
        _inner.Write(value);
        if (value == null) return;
        foreach (var c in value) Take(c);
    }

    public override void Write(char[] buffer, int index, int count)
    {
        _inner.Write(buffer, index, count);
        for (var i = 0; i < count; i++) Take(buffer[index + i]);
    }

    public override void WriteLine(string? value)
    {
        _inner.WriteLine(value);
        if (value != null) _line.Append(value);
        EndLine();
    }

    public override void Flush() => _inner.Flush();

    private void Take(char c)
    {
        if (c == '\n') EndLine();
        else if (c != '\r') _line.Append(c);
    }

    private void EndLine()
    {
        var text = _line.ToString();
        _line.Clear();
        if (!_file.Write(text) && _file.Problem != null) Tell();
    }

    // One line on stderr when the file stops working; play goes on.
    private void Tell()
    {
        if (_told != 0) return;
        _told = 1;
        _inner.WriteLine("Shopfloor: cannot write the log file " + _file.Path + ": " + _file.Problem + "; log lines go only to stderr");
    }
}
