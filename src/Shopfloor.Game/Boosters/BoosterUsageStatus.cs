namespace Shopfloor.Game.Boosters;

/// <summary>One unlocked catalogue entry and whether it is running.</summary>
public sealed class BoosterUsageStatus(BoosterData boosterData)
{
    public readonly BoosterData _boosterData = boosterData;
    public bool isUsage;
}
