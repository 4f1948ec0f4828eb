namespace Shopfloor.Engine.Replay;

/// <summary>A recording that cannot be replayed as it was played; the message says why in a few words.</summary>
public sealed class PlayFileException(string reason) : Exception(reason);
