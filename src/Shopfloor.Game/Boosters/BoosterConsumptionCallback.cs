using Shopfloor.Game.Core;

namespace Shopfloor.Game.Boosters;

/// <summary>
/// Carries out one running booster: applies its effect at Init, keeps it going each frame while the slot's
/// countdown runs, and at the end removes it and closes the slot. Reused from the system's pool.
/// </summary>
public abstract class BoosterConsumptionCallback
{
    protected BoosterConsumptionCallback(GameContext ctx) => Ctx = ctx;

    protected GameContext Ctx { get; }

    public bool isInitialized;

    public BoosterData? _boosterData;

    public BoosterSlot? uiBoosterContainer;

    /// <summary>The enhanced duration of this kind, if any (never used by double money).</summary>
    public float? modifiedDuration;

    public virtual void Init(BoosterData data) => _boosterData = data;

    public void SetUIContainer(BoosterSlot slot) => uiBoosterContainer = slot;

    /// <summary>The length given to the buffs: the enhancement's when there is one.</summary>
    protected float BuffDuration => modifiedDuration ?? _boosterData!.boosterDuration;

    /// <summary>One frame; true when the booster has ended and the callback can go back to the pool.</summary>
    public abstract bool FrameStep(float delta);

    /// <summary>Ends the effect at once (the system is being dropped).</summary>
    public abstract void EndEffects();

    /// <summary>Moves the effect onto the live objects of a newly loaded store.</summary>
    public virtual void Rebind() { }

    /// <summary>Back to the pool state.</summary>
    public virtual void Reset()
    {
        isInitialized = false;
        _boosterData = null;
        uiBoosterContainer = null;
    }
}
