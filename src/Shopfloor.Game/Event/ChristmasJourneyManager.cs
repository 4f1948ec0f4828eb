using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>
/// The holiday reward track: gift boxes advance levels, both rewards of a reached level can be claimed,
/// and once the event is over whatever was reached and left unclaimed is handed out.
/// </summary>
public sealed class ChristmasJourneyManager
{
    private readonly JourneyRewardRepository _repository;
    private readonly ChristmasJourneyData _data;
    private readonly Action<int> _addMoney;
    private readonly IEventWindow _window;
    private readonly ILogSink? _log;
    private int _currentIndex = -1;

    public ChristmasJourneyManager(JourneyRewardRepository repository, ChristmasJourneyData data, Action<int> addMoney, IEventWindow window, ILogSink? log = null)
    {
        _repository = repository;
        _data = data;
        _addMoney = addMoney;
        _window = window;
        _log = log;
        AlignRecord();
        LoadPosition();
    }

    /// <summary>The balance changed through a money reward.</summary>
    public event Action? CashUpdated;

    /// <summary>A cosmetic was granted (its cosmetic id).</summary>
    public event Action<string>? CustomizeGranted;

    /// <summary>Box count or level changed.</summary>
    public event Action<JourneyProgress>? GiftBoxAmountChanged;

    /// <summary>A reward was claimed: level and whether it was the free one.</summary>
    public event Action<int, bool>? RewardClaimed;

    /// <summary>The end-of-event hand-out gave these rewards.</summary>
    public event Action<IReadOnlyList<IReward>>? RewardsHandedOut;

    public JourneyRewardRepository Repository => _repository;

    public ChristmasJourneyData Data => _data;

    public int CurrentLevel => _data.levelDefinition.currentLevel;

    public JourneyProgress Progress => new(CurrentLevel, NextCheckpoint?.giftBoxRequirement ?? 0, _data.levelDefinition.leftoverBox);

    private ChristmasJourneyRewardInfo? NextCheckpoint =>
        _currentIndex >= 0 && _currentIndex + 1 < _repository.Checkpoints.Count ? _repository.Checkpoints[_currentIndex + 1] : null;

    /// <summary>The first frame: report the position, then hand out if the event is over.</summary>
    public void Start()
    {
        GiftBoxAmountChanged?.Invoke(Progress);
        HandOutAfterEvent();
    }

    /// <summary>Counts boxes bought; at most one level per call, the surplus carries to the next box.</summary>
    public void UpdateGiftBoxAmount(int giftBoxAmount)
    {
        if (giftBoxAmount <= 0)
            return;
        var level = _data.levelDefinition;
        var next = NextCheckpoint;
        if (next is not null)
        {
            var needed = next.giftBoxRequirement - level.leftoverBox;
            if (giftBoxAmount < needed)
            {
                level.leftoverBox += giftBoxAmount;
            }
            else
            {
                level.currentLevel += 1;
                level.leftoverBox = giftBoxAmount - needed;
                _currentIndex += 1;
            }
        }
        else
        {
            level.leftoverBox = level.leftoverBox > int.MaxValue - giftBoxAmount ? int.MaxValue : level.leftoverBox + giftBoxAmount;
        }
        GiftBoxAmountChanged?.Invoke(Progress);
    }

    /// <summary>Claims the reward with this id, free before premium, at the first checkpoint that names it.</summary>
    public bool HandleReward(string id)
    {
        _log?.Log("Reward id " + id);
        var claimed = false;
        var freeDone = false;
        var premiumDone = false;
        foreach (var c in _repository.Checkpoints)
        {
            if (!freeDone && c.freeRewardID == id)
            {
                freeDone = true;
                claimed |= ClaimReward(id, c.level, true);
            }
            if (!premiumDone && c.premiumRewardID == id)
            {
                premiumDone = true;
                claimed |= ClaimReward(id, c.level, false);
            }
        }
        return claimed;
    }

    /// <summary>Claims one reward of a reached level once; false when not reached, already claimed or unknown.</summary>
    public bool ClaimReward(string id, int level, bool isFree)
    {
        if (level > CurrentLevel)
            return false;
        var def = _data.GetRewardLevelDefinitionByLevel(level);
        if (def is null || (isFree ? def.isFreeRewardClaimed : def.isPremiumRewardClaimed))
            return false;
        if (isFree)
            def.isFreeRewardClaimed = true;
        else
            def.isPremiumRewardClaimed = true;
        foreach (var c in _repository.Checkpoints)
        {
            if (c.level != level)
                continue;
            _data.SetDecoratorAvailable(c.freeRewardID);
            _data.SetDecoratorAvailable(c.premiumRewardID);
        }
        var reward = _repository.GetReward(id, level);
        if (reward is MoneyReward money)
        {
            _addMoney(Math.Max(0, money.MoneyValue));
            CashUpdated?.Invoke();
        }
        else if (reward is DecoratorReward decorator)
        {
            CustomizeGranted?.Invoke(decorator.DecoratorId);
        }
        RewardClaimed?.Invoke(level, isFree);
        return true;
    }

    /// <summary>True only when the end of the window is known and has passed on the cheat-resistant clock.</summary>
    public bool HasExpired() => _window.IsReady && _window.EndUtc is { } end && _window.NowUtc > end;

    /// <summary>
    /// After the event, hands out every reached reward left unclaimed. Runs whenever the event is over; the
    /// claim flags make it pay each reward once, so a level reached after an earlier hand-out still pays.
    /// </summary>
    public IReadOnlyList<IReward> HandOutAfterEvent()
    {
        if (!HasExpired())
            return [];
        _data.claimedRewardPostEvent = true;
        var handed = new List<IReward>();
        var checkpoints = _repository.Checkpoints;
        for (var i = 0; i < checkpoints.Count; i++)
        {
            var c = checkpoints[i];
            if (c.level > CurrentLevel)
                break;
            var def = _data.GetRewardLevelDefinitionByLevel(c.level);
            if (def is null)
                continue;
            if (!def.isFreeRewardClaimed && ClaimReward(c.freeRewardID, c.level, true) && _repository.GetReward(c.freeRewardID, c.level) is { } free)
                handed.Add(free);
            if (!def.isPremiumRewardClaimed && ClaimReward(c.premiumRewardID, c.level, false) && _repository.GetReward(c.premiumRewardID, c.level) is { } premium)
                handed.Add(premium);
        }
        if (handed.Count > 0)
        {
            _log?.Log("Claim all remaining reward");
            RewardsHandedOut?.Invoke(handed);
        }
        return handed;
    }

    /// <summary>Claimable now: reached and not yet claimed.</summary>
    public bool IsClaimable(int level, bool isFree)
    {
        if (level > CurrentLevel)
            return false;
        var def = _data.GetRewardLevelDefinitionByLevel(level);
        return def is not null && !(isFree ? def.isFreeRewardClaimed : def.isPremiumRewardClaimed);
    }

    private void LoadPosition()
    {
        var checkpoints = _repository.Checkpoints;
        for (var i = 0; i < checkpoints.Count; i++)
        {
            if (checkpoints[i].level == CurrentLevel)
            {
                _currentIndex = i;
                return;
            }
        }
        _currentIndex = -1;
    }

    // A fresh record has no per-level flags or decorator entries: give every checkpoint its flags and every
    // cosmetic reward its entry, and start at the first checkpoint (reached from the start).
    private void AlignRecord()
    {
        var checkpoints = _repository.Checkpoints;
        if (checkpoints.Count > 0 && _data.levelDefinition.currentLevel < checkpoints[0].level)
            _data.levelDefinition.currentLevel = checkpoints[0].level;
        foreach (var c in checkpoints)
        {
            if (_data.GetRewardLevelDefinitionByLevel(c.level) is null)
                _data.rewardLevelDefinitions.Add(new RewardLevelDefinition { level = c.level });
        }
        foreach (var r in _repository.Rewards)
        {
            if (r is DecoratorReward d && _data.GetChristmasDecoratorIdByRewardID(d.Id) is null)
                _data.christmasDecoratorData.Add(new ChristmasDecoratorData { christmasRewardId = d.Id, christmasDecoratorId = d.DecoratorId });
        }
        if (_data.levelDefinition.leftoverBox < 0)
            _data.levelDefinition.leftoverBox = 0;
    }
}
