namespace Shopfloor.Game.Boosters;

/// <summary>
/// A timed bonus on one or more stats: the modifier is computed once from the stats' values when the buff
/// starts and exactly that amount is taken away at the end.
/// </summary>
public abstract class TimedBuff
{
    /// <summary>Seconds left.</summary>
    public float duration;

    /// <summary>Runs once when the effect ends.</summary>
    public Action? onEndEffect;

    public bool IsApplied { get; protected set; }

    public void SetDuration(float value) => duration = value;

    /// <summary>Counts down; the effect ends when the time is up (ending twice does nothing).</summary>
    public void Tick(float delta)
    {
        duration -= delta;
        if (duration <= 0) EndEffect();
    }

    /// <summary>Computes the modifier from the targets' current values.</summary>
    public abstract void SaveCurrentData();

    /// <summary>Adds the modifier to every target.</summary>
    public abstract void ApplyEffect();

    /// <summary>Removes exactly the modifier that was added; a second call does nothing.</summary>
    public void EndEffect()
    {
        if (!IsApplied) return;
        RemoveEffect();
        IsApplied = false;
        onEndEffect?.Invoke();
    }

    protected abstract void RemoveEffect();

    /// <summary>Starts the buff: duration, modifier from the current values, applied.</summary>
    public void Start(float seconds)
    {
        SetDuration(seconds);
        SaveCurrentData();
        ApplyEffect();
    }

    /// <summary>
    /// Moves a running effect onto the live targets (a new store, a worker hired): the old modifiers are taken
    /// away and new ones computed from the targets as they are now.
    /// </summary>
    public void Rebind()
    {
        if (!IsApplied) return;
        RemoveEffect();
        IsApplied = false;
        SaveCurrentData();
        ApplyEffect();
    }
}
