/*
 * Gathers the production time stat of each machine station for the base class to modify, and keeps
 * the machine infos so that Push can have the factories take up the changed time.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Boosters;

/// <summary>Every machine of the store, locked ones included, takes half its time per product.</summary>
public sealed class MachineSpeedTimeBuff(GameContext ctx) : StatTimedBuff(ctx)
{
    public const float timeDecreasePercentage = 50;
    private readonly List<MachineInfo> _machines = new();

    protected override void CollectTargets(List<Stat> into)
    {
        _machines.Clear();
        var store = Ctx.Store;
        if (store == null) return;
        foreach (var st in store.Stations)
        {
            if (st.Role != "machine") continue;
            var fb = st.Object.GetBehaviour<FactoryBehavior>();
            if (fb == null) continue;
            _machines.Add(fb.machineInfo);
            into.Add(fb.machineInfo.timeToProduceStat);
        }
    }

    /// <summary>
    /// The negative divisor makes this a reduction: a time of 8 gives 8 * 50 / -100 = -4.
    /// </summary>
    protected override float ModifierFor(float value) => value * timeDecreasePercentage / -100f;

    protected override void Push()
    {
        // Rebind removes the old modifiers before collecting again, so this list still holds the
        // previous targets then.
        foreach (var m in _machines) m.factoryBehavior?.ReassignTimeToProduceProduct();
    }
}
