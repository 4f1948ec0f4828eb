using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Progression;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>A machine's id, tray sizes, production time and save entry; levels become live numbers here.</summary>
public sealed class MachineInfo
{
    public string idMachine = "";
    public int inCapacity = 5;
    public int outCapacity = 5;
    public readonly Stat timeToProduceStat = new(2f);
    public IMachineControlData? factoryBehavior;
    public MachineDataUpgradeInfo? upgradeData;
    public Prefab productPrefab = null!;
    public IngredientType productType;
    public readonly AcceptedIngredient acceptedIngredient = new();
    public StackData inputStackData = new() { numCol = 2, numRow = 1, numStack = 20, distanceCol = 0.32f, distanceStack = 0.3f };
    public TypeMachine typeMachine = TypeMachine.Factory;
    public MachineSaveInfo? machineSaveInfo;

    /// <summary>The recipe when it is not the product's usual one.</summary>
    public Recipe? recipe;

    /// <summary>Finds this machine's save entry (making one the save has never seen, kept from now on) and its upgrade rows.</summary>
    public void BindSave(GameData? data)
    {
        if (data == null) return;
        var map = data.Records.Map;
        var entry = map.GetMachineSaveData(idMachine);
        if (entry == null)
        {
            entry = new MachineSaveInfo { idMachine = idMachine };
            map.machineSaveData.Add(entry);
        }
        machineSaveInfo = entry;
        upgradeData ??= data.Content.MachineDataUpgrade.GetInfo(idMachine);
    }

    /// <summary>Levels from the save entry into the stat and tray sizes; levels past the table read its last row.</summary>
    public void ReadData()
    {
        if (upgradeData == null || machineSaveInfo == null) return;
        if (upgradeData.valueSpeedUpgrade.Count > 0)
            timeToProduceStat.BaseValue = upgradeData.GetProduceTime(machineSaveInfo.levelSpeed);
        if (upgradeData.valueCapUpgrade.Count > 0)
        {
            var cap = upgradeData.GetCapacity(machineSaveInfo.levelCapacity);
            inCapacity = cap.inputCap;
            outCapacity = typeMachine == TypeMachine.AutoSpawnInput ? cap.outputCap : cap.inputCap;
        }
    }

    /// <summary>Links the machine when none is linked, then has the linked one re-read its production time.</summary>
    public void SetTimeToProduceProduct(IMachineControlData machine)
    {
        factoryBehavior ??= machine;
        factoryBehavior.ReassignTimeToProduceProduct();
    }
}
