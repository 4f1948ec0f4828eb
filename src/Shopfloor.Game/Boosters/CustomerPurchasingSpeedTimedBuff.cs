using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>Items go into the box in half the time at every counter.</summary>
public sealed class CustomerPurchasingSpeedTimedBuff(GameContext ctx) : CounterTimeTimedBuff(ctx)
{
    protected override Stat TimeOf(CashierBehavior counter) => counter.boxInfo.timeDelayCollectStat;
}
