using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>Halves one of every counter's times while it runs; the subclass names which.</summary>
public abstract class CounterTimeTimedBuff(GameContext ctx) : StatTimedBuff(ctx)
{
    public const float timeReducePercentage = 50;

    /// <summary>The counter's time this buff shortens.</summary>
    protected abstract Stat TimeOf(CashierBehavior counter);

    protected sealed override void CollectTargets(List<Stat> into)
    {
        var store = Ctx.Store;
        if (store == null) return;
        foreach (var st in store.Stations)
            if (st.Role == "counter" && st.Object.GetBehaviour<CashierBehavior>() is { } c) into.Add(TimeOf(c));
    }

    protected sealed override float ModifierFor(float value) => value * timeReducePercentage / -100f;
}
