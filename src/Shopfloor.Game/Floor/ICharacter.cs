using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>What a character (shopkeeper or worker) offers to the stations it stands at.</summary>
public interface ICharacter
{
    GameObject GetOwnerObject();

    Transform GetTransformCenter();

    void TakeItem(Ingredient ingredient);

    Ingredient? ThrowItem(IngredientType ingredientType);

    Ingredient? PopItemStack();

    bool IsFull();

    bool IsEmpty();

    bool DoesContainItem(IngredientType ingredientType);
}
