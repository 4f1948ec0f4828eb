/*
 * Drives the worker's trip: FixedStep acts on the current state and picks the next.
 */
namespace Shopfloor.Game.Staff;

/// <summary>The fetch-and-carry worker's states.</summary>
public enum StateShipper
{
    /// <summary>
    /// Set on recycling; idles until Begin.
    /// </summary>
    none = 0,
    findMachineTarget = 1,
    findingIngredient = 2,
    movingIngredientPlace = 3,
    takingIngredient = 4,
    movingMachineTarget = 5,
    throwingIngredientToMachine = 6,
    movingToBin = 7,
    throwingIngredientToBin = 8,
    /// <summary>
    /// Seeks work again only once the walk home ends or times out.
    /// </summary>
    moveEnd = 9,
}
