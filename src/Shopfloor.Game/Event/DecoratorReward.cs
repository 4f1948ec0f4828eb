namespace Shopfloor.Game.Event;

/// <summary>A track reward that grants a holiday cosmetic.</summary>
public sealed class DecoratorReward(string id, int level, string decoratorId) : IReward
{
    public string Id { get; } = id;

    public int Level { get; } = level;

    public string DecoratorId { get; } = decoratorId;

    public RewardType GetRewardType() => RewardType.Decorator;
}
