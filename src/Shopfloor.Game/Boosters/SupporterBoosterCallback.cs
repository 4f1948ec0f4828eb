using Shopfloor.Game.Core;

namespace Shopfloor.Game.Boosters;

/// <summary>Workers walk 20 % faster and every counter packs and hands over the box in half the time.</summary>
public sealed class SupporterBoosterCallback : BuffBoosterCallback
{
    public SupporterBoosterCallback(GameContext ctx) : base(ctx)
    {
        buffs.Add(new WorkerSpeedTimedBuff(ctx));
        buffs.Add(new CustomerPurchasingSpeedTimedBuff(ctx));
        buffs.Add(new CustomerPackingBoxTimedBuff(ctx));
    }
}
