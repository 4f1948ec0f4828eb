namespace Shopfloor.Game.Boosters;

/// <summary>
/// Two phases: a wait of <see cref="endCountdownTime"/> before the money offer is shown, then
/// <see cref="BoosterCountdown.timeInterval"/> on show before it is withdrawn and the wait starts again.
/// </summary>
public sealed class MoneyBoosterCountdown : BoosterCountdown
{
    public float endCountdownTime;
    public bool isBoosterDisplayed;
    private readonly List<Action> _restartCountdown = new();

    public override void Update(float delta)
    {
        if (isBoosterDisplayed) base.Update(delta);
        else RestartCountdownTick(delta);
    }

    public void RestartCountdownTick(float delta)
    {
        if (currentTime <= endCountdownTime) currentTime += delta;
        else RunAll(_restartCountdown);
    }

    public override void SubscribeToCountdown(Action listener) => endCountdown.Add(() =>
    {
        currentTime = 0;
        isBoosterDisplayed = false;
        listener();
    });

    public void SubscribeToRestartCountdown(Action listener) => _restartCountdown.Add(() =>
    {
        currentTime = 0;
        isBoosterDisplayed = true;
        listener();
    });

    /// <summary>Back to the start of the wait (a money reward was taken).</summary>
    public void Reset()
    {
        currentTime = 0;
        isBoosterDisplayed = false;
    }
}
