/*
 * Keeps idle income per store, found and merged by idStore. Normalize removes entries without a
 * store id, so Clamp can use the id to ask for that store's top level.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Idle-income state, one entry per store.</summary>
public sealed class IncomeSaveData : ISaveRecord<IncomeSaveData>
{
    public List<IncomeInfo> incomeInfos = [];

    public IncomeInfo? GetIncomeInfo(string idStore) => RecordLists.FindById(incomeInfos, idStore, static e => e.idStore);

    public void CopyFrom(IncomeSaveData other) =>
        RecordLists.CopyKeyed(incomeInfos, other.incomeInfos, static e => e.idStore, static (to, from) => to.CopyFrom(from));

    public void Normalize(ILogSink log)
    {
        incomeInfos = RecordLists.Clean(incomeInfos);
        incomeInfos.RemoveAll(static e => e.idStore is null);
        foreach (var e in incomeInfos)
        {
            // Null becomes empty, which IncomeInfo treats as no waiting time, so the store is
            // collectable at once.
            e.timeNextCollect ??= "";
        }
    }

    public void Clamp(SaveClamp clamp)
    {
        foreach (var e in incomeInfos)
        {
            // The upper bound depends on the store; without Limits there is none to ask for and -1
            // is passed instead.
            e.level = clamp.Level(e.level, clamp.Limits?.TopIncomeLevel(e.idStore) ?? -1, "incomeInfos[" + e.idStore + "].level");
            e.moneyLeft = clamp.NotNegative(e.moneyLeft, "incomeInfos[" + e.idStore + "].moneyLeft");
        }
    }
}
