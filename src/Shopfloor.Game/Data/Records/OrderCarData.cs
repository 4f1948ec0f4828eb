/*
 * Pairs two intervals, one to complete an order and one to start the next, with the time elapsed
 * on each, beside the unlock state and the order itself. ResetData restarts both waits, and
 * CopyFrom overwrites the record in place.
 */
namespace Shopfloor.Game.Data;

/// <summary>Delivery-car life cycle of one store.</summary>
public sealed class OrderCarData
{
    public string storeID = "";
    public string entityToUnlockId = "";
    public float timeDelayPostUnlock;
    public bool isEntityUnlocked;
    public float timeIntervalToCompleteOrder;
    public float elapsedTimeToCompleteOrder;
    public float timeIntervalToStartNewOrder;
    public float elapsedTimeToStartNewOrder;
    public OrderCarSaveData orderCarSaveData = new();

    /// <summary>Both elapsed times to 0 and no open order.</summary>
    public void ResetData()
    {
        // The intervals, the unlock state and carOrderInfor keep their values; the order is closed
        // by its flag alone.
        elapsedTimeToCompleteOrder = 0f;
        elapsedTimeToStartNewOrder = 0f;
        orderCarSaveData.isOrdering = false;
    }

    internal void CopyFrom(OrderCarData other)
    {
        storeID = other.storeID;
        entityToUnlockId = other.entityToUnlockId;
        timeDelayPostUnlock = other.timeDelayPostUnlock;
        isEntityUnlocked = other.isEntityUnlocked;
        timeIntervalToCompleteOrder = other.timeIntervalToCompleteOrder;
        elapsedTimeToCompleteOrder = other.elapsedTimeToCompleteOrder;
        timeIntervalToStartNewOrder = other.timeIntervalToStartNewOrder;
        elapsedTimeToStartNewOrder = other.elapsedTimeToStartNewOrder;
        // Written into the existing orderCarSaveData object, so that must be non-null on both
        // sides; OrderCarLifeCycleDataSave.Normalize sees to it for loaded data.
        orderCarSaveData.isOrdering = other.orderCarSaveData.isOrdering;
        orderCarSaveData.carOrderInfor = other.orderCarSaveData.carOrderInfor;
    }
}
