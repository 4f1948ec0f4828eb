/*
 * Answers each question for a highest allowed value by looking it up in GameContent at the time of
 * the call. Levels are list indexes, so the top level is the entry count minus one, and an unknown
 * id gives -1.
 */
namespace Shopfloor.Game.Data;

/// <summary>Save bounds read from the loaded tables and install copies.</summary>
public sealed class ContentSaveLimits(GameContent content) : ISaveLimits
{
    public int TopPlayerLevel => content.PlayerDataUpgrade.valueCapacityUpgrade.Count - 1;

    public int TopStaffLevel(string idStaff, bool capacity)
    {
        var info = content.StaffDataUpgrade.GetInfo(idStaff);
        if (info is null)
            return -1;
        // With 5 capacity values the levels run from 0 to 4, so 4 is returned; an empty list gives
        // -1, the same as an unknown worker.
        return (capacity ? info.valueCapacityUpgrade.Count : info.valueSpeedUpgrade.Count) - 1;
    }

    public int TopMachineLevel(string idMachine, bool capacity)
    {
        var info = content.MachineDataUpgrade.GetInfo(idMachine);
        if (info is null)
            return -1;
        return (capacity ? info.valueCapUpgrade.Count : info.valueSpeedUpgrade.Count) - 1;
    }

    public int TopIncomeLevel(string idStore)
    {
        var info = content.IncomeLevelData.GetInfo(idStore);
        return info is null ? -1 : info.money.Count - 1;
    }

    public int UnlockPrice(string idUnlock)
    {
        // The main stores' list wins if an id is in both; the event store's list is asked only
        // when the first has no entry.
        var info = content.Install.UnlockData.GetUnlockInfo(idUnlock) ?? content.Install.Noel_UnlockData.GetUnlockInfo(idUnlock);
        return info is null ? -1 : info.price;
    }
}
