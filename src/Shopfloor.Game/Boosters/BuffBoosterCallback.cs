/*
 * Runs the timed buffs its subclasses add to the list: Init starts them with one shared duration,
 * FrameStep ticks them until the slot's countdown runs out, and Rebind moves those still applied
 * onto the live targets.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Boosters;

/// <summary>A booster carried by timed buffs: each frame the buffs tick, then the countdown, then the end test.</summary>
public abstract class BuffBoosterCallback : BoosterConsumptionCallback
{
    protected readonly List<TimedBuff> buffs = new();

    protected BuffBoosterCallback(GameContext ctx) : base(ctx) { }

    public IReadOnlyList<TimedBuff> Buffs => buffs;

    public override void Init(BoosterData data)
    {
        base.Init(data);
        foreach (var b in buffs) b.Start(BuffDuration);
        isInitialized = true;
    }

    public override bool FrameStep(float delta)
    {
        if (!isInitialized || uiBoosterContainer == null) return false;
        for (var i = 0; i < buffs.Count; i++) buffs[i].Tick(delta);
        uiBoosterContainer.UpdateDuration(delta);
        if (uiBoosterContainer.Duration() > 0) return false;
        // Buffs count down apart from the slot, so one may still be applied here; for one already
        // ended this does nothing.
        EndEffects();
        uiBoosterContainer.PostShowDuration();
        return true;
    }

    public override void EndEffects()
    {
        for (var i = buffs.Count - 1; i >= 0; i--) buffs[i].EndEffect();
    }

    public override void Rebind()
    {
        foreach (var b in buffs) b.Rebind();
    }
}
