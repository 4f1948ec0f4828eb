using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Ads;

/// <summary>
/// Lump sums outside of sales: the cash machine's reward, the one-time arrival reward of a newly
/// unlocked store, and the daily gift. The cash machine's sum is captured when the advertisement
/// rewards it and credited when the money effect ends, or at once when the store is left or saved
/// mid-effect, so it is never lost nor paid twice.
/// </summary>
public sealed class MoneyRewards
{
    public const int DailyGift = 1000;
    public static string DailyTitle => Texts.Get("rewards.daily_title");
    public static string ArrivalTitle => Texts.Get("rewards.arrival_title");

    private readonly GameContext _ctx;
    private readonly RewardStoreData _arrival;
    private readonly Func<DateTime> _utcNow;
    private int _pending;

    public MoneyRewards(GameContext ctx, RewardStoreData arrival, Func<DateTime> utcNow)
    {
        _ctx = ctx;
        _arrival = arrival;
        _utcNow = utcNow;
        Panel = new PanelTakeMoney(CollectPaid);
        Popup.View = ctx.View;
        ctx.Channels.unlock.Subscribe(CheckUnlock);
    }

    public MoneyPopup Popup { get; } = new();

    public PanelTakeMoney Panel { get; }

    /// <summary>Daily gifts offered in this run of the game.</summary>
    public int DailyGiftsGiven { get; private set; }

    /// <summary>Reward money captured but not yet in the balance (its effect is still playing).</summary>
    public int Pending => _pending;

    private GameValueDataSave? MainValues => _ctx.Data?.Save.gameValueSaveData_Runtime;

    /// <summary>A watched cash machine advertisement: the sum is the one of this moment; the balance rises when the bills arrive.</summary>
    public void PayReward(int sum)
    {
        if (sum <= 0) return;
        _pending += sum;
        Popup.StartEffect(sum, () => Credit(sum));
    }

    private void Credit(int sum)
    {
        if (_pending < sum) return;
        _pending -= sum;
        _ctx.Data?.Money.Add(sum);
        _ctx.Channels.moneyPulse.Raise();
    }

    /// <summary>Ends the effects now, crediting what they carry (leaving the store, closing).</summary>
    public void FinishEffects() => Popup.FinishAll();

    /// <summary>Credits what the effects still carry without stopping them (a save is about to be written); nothing is paid twice.</summary>
    public void SettlePending()
    {
        if (_pending <= 0) return;
        var sum = _pending;
        _pending = 0;
        _ctx.Data?.Money.Add(sum);
    }

    public void Update(float realDelta)
    {
        Panel.Update();
        Popup.Update(realDelta);
    }

    // Arrival and daily money is in the balance as soon as Collect is pressed; the effect only shows it.
    private void CollectPaid(int money)
    {
        if (money <= 0) return;
        _ctx.Data?.Money.Add(money);
        Popup.StartEffect(money, _ctx.Channels.moneyPulse.Raise);
    }

    /// <summary>Paying for the next store earns its arrival reward, kept in the save until the player is there.</summary>
    public void CheckUnlock(string unlock)
    {
        var values = MainValues;
        var stores = _ctx.Data?.Content.DataIDCache.idStore;
        if (values == null || stores == null || !stores.Contains(unlock)) return;
        values.idStoreReward = unlock;
    }

    /// <summary>A store has opened: the arrival reward if it is due here, and the day's gift.</summary>
    public void OnStoreOpened(string storeId)
    {
        var values = MainValues;
        if (values == null || storeId == StoreIds.Store_Noel) return;
        if (!string.IsNullOrEmpty(values.idStoreReward) && values.idStoreReward == storeId && _arrival.GetRewardStoreInfo(storeId) is { } info)
            Panel.Init(ArrivalTitle, info.money, () => values.idStoreReward = "");
        CheckDailyGift(values);
    }

    /// <summary>
    /// One gift per calendar day (UTC, so moving between time zones gives nothing), on the cheat-resistant
    /// clock, only when today is later than the day of the last gift. The day is recorded when the gift is
    /// offered: leaving it unpressed forfeits it. A save with no date yet takes today's without a gift, so
    /// the first play earns its first pads and the first gift waits for the next day.
    /// </summary>
    public bool CheckDailyGift(GameValueDataSave values)
    {
        var now = _utcNow();
        if (values.dailyRewardLastSavedTime is not { } last)
        {
            values.dailyRewardLastSavedTime = now;
            return false;
        }
        if (now.Date <= last.Date) return false;
        values.dailyRewardLastSavedTime = now;
        DailyGiftsGiven++;
        Panel.Init(DailyTitle, DailyGift, null);
        return true;
    }
}
