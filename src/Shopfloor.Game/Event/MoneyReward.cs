namespace Shopfloor.Game.Event;

/// <summary>A track reward that adds to the balance.</summary>
public sealed class MoneyReward(string id, int level, int moneyValue) : IReward
{
    public string Id { get; } = id;

    public int Level { get; } = level;

    public int MoneyValue { get; } = moneyValue;

    public RewardType GetRewardType() => RewardType.Money;
}
