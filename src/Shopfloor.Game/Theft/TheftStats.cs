namespace Shopfloor.Game.Theft;

/// <summary>What thieves did in this store since it loaded (for tools and tests).</summary>
public sealed class TheftStats
{
    public int spawned;
    public int caught;
    public int escaped;
    public int billsStolen;
    public int billsRecovered;
}
