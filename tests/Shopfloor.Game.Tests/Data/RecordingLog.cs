/*
 * Keeps logged messages in memory in the order they arrive, so tests can inspect them afterwards.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Tests.Data;

internal sealed class RecordingLog : ILogSink
{
    public List<string> Lines { get; } = [];

    public void Log(string message) => Lines.Add(message);

    public bool Has(string prefix) => Lines.Exists(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
