using Shopfloor.Game.Data;

namespace Shopfloor.Game.Delivery;

/// <summary>Which stores have bought their delivery entity, and the first car's delay after the purchase.</summary>
public sealed class OrderCarUnlockCondition
{
    public const string STORE_1 = "Store_1";

    public OrderCarLifeCycleDataSave orderCarLifeCycleDataSave = new();
    public UnlockData unlockData = new();
    public GameValueDataSave dataSave = new();

    /// <summary>Every store's delivery data in ascending store id.</summary>
    public readonly SortedList<string, OrderCarData> orderCarDataByStoreDictionary = new(StringComparer.Ordinal);

    public void Init()
    {
        orderCarDataByStoreDictionary.Clear();
        foreach (var data in orderCarLifeCycleDataSave.orderCarData)
        {
            // The first entry of a store wins, as every lookup by id does.
            if (!orderCarDataByStoreDictionary.ContainsKey(data.storeID)) orderCarDataByStoreDictionary.Add(data.storeID, data);
            if (IsBought(data.entityToUnlockId)) data.isEntityUnlocked = true;
        }
        if (orderCarDataByStoreDictionary.TryGetValue(STORE_1, out var first))
            first.timeDelayPostUnlock = dataSave.timeLeftToStartShipper > 0 ? dataSave.timeLeftToStartShipper : 0;
    }

    private bool IsBought(string id) => unlockData.GetUnlockInfo(id) is { price: <= 0 };

    /// <summary>The store has bought its entity and its first-car delay is over.</summary>
    public bool IsUnlock(string storeId) =>
        orderCarDataByStoreDictionary.TryGetValue(storeId, out var d) && d.isEntityUnlocked && d.timeDelayPostUnlock <= 0;

    /// <summary>Any unlock re-checks every store (the id itself is not compared).</summary>
    public void Unlock(string id)
    {
        var all = true;
        for (var i = 0; i < orderCarDataByStoreDictionary.Count; i++) all &= orderCarDataByStoreDictionary.GetValueAtIndex(i).isEntityUnlocked;
        if (all) return;
        for (var i = 0; i < orderCarDataByStoreDictionary.Count; i++)
        {
            var d = orderCarDataByStoreDictionary.GetValueAtIndex(i);
            if (IsBought(d.entityToUnlockId)) d.isEntityUnlocked = true;
        }
    }

    /// <summary>Counts the current store's first-car delay down; true on the step it runs out.</summary>
    public bool Step(string currentStore, float dt)
    {
        if (!orderCarDataByStoreDictionary.TryGetValue(currentStore, out var d)) return false;
        if (d.timeDelayPostUnlock <= 0 || !d.isEntityUnlocked) return false;
        d.timeDelayPostUnlock -= dt;
        var isFirst = string.Equals(currentStore, STORE_1, StringComparison.Ordinal);
        if (isFirst) dataSave.timeLeftToStartShipper = d.timeDelayPostUnlock;
        if (d.timeDelayPostUnlock > 0) return false;
        d.timeDelayPostUnlock = 0;
        if (isFirst) dataSave.timeLeftToStartShipper = 0;
        return true;
    }
}
