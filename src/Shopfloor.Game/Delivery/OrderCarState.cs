namespace Shopfloor.Game.Delivery;

/// <summary>Where a delivery car is in its visit.</summary>
public enum OrderCarState
{
    /// <summary>In the pool, or placed and not yet told to come.</summary>
    idle,

    /// <summary>The short wait before it drives in.</summary>
    waitToCome,

    /// <summary>Driving in ("Come").</summary>
    coming,

    /// <summary>Parked, taking the ordered items ("Ordering").</summary>
    ordering,

    /// <summary>Paid: shows its reaction before it goes.</summary>
    paid,

    /// <summary>Driving off ("Go 1"); back to the pool at the end.</summary>
    leaving,
}
