using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor.Shelves;

/// <summary>What a customer deals with: shelves and counters.</summary>
public interface ICustomerInteractable
{
    bool CanInteractable();

    /// <summary>Books a free place for the customer and returns it; null when none is free.</summary>
    Transform? GetPositionForCustomer(IShelfCustomer customer);

    void PreCustomerInteract(IShelfCustomer customer);

    void OnCustomerInteract(IShelfCustomer customer);

    void PostCustomerInteract(IShelfCustomer customer);
}

/// <summary>The customer as a shelf serves it.</summary>
public interface IShelfCustomer
{
    /// <summary>Standing at the shelf and still ordering.</summary>
    bool IsOrdering { get; }

    /// <summary>The kind its current order line asks for.</summary>
    Core.IngredientType WantedKind { get; }

    void UpdateOrder(Core.Ingredient item);
}
