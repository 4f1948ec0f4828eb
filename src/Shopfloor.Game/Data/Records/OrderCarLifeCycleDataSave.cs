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
            car.orderCarSaveData ??= new OrderCarSaveData();
            var order = car.orderCarSaveData.carOrderInfor;
            if (order is null)
                continue;
            order.orderInfors = RecordLists.Clean(order.orderInfors);
            for (var i = order.orderInfors.Count - 1; i >= 0; i--)
            {
                var line = order.orderInfors[i];
                if (Enum.IsDefined(line.type))
                    continue;
                RecordLists.LogUnknown(log, "unknown item kind " + (int)line.type + " in the order of " + car.storeID);
                order.orderInfors.RemoveAt(i);
            }
        }
    }
}
