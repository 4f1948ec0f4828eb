using Shopfloor.Game.Core;

namespace Shopfloor.Game.Boosters;

/// <summary>Every paying customer leaves twice the bills; runs for the entry's own duration, never an enhanced one.</summary>
public sealed class DoubleMoneyBoosterCallback : BuffBoosterCallback
{
    public DoubleMoneyBoosterCallback(GameContext ctx) : base(ctx) => buffs.Add(new DoubleMoneyTimedBuff(ctx));

    public override void Init(BoosterData data)
    {
        modifiedDuration = null;
        base.Init(data);
    }

    /// <summary>
    /// A lasting double money takes over (the pet): this booster's modifier goes at once, so the lasting one
    /// computes from the plain bill count, and the countdown ends in the next frame.
    /// </summary>
    public void EndDuration()
    {
        EndEffects();
        uiBoosterContainer?.KillDuration();
    }
}
