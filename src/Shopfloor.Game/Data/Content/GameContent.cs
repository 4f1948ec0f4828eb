using Shopfloor.Game.Core;

namespace Shopfloor.Game.Data;

/// <summary>Everything loaded from the tables: the tables themselves, the data assets filled from them and the install copies.</summary>
public sealed class GameContent
{
    internal GameContent(GameDatabase database, InstallData install, DataIDCache ids)
    {
        Database = database;
        Install = install;
        DataIDCache = ids;
    }

    public GameDatabase Database { get; }
    public InstallData Install { get; }
    public DataIDCache DataIDCache { get; }
    public PlayerDataUpgrade PlayerDataUpgrade { get; } = new() { idDataUpgrade = DataConstant.PLAYER_ID };
    public StaffDataUpgrade StaffDataUpgrade { get; } = new();
    public MachineDataUpgrade MachineDataUpgrade { get; } = new();
    public ItemPriceTable ItemPrices { get; } = new();
    public ATMRewardMoneyData ATMRewardMoneyData { get; } = new();
    public IncomeLevelData IncomeLevelData { get; } = new();
    public OrderCarRandomOrderValueRule OrderCarRandomOrderValueRule { get; } = new();
    public ScriptedCustomerOrders ScriptedCustomerOrders { get; } = new();
    public ShowByUnlockData ShowByUnlockData { get; } = new();
    public ChristmasJourneyReward ChristmasJourneyReward { get; } = new();

    /// <summary>Every id must have a row in DB_UnlockData. Throws a <see cref="ContentException"/> naming the requester and the id.</summary>
    public void RequireUnlocks(string requester, IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            if (Install.UnlockData.GetUnlockInfo(id) is null && Install.Noel_UnlockData.GetUnlockInfo(id) is null)
                throw new ContentException(requester, "unlock \"" + id + "\"", "no row in " + Database.DB_UnlockData.FileName);
        }
    }

    /// <summary>Every machine id must have capacity and speed rows in DB_Machine and an entry in the install map.</summary>
    public void RequireMachines(string requester, IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            if (MachineDataUpgrade.GetInfo(id) is null)
                throw new ContentException(requester, "machine \"" + id + "\"", "no rows in " + Database.DB_Machine.FileName);
            if (Install.MapDataSave.GetMachineSaveData(id) is null && Install.Noel_MapDataSave.GetMachineSaveData(id) is null)
                throw new ContentException(requester, "machine \"" + id + "\"", "no entry in the MapDataSave of " + ContentFiles.InstallData);
        }
    }

    /// <summary>Every shelf id must have an entry in the install map.</summary>
    public void RequireShelves(string requester, IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            if (Install.MapDataSave.GetShelfSaveInfoByID(id) is null && Install.Noel_MapDataSave.GetShelfSaveInfoByID(id) is null)
                throw new ContentException(requester, "shelf \"" + id + "\"", "no entry in the MapDataSave of " + ContentFiles.InstallData);
        }
    }

    /// <summary>Every farmer, shipper or chef id must have rows in DB_Staff and an entry in the install staff lists.</summary>
    public void RequireStaff(string requester, IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            if (StaffDataUpgrade.GetInfo(id) is null)
                throw new ContentException(requester, "worker \"" + id + "\"", "no rows in " + Database.DB_Staff.FileName);
            if (Install.StaffDataSave.GetStaffSaveInfo(id) is null && Install.Noel_StaffDataSave.GetStaffSaveInfo(id) is null)
                throw new ContentException(requester, "worker \"" + id + "\"", "no entry in the StaffDataSave of " + ContentFiles.InstallData);
        }
    }

    /// <summary>Every item kind sold must have a price.</summary>
    public void RequireItemPrices(string requester, IEnumerable<IngredientType> kinds)
    {
        foreach (var kind in kinds)
        {
            if (!ItemPrices.HasCost(kind))
                throw new ContentException(requester, "item \"" + kind + "\"", "no row in " + Database.DB_ItemData.FileName);
        }
    }

    /// <summary>A main store must be in the store list and have income rows.</summary>
    public void RequireStore(string requester, string storeId)
    {
        if (DataIDCache.IndexOfStore(storeId) < 0)
            throw new ContentException(requester, "store \"" + storeId + "\"", "not listed in idStore of " + ContentFiles.DataIDCache);
        if (IncomeLevelData.GetInfo(storeId) is null)
            throw new ContentException(requester, "store \"" + storeId + "\"", "no rows in " + Database.DB_Income.FileName);
    }
}
