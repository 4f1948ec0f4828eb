namespace Shopfloor.Game.Data;

/// <summary>A capacity price table.</summary>
public interface ICapacityDataUpgrade
{
    int GetNextCapacityCost(int level);

    /// <summary>What the stat holds at a level (items carried or kept), for the menu.</summary>
    int CapacityAt(int level);
}
