using Shopfloor.Engine.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>Which boosters are unlocked (paid areas map to kinds), which are running, and the draw of the next offer.</summary>
public sealed class BoosterUnlockController
{
    private readonly BoosterUnlockStatusData _status;
    private readonly UnlockData _unlocks;
    private readonly IReadOnlyList<BoosterData> _catalog;
    private readonly SortedDictionary<string, BoosterType> _dictionary;
    private readonly SeededRandom _random;
    private readonly List<int> _candidates = new();

    /// <summary>The last entry holds the booster offered last.</summary>
    public readonly List<BoosterUsageStatus> unlockedBoosterDataList = new();

    public BoosterUnlockController(BoosterUnlockStatusData status, UnlockData unlocks, IReadOnlyList<BoosterData> catalog,
        SortedDictionary<string, BoosterType> dictionary, SeededRandom random)
    {
        _status = status;
        _unlocks = unlocks;
        _catalog = catalog;
        _dictionary = dictionary;
        _random = random;
        // Areas paid before the system existed count now.
        foreach (var kv in _dictionary)
            if (_unlocks.GetUnlockInfo(kv.Key) is { price: <= 0 }) _status.GetStatus(kv.Value)?.isUnlock = true;
        Map();
    }

    public List<BoosterUsageStatus> GetBoosterList() => unlockedBoosterDataList;

    /// <summary>Rebuilds the list from the saved statuses, in their order.</summary>
    public void Map()
    {
        unlockedBoosterDataList.Clear();
        foreach (var s in _status.boosterUnlockStatusList)
            if (s.isUnlock) Append(s.type);
    }

    /// <summary>An area was paid: the kind it maps to is unlocked and can be drawn from now on.</summary>
    public void UnlockListener(string unlockId)
    {
        if (!_dictionary.TryGetValue(unlockId, out var type)) return;
        var status = _status.GetStatus(type);
        if (status == null) return;
        status.isUnlock = true;
        // Several areas may map to one kind; it is listed once.
        for (var i = 0; i < unlockedBoosterDataList.Count; i++)
            if (unlockedBoosterDataList[i]._boosterData.boosterType == type) return;
        Append(type);
    }

    private void Append(BoosterType type)
    {
        for (var i = 0; i < _catalog.Count; i++)
        {
            if (_catalog[i].boosterType != type) continue;
            unlockedBoosterDataList.Add(new BoosterUsageStatus(_catalog[i]));
            return;
        }
    }

    public bool IsUnlocked(BoosterType type) => _status.GetStatus(type) is { isUnlock: true };

    /// <summary>
    /// The next booster to offer: any free entry but the last one offered, DoubleMoney never by choice; with none
    /// the last entry again; null when nothing is unlocked. The drawn one moves to the end.
    /// </summary>
    public BoosterData? GetRandomBoosterData()
    {
        var list = unlockedBoosterDataList;
        if (list.Count == 0) return null;
        _candidates.Clear();
        for (var i = 0; i < list.Count - 1; i++)
            if (!list[i].isUsage && list[i]._boosterData.boosterType != BoosterType.DoubleMoney) _candidates.Add(i);
        if (_candidates.Count == 0) return list[^1]._boosterData;
        var pick = _candidates[_random.Range(0, _candidates.Count)];
        (list[pick], list[^1]) = (list[^1], list[pick]);
        return list[^1]._boosterData;
    }

    public void EnableBoosterUsageStatus(BoosterData data) => ChangeBoosterUsageStatus(data, true);

    public void DisableBoosterUsageStatus(BoosterData data) => ChangeBoosterUsageStatus(data, false);

    /// <summary>The first entry of the booster's kind gets the flag.</summary>
    public void ChangeBoosterUsageStatus(BoosterData data, bool value)
    {
        for (var i = 0; i < unlockedBoosterDataList.Count; i++)
        {
            if (unlockedBoosterDataList[i]._boosterData.boosterType != data.boosterType) continue;
            unlockedBoosterDataList[i].isUsage = value;
            return;
        }
    }
}
