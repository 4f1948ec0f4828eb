using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>The closed box flies to the customer in half the time at every counter.</summary>
public sealed class CustomerPackingBoxTimedBuff(GameContext ctx) : CounterTimeTimedBuff(ctx)
{
    protected override Stat TimeOf(CashierBehavior counter) => counter.boxInfo.timePackingBox;
}
