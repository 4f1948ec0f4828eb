/*
 * Groups single values that belong to the whole save, not to one store or entity. CopyFrom moves
 * them one by one into the live object, Normalize repairs null ids and the date's kind, and Clamp
 * then limits the balance, customer counts and timers. Flags and ids pass through Clamp unchanged.
 */
using System.Text.Json.Serialization;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Scalar game values: balance, current store, timers and flags.</summary>
public sealed class GameValueDataSave : ISaveRecord<GameValueDataSave>
{
    /// <summary>The balance. Only <see cref="MoneyService"/> changes it.</summary>
    [JsonInclude]
    public int money { get; internal set; }

    public bool isFirstPlay;
    public int curNumCustomer;
    public int maxCustomer;
    public string idCurrentStore = "";
    public float timeLeftToStartBooster;
    public bool isCollectTutMoney;
    public float timeLeftToStartShipper;
    public string idStoreReward = "";
    public bool canDisplayAppOpenAds;

    /// <summary>When the daily gift was last offered; null is no date.</summary>
    [JsonConverter(typeof(SaveDateConverter))]
    public DateTime? dailyRewardLastSavedTime;

    /// <summary>The store-6 unlock repair has run for this save (kept here as well as in prefs).</summary>
    public bool isFixedStore6;

    /// <summary>
    /// Each field is listed by hand: one added to the class but not here would keep its old value
    /// in the live object after a copy.
    /// </summary>
    public void CopyFrom(GameValueDataSave other)
    {
        money = other.money;
        isFirstPlay = other.isFirstPlay;
        curNumCustomer = other.curNumCustomer;
        maxCustomer = other.maxCustomer;
        idCurrentStore = other.idCurrentStore;
        timeLeftToStartBooster = other.timeLeftToStartBooster;
        isCollectTutMoney = other.isCollectTutMoney;
        timeLeftToStartShipper = other.timeLeftToStartShipper;
        idStoreReward = other.idStoreReward;
        canDisplayAppOpenAds = other.canDisplayAppOpenAds;
        dailyRewardLastSavedTime = other.dailyRewardLastSavedTime;
        isFixedStore6 = other.isFixedStore6;
    }

    public void Normalize(ILogSink log)
    {
        idCurrentStore ??= "";
        idStoreReward ??= "";
        // SpecifyKind relabels the date without shifting it: 08:00 marked Local or Unspecified
        // becomes 08:00 UTC, whatever the device's time zone. A null date fails the pattern and
        // stays null.
        if (dailyRewardLastSavedTime is { } date && date.Kind != DateTimeKind.Utc)
            dailyRewardLastSavedTime = DateTime.SpecifyKind(date, DateTimeKind.Utc);
    }

    public void Clamp(SaveClamp clamp)
    {
        money = clamp.NotNegative(money, nameof(money));
        curNumCustomer = clamp.NotNegative(curNumCustomer, nameof(curNumCustomer));
        maxCustomer = clamp.NotNegative(maxCustomer, nameof(maxCustomer));
        // Timers are floats and go through Seconds, while the whole-number values above use
        // NotNegative.
        timeLeftToStartBooster = clamp.Seconds(timeLeftToStartBooster, nameof(timeLeftToStartBooster));
        timeLeftToStartShipper = clamp.Seconds(timeLeftToStartShipper, nameof(timeLeftToStartShipper));
    }
}
