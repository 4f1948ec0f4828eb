using Shopfloor.Game.Core;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Floor;

/// <summary>Sends elements already marked to fly away on their flight.</summary>
public sealed class CollectRecycle : GameBehaviour
{
    public StackingRecycle? stackingRecycle;

    public void AddItem(Ingredient item)
    {
        stackingRecycle?.Stacking(item.stackElement, false);
        storeRegistry.QueueMove(item.stackElement);
    }
}
