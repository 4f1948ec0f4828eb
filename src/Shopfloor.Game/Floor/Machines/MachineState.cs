/*
 * Gives each stage of a machine's cycle a fixed number, 0 to 4.
 */
namespace Shopfloor.Game.Floor.Machines;

/// <summary>The machine cycle.</summary>
public enum MachineState
{
    Idle = 0,
    TakeIngredient = 1,
    MakeProduct = 2,
    TakeProduct = 3,
    DistributeProduct = 4,
}
