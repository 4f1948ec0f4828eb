/*
 * Answers for one kind by asking shelves, then both machine lists, then the delivery car, and
 * stops at the first taker. TreeBehavior asks it before each pick by a character.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Floor.Sources;

/// <summary>Whether anything open in the store takes a kind: a shelf, a machine's input or the waiting delivery car.</summary>
public static class SourceDemand
{
    public static bool AnyTakes(GameContext ctx, IngredientType kind)
    {
        var reg = ctx.StoreRegistry;
        var shelves = reg.shelveBehaviors;
        // Only the accepted kind counts, not the room left, so a full shelf still says yes.
        for (var i = 0; i < shelves.Count; i++)
            if (shelves[i] is ShelfBehavior s && s.acceptedIngredient.CheckType(kind)) return true;
        if (MachinesTake(reg.factoryBehaviors, kind) || MachinesTake(reg.chefFactoryBehaviors, kind)) return true;
        var car = ctx.Store?.Delivery?.orderCarControllerInstance;
        // The car counts only while it is ready for goods and its order list accepts the kind.
        return car != null && car.isReadyToGetItem && car.orderCarSystem != null && car.orderCarSystem.ValidateAddToOrderList(kind);
    }

    private static bool MachinesTake(List<IMachine> machines, IngredientType kind)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (machines[i] is not IMachineIngredient m) continue;
            var inputs = m.GetIngredientTypeInput();
            // A null list means the machine takes no ingredients.
            if (inputs == null) continue;
            for (var j = 0; j < inputs.Count; j++)
                if (inputs[j] == kind) return true;
        }
        return false;
    }
}
