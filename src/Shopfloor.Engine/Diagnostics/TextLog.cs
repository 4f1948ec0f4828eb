namespace Shopfloor.Engine.Diagnostics;

/// <summary>Writes log lines to a text writer supplied by the host (stderr, a file).</summary>
public sealed class TextLog : ILog
{
    private readonly TextWriter _writer;

    public TextLog(TextWriter writer) => _writer = writer;

    public void Info(string message) => _writer.WriteLine(message);

    public void Warn(string message) => _writer.WriteLine(message);

    public void Error(string message) => _writer.WriteLine(message);
}
