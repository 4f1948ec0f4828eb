using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>Every counter hands out as many bills again as it does now (1 → 2, 3 → 6).</summary>
public sealed class DoubleMoneyTimedBuff(GameContext ctx) : StatTimedBuff(ctx)
{
    protected override void CollectTargets(List<Stat> into)
    {
        var store = Ctx.Store;
        if (store == null) return;
        foreach (var st in store.Stations)
            if (st.Role == "counter" && st.Object.GetBehaviour<CashierBehavior>() is { } c) into.Add(c.cashAmountData.amount);
    }

    // The bill count as the counter reads it: nearest whole number, halves to even.
    protected override float ModifierFor(float value) => (float)Math.Round(value, MidpointRounding.ToEven);
}
