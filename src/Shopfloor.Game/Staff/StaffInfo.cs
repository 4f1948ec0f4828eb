using Shopfloor.Engine.Navigation;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Progression;

namespace Shopfloor.Game.Staff;

/// <summary>A worker's record: its kinds and machines, and its speed and capacity read from its upgrade levels.</summary>
public sealed class StaffInfo
{
    public string idCharacter = "";
    public StaffRole role;

    /// <summary>Walking speed; boosters add modifiers, levels set the base.</summary>
    public readonly Stat speedStat = new(2.5f);

    /// <summary>Items carried at once; kept as a stat so bonuses can add to it.</summary>
    public readonly Stat capacity = new(3f);

    public readonly List<IngredientType> ingredientTypes = new();
    public bool isCheckMachine;
    public readonly List<string> idMachine = new();
    public StaffDataUpgradeInfo? dataUpgrade;
    public StaffSaveInfo? saveInfo;
    private NavAgent? _agent;

    /// <summary>The capacity as a whole number of items, never below 1.</summary>
    public int Capacity => Math.Max(1, (int)MathF.Round(capacity.Value, MidpointRounding.ToEven));

    /// <summary>Levels into base values. The save entry is looked up in this role's list only; a worker the save
    /// has never seen gets an entry at level 0, so its upgrades are kept from then on.</summary>
    public void ReadData(StaffDataSave save, StaffDataUpgrade table)
    {
        if (role == StaffRole.cashier) return;
        var list = role switch
        {
            StaffRole.chef => save.chefSaveData,
            StaffRole.farmer => save.farmerSaveData,
            _ => save.shipperSaveData,
        };
        saveInfo = RecordLists.FindById(list, idCharacter, static e => e.idCharacter);
        if (saveInfo == null)
        {
            saveInfo = new StaffSaveInfo { idCharacter = idCharacter };
            list.Add(saveInfo);
        }
        dataUpgrade ??= table.GetInfo(idCharacter);
        if (dataUpgrade == null) return;
        if (dataUpgrade.valueSpeedUpgrade.Count > 0) speedStat.BaseValue = dataUpgrade.GetSpeed(saveInfo.levelSpeed);
        if (dataUpgrade.valueCapacityUpgrade.Count > 0) capacity.BaseValue = dataUpgrade.GetCapacity(saveInfo.levelCapacity);
    }

    /// <summary>Keeps the first agent it is given and puts the current speed on it; null re-applies (after a buff changes).</summary>
    public void InjectSpeedData(NavAgent? agent)
    {
        _agent ??= agent;
        if (_agent != null) _agent.Speed = MathF.Max(0.1f, speedStat.Value);
    }
}
