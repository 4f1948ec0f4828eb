/*
 * Keeps one payout table per store id; the loader fills the list and later finds a store's table
 * in it by id.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Idle-income tables of every store.</summary>
public sealed class IncomeLevelData
{
    public List<IncomeLevelInfo> incomeLevelInfos = [];

    /// <summary>
    /// A miss gives null, and is logged only when a log is passed.
    /// </summary>
    public IncomeLevelInfo? GetInfo(string idStore, ILogSink? log = null)
    {
        var info = RecordLists.FindById(incomeLevelInfos, idStore, static e => e.idStore);
        if (info is null)
            log?.Log("Income : no income rows for store \"" + idStore + "\"; skipped");
        return info;
    }
}
