using System.Globalization;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>The track's checkpoints and the rewards built from their definitions.</summary>
public sealed class JourneyRewardRepository
{
    private readonly List<ChristmasJourneyRewardInfo> _checkpoints;
    private readonly List<IReward> _rewards = [];

    public JourneyRewardRepository(IReadOnlyList<ChristmasJourneyRewardInfo> checkpoints, IReadOnlyList<RewardDefinition> definitions)
    {
        _checkpoints = new List<ChristmasJourneyRewardInfo>(checkpoints);
        foreach (var d in definitions)
        {
            if (int.TryParse(d.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var money))
                _rewards.Add(new MoneyReward(d.id, d.level, money));
            else
                _rewards.Add(new DecoratorReward(d.id, d.level, d.value));
        }
    }

    public IReadOnlyList<IReward> Rewards => _rewards;

    public IReadOnlyList<ChristmasJourneyRewardInfo> Checkpoints => _checkpoints;

    /// <summary>The first reward with this id and level; a reward id may come back on several levels.</summary>
    public IReward? GetReward(string id, int level)
    {
        foreach (var r in _rewards)
        {
            if (r.Level == level && r.Id == id)
                return r;
        }
        return null;
    }

    /// <summary>Rewards per level in repository order: the first of a level is its free reward, the second its premium one.</summary>
    public SortedDictionary<int, List<IReward>> GetRewardsByLevel()
    {
        var map = new SortedDictionary<int, List<IReward>>();
        foreach (var r in _rewards)
        {
            if (!map.TryGetValue(r.Level, out var list))
                map[r.Level] = list = [];
            list.Add(r);
        }
        return map;
    }
}
