/*
 * Each method walks an install list, looks its key up in the matching runtime list, appends a new
 * entry only when the lookup gives null, and returns how many it added. The runtime lists are
 * changed in place. DataGameEventSystem.Start calls the map, staff and unlock merges after the
 * save has been read, so saved progress takes precedence over install values. Levels, counts and
 * income start at zero, while prices, booster flags and car timings are taken from the install
 * entry.
 */
namespace Shopfloor.Game.Data;

/// <summary>
/// Brings entries that the install lists have and the runtime lists lack into the runtime lists,
/// appended at the end as new objects (never the install entries themselves). Entries present in
/// both, and runtime entries the install lists no longer have, are left as they are.
/// </summary>
public static class DataMerge
{
    /// <summary>Shelves first, then machines. Returns the number of entries added.</summary>
    public static int MergeMap(MapDataSave runtime, MapDataSave install)
    {
        var added = 0;
        foreach (var shelf in install.shelveSaveData)
        {
            // The lookup also sees entries added earlier in this loop, so a repeated id in the
            // install list is added once.
            if (runtime.GetShelfSaveInfoByID(shelf.idShelve) is not null)
                continue;
            // A new shelf starts empty, whatever count the install entry holds.
            runtime.shelveSaveData.Add(new ShelfSaveInfo { idShelve = shelf.idShelve, currentOutCount = 0 });
            added++;
        }
        foreach (var machine in install.machineSaveData)
        {
            if (runtime.GetMachineSaveData(machine.idMachine) is not null)
                continue;
            // Only the id is carried over; both levels and the output count start at 0.
            runtime.machineSaveData.Add(new MachineSaveInfo { idMachine = machine.idMachine });
            added++;
        }
        return added;
    }

    /// <summary>Farmers, then shippers, then chefs, each searched in its own role's list.</summary>
    public static int MergeStaff(StaffDataSave runtime, StaffDataSave install) =>
        MergeRole(runtime.farmerSaveData, install.farmerSaveData)
        + MergeRole(runtime.shipperSaveData, install.shipperSaveData)
        + MergeRole(runtime.chefSaveData, install.chefSaveData);

    /// <summary>
    /// Works on bare lists so that one loop serves all three roles. A new worker gets the install
    /// id and starts with both levels at 0.
    /// </summary>
    private static int MergeRole(List<StaffSaveInfo> runtime, List<StaffSaveInfo> install)
    {
        var added = 0;
        foreach (var staff in install)
        {
            if (RecordLists.FindById(runtime, staff.idCharacter, static e => e.idCharacter) is not null)
                continue;
            runtime.Add(new StaffSaveInfo { idCharacter = staff.idCharacter });
            added++;
        }
        return added;
    }

    /// <summary>
    /// UnlockData.IsUnlocked treats an id without an entry as unlocked, so skipping this merge
    /// would hand out new content for free. An item priced 500 must get its entry here before it
    /// counts as locked.
    /// </summary>
    public static int MergeUnlock(UnlockData runtime, UnlockData install)
    {
        var added = 0;
        foreach (var info in install.unlockInfos)
        {
            // An existing entry keeps what is still to pay: with 120 left of an install price of
            // 500, it stays 120.
            if (runtime.GetUnlockInfo(info.idUnlock) is not null)
                continue;
            runtime.unlockInfos.Add(new UnlockInfo { idUnlock = info.idUnlock, price = info.price });
            added++;
        }
        return added;
    }

    public static int MergeBooster(BoosterUnlockStatusData runtime, BoosterUnlockStatusData install)
    {
        var added = 0;
        foreach (var status in install.boosterUnlockStatusList)
        {
            if (runtime.GetStatus(status.type) is not null)
                continue;
            // The flag comes from the install entry, so a booster that is unlocked there is also
            // unlocked when it is first added.
            runtime.boosterUnlockStatusList.Add(new BoosterUnlockStatus { type = status.type, isUnlock = status.isUnlock });
            added++;
        }
        return added;
    }

    public static int MergeIncome(IncomeSaveData runtime, IncomeSaveData install)
    {
        var added = 0;
        foreach (var income in install.incomeInfos)
        {
            if (runtime.GetIncomeInfo(income.idStore) is not null)
                continue;
            // Only the store id comes from the install entry; a newly added store starts at income
            // level 0 with no money waiting.
            runtime.incomeInfos.Add(new IncomeInfo { idStore = income.idStore, level = 0, moneyLeft = 0, timeNextCollect = "" });
            added++;
        }
        return added;
    }

    public static int MergeOrderCar(OrderCarLifeCycleDataSave runtime, OrderCarLifeCycleDataSave install)
    {
        var added = 0;
        foreach (var car in install.orderCarData)
        {
            if (runtime.GetDataByID(car.storeID) is not null)
                continue;
            // Timings and unlock state are copied from the install entry, but the order part is a
            // new object, so the runtime car shares none with the install car and starts with no
            // open order even if the install entry has one.
            runtime.orderCarData.Add(new OrderCarData
            {
                storeID = car.storeID,
                entityToUnlockId = car.entityToUnlockId,
                timeDelayPostUnlock = car.timeDelayPostUnlock,
                isEntityUnlocked = car.isEntityUnlocked,
                timeIntervalToCompleteOrder = car.timeIntervalToCompleteOrder,
                elapsedTimeToCompleteOrder = car.elapsedTimeToCompleteOrder,
                timeIntervalToStartNewOrder = car.timeIntervalToStartNewOrder,
                elapsedTimeToStartNewOrder = car.elapsedTimeToStartNewOrder,
                orderCarSaveData = new OrderCarSaveData { isOrdering = false, carOrderInfor = null },
            });
            added++;
        }
        return added;
    }
}
