namespace Shopfloor.Game.Event;

/// <summary>The holiday event's time window as the configuration gives it, read on the cheat-resistant clock.</summary>
public interface IEventWindow
{
    /// <summary>True once the configuration has been read (from cache or file).</summary>
    bool IsReady { get; }

    /// <summary>The end of the window, or null when the configuration gives none or a malformed one.</summary>
    DateTime? EndUtc { get; }

    /// <summary>The cheat-resistant now, in UTC.</summary>
    DateTime NowUtc { get; }

    /// <summary>True while the event runs.</summary>
    bool IsRunning { get; }
}
