using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Checkout;

/// <summary>Box timings: seconds between two items going in, and for the closed box to fly to the customer.</summary>
public sealed class BoxInfo
{
    public readonly Stat timeDelayCollectStat = new(0.12f);
    public readonly Stat timePackingBox = new(0.3f);
}
