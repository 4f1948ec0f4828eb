namespace Shopfloor.Engine.Navigation;

/// <summary>Outcome of a path request.</summary>
public enum NavPathStatus
{
    /// <summary>No path: nothing walkable to start from or to head for, or the request was malformed.</summary>
    Invalid = 0,

    /// <summary>The target cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial = 1,

    /// <summary>The path reaches the target (or the walkable point next to it).</summary>
    Complete = 2,
}
