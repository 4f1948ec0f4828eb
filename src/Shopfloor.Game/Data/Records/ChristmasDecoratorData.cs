/*
 * Ties a decoration id to the reward id it is looked up by, and copies field by field so an
 * existing entry can be refreshed in place.
 */
namespace Shopfloor.Game.Data;

/// <summary>A holiday decoration won on the reward track.</summary>
public sealed class ChristmasDecoratorData
{
    public string christmasDecoratorId = "";
    public string christmasRewardId = "";
    public bool available;

    internal void CopyFrom(ChristmasDecoratorData other)
    {
        christmasDecoratorId = other.christmasDecoratorId;
        christmasRewardId = other.christmasRewardId;
        available = other.available;
    }
}
