namespace Shopfloor.Game.Event;

/// <summary>What a reward on the holiday track gives.</summary>
public enum RewardType
{
    Money = 0,
    Decorator = 1,
}
