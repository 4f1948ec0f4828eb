/*
 * Stores one delivery-car record per store, found by storeID. Normalize removes nulls and order
 * lines of undefined item kinds, and Clamp then bounds the times, the cash and the line counts.
 * Normalize must come first on loaded data, since Clamp reads orderCarSaveData and the order lines
 * without null checks.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Delivery-car state, one entry per store.</summary>
public sealed class OrderCarLifeCycleDataSave : ISaveRecord<OrderCarLifeCycleDataSave>
{
    public List<OrderCarData> orderCarData = [];

    public OrderCarData? GetDataByID(string idStore) => RecordLists.FindById(orderCarData, idStore, static e => e.storeID);

    public void CopyFrom(OrderCarLifeCycleDataSave other) =>
        RecordLists.CopyKeyed(orderCarData, other.orderCarData, static e => e.storeID, static (to, from) => to.CopyFrom(from));

    public void Normalize(ILogSink log)
    {
        orderCarData = RecordLists.Clean(orderCarData);
        orderCarData.RemoveAll(static e => e.storeID is null);
        foreach (var car in orderCarData)
        {
            car.entityToUnlockId ??= "";
            // OrderCarData.ResetData, OrderCarData.CopyFrom and Clamp all dereference this object,
            // so a missing one is replaced by an empty one with no open order.
            car.orderCarSaveData ??= new OrderCarSaveData();
            var order = car.orderCarSaveData.carOrderInfor;
            // A null order is a valid state and is kept; only the line cleanup is skipped.
            if (order is null)
                continue;
            order.orderInfors = RecordLists.Clean(order.orderInfors);
            // Runs backwards because RemoveAt shifts later lines down. Removing index 1 of 3 moves
            // the old index 2 to 1, and that line was already checked.
            for (var i = order.orderInfors.Count - 1; i >= 0; i--)
            {
                var line = order.orderInfors[i];
                if (Enum.IsDefined(line.type))
                    continue;
                // The number is logged because an undefined kind has no name to print.
                RecordLists.LogUnknown(log, "unknown item kind " + (int)line.type + " in the order of " + car.storeID);
                order.orderInfors.RemoveAt(i);
            }
        }
    }

    public void Clamp(SaveClamp clamp)
    {
        foreach (var car in orderCarData)
        {
            var at = "orderCarData[" + car.storeID + "].";
            car.timeDelayPostUnlock = clamp.Seconds(car.timeDelayPostUnlock, at + "timeDelayPostUnlock");
            car.timeIntervalToCompleteOrder = clamp.Seconds(car.timeIntervalToCompleteOrder, at + "timeIntervalToCompleteOrder");
            car.elapsedTimeToCompleteOrder = clamp.Seconds(car.elapsedTimeToCompleteOrder, at + "elapsedTimeToCompleteOrder");
            car.timeIntervalToStartNewOrder = clamp.Seconds(car.timeIntervalToStartNewOrder, at + "timeIntervalToStartNewOrder");
            car.elapsedTimeToStartNewOrder = clamp.Seconds(car.elapsedTimeToStartNewOrder, at + "elapsedTimeToStartNewOrder");
            if (car.orderCarSaveData.carOrderInfor is not { } order)
                continue;
            order.totalCash = clamp.NotNegative(order.totalCash, at + "totalCash");
            foreach (var line in order.orderInfors)
            {
                // numOrder is bounded first because it is the upper bound for numCollect on the
                // next line: with 3 ordered, a stored 5 collected is checked against the range 0
                // to 3.
                line.numOrder = clamp.NotNegative(line.numOrder, at + "numOrder");
                line.numCollect = clamp.Int(line.numCollect, 0, line.numOrder, at + "numCollect");
            }
        }
    }
}
