namespace Shopfloor.Game.Services;

/// <summary>The "rate the game" prompt; the desktop build only records that it was asked for.</summary>
public interface IRatingService
{
    void OpenRate();
}

public sealed class NullRatingService : IRatingService
{
    public int Opened { get; private set; }

    public void OpenRate() => Opened++;
}
