/*
 * Turns the save records into a flat list of upgradable stats, pairing each level holder with its
 * price table. Init has to run before the lookups return anything, and again when the records gain
 * machines or workers. The menu reads rows by id, while UpgradeTransaction uses the money methods;
 * unlock checks go straight to the records.
 */
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Progression.Upgrades;

/// <summary>The store's upgradable stats built from the save records and tables, and the money checks.</summary>
public sealed class UpgradeDAO
{
    private readonly SaveData _save;
    private readonly StoreRecords _records;
    private readonly GameContent _content;
    private readonly MoneyService _money;
    private readonly ILogSinkBridge _log;

    public UpgradeDAO(SaveData save, StoreRecords records, GameContent content, MoneyService money, Action<string> log)
    {
        _save = save;
        _records = records;
        _content = content;
        _money = money;
        _log = new ILogSinkBridge(log);
    }

    public readonly List<UpgradableEntity> upgradableEntities = new();

    /// <summary>The shopkeeper, then every machine of the map (capacity, speed), then shippers, chefs, farmers.</summary>
    public void Init()
    {
        // Cleared first so that a second Init does not double the entries.
        upgradableEntities.Clear();
        var player = _save.playerSaveData_Runtime;
        var playerTable = _content.PlayerDataUpgrade;
        // The shopkeeper gets a capacity entry only. The length of the table's value list serves
        // as the maximum, here and for the other entities.
        upgradableEntities.Add(new UpgradableEntity(player.id, new UpgradedCapacity(player, playerTable, playerTable.valueCapacityUpgrade.Count), UpgradableKind.Player));
        foreach (var m in _records.Map.machineSaveData)
        {
            var table = _content.MachineDataUpgrade.GetInfo(m.idMachine, _log);
            // A machine without a table gets no entries, so its menu item is built without rows.
            if (table == null) continue;
            upgradableEntities.Add(new UpgradableEntity(m.idMachine, new UpgradedCapacity(m, table, table.valueCapUpgrade.Count), UpgradableKind.Machine));
            upgradableEntities.Add(new UpgradableEntity(m.idMachine, new UpgradedSpeed(m, table, table.valueSpeedUpgrade.Count), UpgradableKind.Machine));
        }
        var staff = _records.Staff;
        AddWorkers(staff.shipperSaveData);
        AddWorkers(staff.chefSaveData);
        AddWorkers(staff.farmerSaveData);
    }

    private void AddWorkers(List<StaffSaveInfo> list)
    {
        foreach (var w in list)
        {
            var table = _content.StaffDataUpgrade.GetInfo(w.idCharacter, _log);
            if (table == null) continue;
            upgradableEntities.Add(new UpgradableEntity(w.idCharacter, new UpgradedCapacity(w, table, table.valueCapacityUpgrade.Count), UpgradableKind.Worker));
            upgradableEntities.Add(new UpgradableEntity(w.idCharacter, new UpgradedSpeed(w, table, table.valueSpeedUpgrade.Count), UpgradableKind.Worker));
        }
    }

    /// <summary>
    /// Returns a new list in Init's order, capacity before speed; an unknown id gives an empty
    /// list.
    /// </summary>
    public List<UpgradableEntity> GetUpgradableEntitiesByID(string id)
    {
        var list = new List<UpgradableEntity>();
        foreach (var e in upgradableEntities) if (e.entityID == id) list.Add(e);
        return list;
    }

    public UpgradableEntity? Find(string id, bool capacity)
    {
        foreach (var e in upgradableEntities)
            if (e.entityID == id && e.IsCapacity == capacity) return e;
        return null;
    }

    public bool IsUnlock(string id) => _records.Unlocks.IsUnlocked(id);

    public bool IfEnoughMoney(int price) => _money.CanAfford(price);

    /// <summary>
    /// Unlike IfEnoughMoney, which only asks, this tries to take the money and returns false if the
    /// spend is refused.
    /// </summary>
    public bool UpdateCash(int price) => _money.TrySpend(price);

    /// <summary>
    /// Adapts the plain log action to the sink type that the table lookups take.
    /// </summary>
    private sealed class ILogSinkBridge(Action<string> log) : Engine.Storage.ILogSink
    {
        public void Log(string message) => log(message);
    }
}
