namespace Shopfloor.Game.Theft;

/// <summary>The thief rules' shared counters and tuning; one per run of the game, so the count carries across stores.</summary>
public sealed class SpawnTheftInfo
{
    /// <summary>Customers served since the last check that passed the count test.</summary>
    public int numCashier;

    public bool isHaveThief;
    public bool notShowThief;
    public int numCashierToSpawn = 3;

    /// <summary>Spawn threshold by number of counters minus 1.</summary>
    public readonly List<float> percent = new() { 0.45f };

    /// <summary>Seconds at least between two thieves.</summary>
    public float timeDelay = 60;
}
