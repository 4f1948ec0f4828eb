namespace Shopfloor.Game.Boosters;

/// <summary>Counts frame time up to an interval; the frame after it is passed, the end handlers run.</summary>
public class BoosterCountdown
{
    public float timeInterval;
    public float currentTime;
    protected readonly List<Action> endCountdown = new();

    public virtual void Update(float delta)
    {
        if (timeInterval >= currentTime) currentTime += delta;
        else RunAll(endCountdown);
    }

    /// <summary>At the end: the time starts again from 0, then the listener runs.</summary>
    public virtual void SubscribeToCountdown(Action listener) => endCountdown.Add(() =>
    {
        currentTime = 0;
        listener();
    });

    protected static void RunAll(List<Action> handlers)
    {
        for (var i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
