using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>Upgrade tables of every machine.</summary>
public sealed class MachineDataUpgrade
{
    public List<MachineDataUpgradeInfo> machineDataUpgradeInfos = [];

    /// <summary>The machine's table; null, with a log line when a log is given, when it has none (the machine is skipped).</summary>
    public MachineDataUpgradeInfo? GetInfo(string idMachine, ILogSink? log = null)
    {
        var info = RecordLists.FindById(machineDataUpgradeInfos, idMachine, static e => e.idMachine);
        if (info is null)
            log?.Log("DataUpgrade : no upgrade rows for machine \"" + idMachine + "\"; skipped");
        return info;
    }
}
