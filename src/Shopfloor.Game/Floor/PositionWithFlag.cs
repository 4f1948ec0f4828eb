using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor;

/// <summary>One standing place in front of a shelf or counter.</summary>
public sealed class PositionWithFlag
{
    public int index;
    public Transform transf = null!;
    public bool isFull;

    /// <summary>Who booked the place, so freeing it never frees someone else's.</summary>
    public object? occupant;
}
