namespace Shopfloor.Game.Boosters;

/// <summary>What a panel slot shows.</summary>
public enum BoosterSlotState
{
    hidden,
    offering,
    running,
}
