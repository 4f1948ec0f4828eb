using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Remaining prices of everything bought with money: areas, machines, shelves, workers, stores.</summary>
public sealed class UnlockData : ISaveRecord<UnlockData>
{
    public List<UnlockInfo> unlockInfos = [];

    public UnlockInfo? GetUnlockInfo(string id) => RecordLists.FindById(unlockInfos, id, static e => e.idUnlock);

    /// <summary>Unlocked when the price is 0 or less, or when the id has no entry at all.</summary>
    public bool IsUnlocked(string id) => GetUnlockInfo(id) is not { price: > 0 };

    public void CopyFrom(UnlockData other) =>
        RecordLists.CopyKeyed(unlockInfos, other.unlockInfos, static e => e.idUnlock, static (to, from) => to.CopyFrom(from));

    public void Normalize(ILogSink log)
    {
        unlockInfos = RecordLists.Clean(unlockInfos);
        unlockInfos.RemoveAll(static e => e.idUnlock is null);
    }

    /// <summary>A price is what is still to pay: from 0 (bought) up to the table's full price.</summary>
    public void Clamp(SaveClamp clamp)
    {
        foreach (var u in unlockInfos)
        {
            var full = clamp.Limits?.UnlockPrice(u.idUnlock) ?? -1;
            u.price = clamp.Int(u.price, 0, full < 0 ? int.MaxValue : full, "unlockInfos[" + u.idUnlock + "].price");
        }
    }
}
