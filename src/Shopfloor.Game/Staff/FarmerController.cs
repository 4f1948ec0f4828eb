using Shopfloor.Game.Core;

namespace Shopfloor.Game.Staff;

/// <summary>The farmer: brings produce from the sources to every chef machine, never from machines.</summary>
public sealed class FarmerController : ShipIngredientStaffBehavior
{
    public override void SetListMachineTarget()
    {
        if (machineBehaviors.Count > 0) return;
        var chefs = storeRegistry.chefFactoryBehaviors;
        for (var i = 0; i < chefs.Count; i++)
            if (chefs[i] is IMachineIngredient m) machineBehaviors.Add(m);
    }

    public override IMachineIngredient? FindMachineByIngredientOutput(IngredientType kind)
    {
        var found = FirstTree(kind);
        produceIngredient = found;
        return found;
    }
}
