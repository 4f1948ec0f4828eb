namespace Shopfloor.Engine.Diagnostics;

/// <summary>Developer log lines.</summary>
public interface ILog : Storage.ILogSink
{
    void Storage.ILogSink.Log(string message) => Info(message);

    /// <summary>Detail for developers only: dropped unless debug lines were asked for.</summary>
    void Debug(string message);

    void Info(string message);

    void Warn(string message);

    void Error(string message);
}
