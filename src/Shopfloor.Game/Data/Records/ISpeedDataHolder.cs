namespace Shopfloor.Game.Data;

/// <summary>Holds a speed level (a worker, a machine).</summary>
public interface ISpeedDataHolder
{
    /// <summary>Id of the entity.</summary>
    string GetId();

    /// <summary>Current speed level.</summary>
    int GetCurrentSpeed();

    /// <summary>Raises the level by one while it is below maxSpeed.</summary>
    void UpgradeSpeed(int maxSpeed);
}
