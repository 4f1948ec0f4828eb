/*
 * Holds one machine's upgrade levels and output count as plain mutable values; the level members
 * serve ICapacityDataHolder and ISpeedDataHolder, and CopyFrom overwrites the same object in
 * place.
 */
namespace Shopfloor.Game.Data;

/// <summary>One production machine's levels and the products left in its output.</summary>
public sealed class MachineSaveInfo : ICapacityDataHolder, ISpeedDataHolder
{
    public string idMachine = "";
    public int levelCapacity;
    public int levelSpeed;
    public int currentOutCount;

    public string GetId() => idMachine;

    public int GetCurrentCapacity() => levelCapacity;

    /// <summary>
    /// Adds one level only while below the maximum: with a maximum of 3, level 2 becomes 3 and
    /// level 3 stays. A level already above the maximum is left alone.
    /// </summary>
    public void UpgradeCapacity(int maxCapacity)
    {
        if (levelCapacity < maxCapacity)
            levelCapacity++;
    }

    public int GetCurrentSpeed() => levelSpeed;

    public void UpgradeSpeed(int maxSpeed)
    {
        if (levelSpeed < maxSpeed)
            levelSpeed++;
    }

    internal void CopyFrom(MachineSaveInfo other)
    {
        idMachine = other.idMachine;
        levelCapacity = other.levelCapacity;
        levelSpeed = other.levelSpeed;
        currentOutCount = other.currentOutCount;
    }
}
