namespace Shopfloor.Game.Core;

/// <summary>
/// The player's choices about how the store shows, read by views and effects. They change only what is seen and
/// when it is seen, never a rule: a play gives the same save whichever way they are set.
/// </summary>
public sealed class ViewPrefs
{
    /// <summary>No camera trips, no screen-wide flashes or shakes, short flights of the reward bills.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Items and boosters carry marks of their own beside their colours.</summary>
    public bool ColourBlindMarks { get; set; }

    /// <summary>How long a flight of this length takes under the current choice.</summary>
    public float FlightTime(float seconds) => ReducedMotion ? seconds * ReducedFlightFactor : seconds;

    /// <summary>Flights that are only seen (the reward bills) take this share of their time under reduced motion; items keep
    /// theirs, since where an item is when its arc is cut short is where the next station takes it from.</summary>
    public const float ReducedFlightFactor = 0.35f;
}
