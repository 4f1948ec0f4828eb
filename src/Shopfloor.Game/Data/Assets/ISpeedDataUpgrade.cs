namespace Shopfloor.Game.Data;

/// <summary>A speed price table.</summary>
public interface ISpeedDataUpgrade
{
    int GetNextSpeedCost(int level);
}
