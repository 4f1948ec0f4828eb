namespace Shopfloor.Game.Data;

/// <summary>A speed price table.</summary>
public interface ISpeedDataUpgrade
{
    int GetNextSpeedCost(int level);

    /// <summary>The stat's value at a level (walking speed, or seconds per product for a machine), for the menu.</summary>
    float SpeedAt(int level);
}
