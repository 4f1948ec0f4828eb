using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>The closed box flies to the customer in half the time at every counter.</summary>
public sealed class CustomerPackingBoxTimedBuff(GameContext ctx) : StatTimedBuff(ctx)
{
    public const float timeReducePercentage = 50;

    protected override void CollectTargets(List<Stat> into)
    {
        var store = Ctx.Store;
        if (store == null) return;
        foreach (var st in store.Stations)
            if (st.Role == "counter" && st.Object.GetBehaviour<CashierBehavior>() is { } c) into.Add(c.boxInfo.timePackingBox);
    }

    protected override float ModifierFor(float value) => value * timeReducePercentage / -100f;
}
