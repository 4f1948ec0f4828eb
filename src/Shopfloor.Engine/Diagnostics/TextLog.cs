namespace Shopfloor.Engine.Diagnostics;

/// <summary>Writes log lines to a text writer supplied by the host (stderr, a file).</summary>
public sealed class TextLog : ILog
{
    /// <summary>Set to anything but empty or "0" to see debug lines.</summary>
    public const string DebugVariable = "SHOPFLOOR_DEBUG";

    private readonly TextWriter _writer;
    private readonly bool _debug;

    public TextLog(TextWriter writer, bool debug = false)
    {
        _writer = writer;
        _debug = debug;
    }

    /// <summary>Whether the environment asks for debug lines.</summary>
    public static bool DebugRequested(Func<string, string?>? env = null)
    {
        var v = (env ?? Environment.GetEnvironmentVariable)(DebugVariable);
        return !string.IsNullOrEmpty(v) && v != "0";
    }

    public void Debug(string message)
    {
        if (_debug) _writer.WriteLine(message);
    }

    public void Info(string message) => _writer.WriteLine(message);

    public void Warn(string message) => _writer.WriteLine(message);

    public void Error(string message) => _writer.WriteLine(message);
}
