using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Machines;

namespace Shopfloor.Game.Staff;

/// <summary>The chef: feeds production machines with its kinds, taking from chef machines before the others.</summary>
public sealed class ChefController : ShipIngredientStaffBehavior
{
    /// <summary>Only when the list is empty: per kind, each production machine that passes the filter and has room for it.
    /// A machine that qualifies for two kinds is listed twice.</summary>
    public override void SetListMachineTarget()
    {
        if (machineBehaviors.Count > 0) return;
        var machines = storeRegistry.factoryBehaviors;
        var kinds = staffInfo.ingredientTypes;
        for (var k = 0; k < kinds.Count; k++)
        for (var i = 0; i < machines.Count; i++)
        {
            if (machines[i] is not IMachineIngredient m || !CheckFactoryByID(m)) continue;
            if (m.GetLeftCapacityInput(kinds[k]) > 0) machineBehaviors.Add(m);
        }
    }

    /// <summary>Every machine passes unless the chef is tied to its listed machine ids.</summary>
    public bool CheckFactoryByID(IMachineIngredient machine)
    {
        if (!staffInfo.isCheckMachine) return true;
        if (machine.GetData() is not MachineInfo info) return false;
        return staffInfo.idMachine.Contains(info.idMachine);
    }

    public override IMachineIngredient? FindMachineByIngredientOutput(IngredientType kind)
    {
        var found = FirstTree(kind) ?? FirstMachine(storeRegistry.chefFactoryBehaviors, kind) ?? FirstMachine(storeRegistry.factoryBehaviors, kind) ?? FirstAuto(kind);
        produceIngredient = found;
        return found;
    }
}
