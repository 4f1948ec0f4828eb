namespace Shopfloor.Game.Event;

/// <summary>One reward of the holiday track: money or a cosmetic.</summary>
public interface IReward
{
    string Id { get; }

    int Level { get; }

    RewardType GetRewardType();
}
