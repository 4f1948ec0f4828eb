using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Upgrade tables of every worker.</summary>
public sealed class StaffDataUpgrade
{
    public List<StaffDataUpgradeInfo> staffDataUpgradeInfos = [];

    /// <summary>The worker's table; null, with a log line when a log is given, when it has none (the worker is skipped).</summary>
    public StaffDataUpgradeInfo? GetInfo(string idStaff, ILogSink? log = null)
    {
        var info = RecordLists.FindById(staffDataUpgradeInfos, idStaff, static e => e.idStaff);
        if (info is null)
            log?.Log("DataUpgrade : no upgrade rows for worker \"" + idStaff + "\"; skipped");
        return info;
    }
}
