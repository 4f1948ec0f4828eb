using Shopfloor.Game.Core;

namespace Shopfloor.Game.Boosters;

/// <summary>Pays the cash machine's sum in its first frame and ends.</summary>
public sealed class MoneyBoosterCallback : BoosterConsumptionCallback
{
    private readonly Action _payReward;

    public MoneyBoosterCallback(GameContext ctx, Action payReward) : base(ctx) => _payReward = payReward;

    public override void Init(BoosterData data)
    {
        base.Init(data);
        isInitialized = true;
    }

    public override bool FrameStep(float delta)
    {
        if (!isInitialized) return false;
        // Paid once, then back to the pool with the slot closed.
        isInitialized = false;
        _payReward();
        uiBoosterContainer?.PostShowDuration();
        return true;
    }

    public override void EndEffects() { }
}
