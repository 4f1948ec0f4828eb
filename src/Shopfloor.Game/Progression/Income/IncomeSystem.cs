using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Progression.Income;

/// <summary>
/// Idle income of every store: the level of the store being played rises with each upgrade and unlock, and each
/// store's payout can be collected once every three hours on the trusted clock (half as much again after a
/// rewarded advertisement).
/// </summary>
public sealed class IncomeSystem
{
    public static readonly TimeSpan Wait = TimeSpan.FromHours(3);
    public const string Placement = "Income";

    private readonly GameContext _ctx;
    private readonly Func<DateTime> _now;
    private readonly List<IncomeRow> _rows = new();
    private readonly HashSet<string> _warnedDates = new(StringComparer.Ordinal);
    private readonly Action _onLevelUp;
    private readonly Action _pulse;
    private bool _adPending;

    public IncomeSystem(GameContext ctx, Func<DateTime> utcNow)
    {
        _ctx = ctx;
        _now = utcNow;
        _onLevelUp = UpgradeIncomeData;
        _pulse = ctx.Channels.moneyPulse.Raise;
        ctx.Channels.incomeLevelUp.Subscribe(_onLevelUp);
        Build();
    }

    public IReadOnlyList<IncomeRow> Rows => _rows;

    /// <summary>The row of the store being played, or null.</summary>
    public IncomeRow? CurrentRow => Find(_ctx.Store?.Id);

    public IncomeRow? Find(string? idStore)
    {
        foreach (var r in _rows) if (r.IdStore == idStore) return r;
        return null;
    }

    /// <summary>Counts rebuilds of the rows (a panel rebuilds its view when it changes).</summary>
    public int Version { get; private set; }

    /// <summary>One row per store of the income save, in its order.</summary>
    public void Build()
    {
        Version++;
        _rows.Clear();
        var data = _ctx.Data;
        if (data == null) return;
        var infos = data.Save.incomeSaveData_Runtime.incomeInfos;
        for (var i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            var table = data.Content.IncomeLevelData.GetInfo(info.idStore);
            var name = Name(info.idStore);
            var before = i > 0 ? Name(infos[i - 1].idStore) : null;
            _rows.Add(new IncomeRow(info, table, data.Save.unlockData_Runtime.GetUnlockInfo(info.idStore), i + 1, name, before));
        }
    }

    private string Name(string idStore) => _ctx.StoreNames?.Of(idStore) ?? Stores.StoreNames.Fallback(idStore);

    public bool IsHere(IncomeRow row) => row.IdStore == _ctx.Store?.Id;

    /// <summary>An upgrade or an unlock in the store being played; the event store has no row and earns nothing.</summary>
    public void UpgradeIncomeData()
    {
        var row = CurrentRow;
        if (row == null || row.incomeLevelInfo == null) return;
        // The table's top is the last level; past it a save would be clamped back on every load.
        var top = Math.Max(0, row.incomeLevelInfo.MaxLevel);
        if (row.incomeInfo.level < top) row.incomeInfo.level++;
        else row.incomeInfo.level = top;
        row.incomeInfo.moneyLeft = row.incomeLevelInfo.GetMoney(row.incomeInfo.level);
    }

    /// <summary>Time until the row can be collected, at most the full wait; zero when it can be now.</summary>
    public TimeSpan TimeLeft(IncomeRow row)
    {
        var info = row.incomeInfo;
        if (info.timeNextCollect.Length == 0) return TimeSpan.Zero;
        if (!info.TryGetNextCollect(out var next))
        {
            if (_warnedDates.Add(info.idStore)) _ctx.Log.Warn("Income: unreadable next collection time \"" + info.timeNextCollect + "\" of " + info.idStore + "; collectable now");
            return TimeSpan.Zero;
        }
        var left = next - _now();
        if (left <= TimeSpan.Zero) return TimeSpan.Zero;
        return left > Wait ? Wait : left;
    }

    public bool CheckCollect(IncomeRow row) => TimeLeft(row) <= TimeSpan.Zero;

    /// <summary>Something to collect now: an open, unlocked store with a payout and no wait.</summary>
    public bool CheckNotifyCollect(IncomeRow row) => row.IsActive && row.IsUnlocked && row.incomeInfo.moneyLeft > 0 && CheckCollect(row);

    /// <summary>The red dot on the income button.</summary>
    public bool HasSomethingToCollect
    {
        get
        {
            foreach (var r in _rows) if (CheckNotifyCollect(r)) return true;
            return false;
        }
    }

    /// <summary>An advertisement for a collection is on its way.</summary>
    public bool IsAdPending => _adPending;

    public bool CanCollect(IncomeRow row) => !_adPending && CheckNotifyCollect(row);

    /// <summary>Collects the payout; false when there is nothing to collect yet.</summary>
    public bool Collect(IncomeRow row)
    {
        if (!CanCollect(row)) return false;
        _ctx.Analytics.LogEventIncome(row.IdStore, false, row.incomeInfo.level);
        Pay(row, row.incomeInfo.moneyLeft);
        return true;
    }

    /// <summary>Asks for an advertisement; watched to the end, it pays half as much again. False when nothing was asked.</summary>
    public bool CollectByAds(IncomeRow row)
    {
        if (!CanCollect(row)) return false;
        _adPending = true;
        _ctx.Ads.ShowRewarded(Placement, () => RewardedByAds(row), () => _adPending = false);
        return true;
    }

    private void RewardedByAds(IncomeRow row)
    {
        _adPending = false;
        // A late or second reward finds the wait running again and pays nothing.
        if (!CheckNotifyCollect(row)) return;
        _ctx.Analytics.LogEventIncome(row.IdStore, true, row.incomeInfo.level);
        Pay(row, WithAds(row.incomeInfo.moneyLeft));
    }

    /// <summary>m + m / 2 in whole numbers (250 → 375, 101 → 151), never past the largest balance.</summary>
    public static int WithAds(int money)
    {
        var total = checked((long)money + money / 2);
        return total > int.MaxValue ? int.MaxValue : (int)total;
    }

    private void Pay(IncomeRow row, int amount)
    {
        row.incomeInfo.SetNextCollect(_now() + Wait);
        var data = _ctx.Data;
        if (data == null) return;
        // Income is main-store money, also when collected in the event store; in the balance at once, the bills
        // flying to the counter only show it (not in the event store, whose counter shows its own coins).
        data.AddMainMoney(amount);
        if (data.InEventStore) return;
        if (_ctx.MoneyRewards is { } rewards) rewards.Popup.StartEffect(amount, _pulse);
        else _pulse();
    }
}
