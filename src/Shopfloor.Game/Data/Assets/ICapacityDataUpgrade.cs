namespace Shopfloor.Game.Data;

/// <summary>A capacity price table.</summary>
public interface ICapacityDataUpgrade
{
    int GetNextCapacityCost(int level);
}
