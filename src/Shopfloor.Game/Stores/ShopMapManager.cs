using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Shelves;

namespace Shopfloor.Game.Stores;

/// <summary>One per store: the store's own shelves in their authored order, as the registry's current shop.</summary>
public sealed class ShopMapManager : GameBehaviour
{
    public readonly List<ShelfBehavior> shelveBehaviors = new();

    protected override void OnEnable() => storeRegistry.curShop = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(storeRegistry.curShop, this)) storeRegistry.curShop = null;
    }
}
