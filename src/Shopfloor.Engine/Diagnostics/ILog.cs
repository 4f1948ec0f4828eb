namespace Shopfloor.Engine.Diagnostics;

/// <summary>Developer log lines.</summary>
public interface ILog
{
    void Info(string message);

    void Warn(string message);

    void Error(string message);
}
