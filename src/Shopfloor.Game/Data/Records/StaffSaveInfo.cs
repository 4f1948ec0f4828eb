/*
 * Holds one worker's capacity and speed levels, which are raised independently, and lets CopyFrom
 * overwrite the same object in place.
 */
namespace Shopfloor.Game.Data;

/// <summary>One worker's levels.</summary>
public sealed class StaffSaveInfo : ICapacityDataHolder, ISpeedDataHolder
{
    public string idCharacter = "";
    public int levelCapacity;
    public int levelSpeed;

    public string GetId() => idCharacter;

    public int GetCurrentCapacity() => levelCapacity;

    public void UpgradeCapacity(int maxCapacity)
    {
        if (levelCapacity < maxCapacity)
            levelCapacity++;
    }

    public int GetCurrentSpeed() => levelSpeed;

    /// <summary>
    /// Steps up by one while below maxSpeed: with a maximum of 4, level 3 becomes 4 and then stays
    /// there.
    /// </summary>
    public void UpgradeSpeed(int maxSpeed)
    {
        if (levelSpeed < maxSpeed)
            levelSpeed++;
    }

    internal void CopyFrom(StaffSaveInfo other)
    {
        idCharacter = other.idCharacter;
        levelCapacity = other.levelCapacity;
        levelSpeed = other.levelSpeed;
    }
}
