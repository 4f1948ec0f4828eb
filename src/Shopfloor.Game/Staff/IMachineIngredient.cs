using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Staff;

/// <summary>Which standing point of a machine a worker asks for.</summary>
public enum TypePositonMachine
{
    ouput = 0,
    input = 1,
}

/// <summary>A worker's view of a machine, shelf, source or bin.</summary>
public interface IMachineIngredient
{
    GameObject GetOwnerObject();

    Ingredient? PopIngredient();

    /// <summary>Takes the item in; false when refused, and the item then stays with the caller.</summary>
    bool AddIngredient(Ingredient ingredient);

    bool CheckFullInput();

    Transform? AIPosition(TypePositonMachine typePositonMachine);

    bool CheckCanTakeProduct();

    bool CheckAICanTakeProduct() => true;

    bool CheckAICanThrowIngredient(IngredientType typeInput) => true;

    bool IsRemovingIngredient() => false;

    int GetLeftCapacityInput(IngredientType typeInput);

    IReadOnlyList<IngredientType>? GetIngredientTypeInput();

    object? GetData() => null;
}
