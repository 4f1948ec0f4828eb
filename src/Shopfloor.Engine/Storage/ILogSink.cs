namespace Shopfloor.Engine.Storage;

/// <summary>Receives the short developer log lines of storage and data code.</summary>
public interface ILogSink
{
    /// <summary>Writes one log line.</summary>
    void Log(string message);
}
