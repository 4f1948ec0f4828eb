namespace Shopfloor.Game.Data;

/// <summary>Holds a capacity level (the shopkeeper, a worker, a machine).</summary>
public interface ICapacityDataHolder
{
    /// <summary>Id of the entity.</summary>
    string GetId();

    /// <summary>Current capacity level.</summary>
    int GetCurrentCapacity();

    /// <summary>Raises the level by one while it is below maxCapacity.</summary>
    void UpgradeCapacity(int maxCapacity);
}
