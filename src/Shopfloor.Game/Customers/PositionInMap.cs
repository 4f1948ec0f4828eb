/*
 * Publishes the children of two parent transforms in the store registry while enabled and
 * withdraws them when disabled. CustomerSpawn takes its start points from there and spawns nobody
 * while that list is empty.
 */
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Customers;

/// <summary>The store's customer start points and thief exits, registered while the store is live.</summary>
public sealed class PositionInMap : GameBehaviour
{
    public Transform? customerSpawn;
    public Transform? thieftRemove;

    protected override void OnEnable()
    {
        if (thieftRemove != null)
            for (var i = 0; i < thieftRemove.ChildCount; i++) storeRegistry.endPositionTheift.Add(thieftRemove.GetChild(i));
        if (customerSpawn != null)
            for (var i = 0; i < customerSpawn.ChildCount; i++) storeRegistry.startPositionCustomer.Add(customerSpawn.GetChild(i));
    }

    protected override void OnDisable()
    {
        // Removal walks the current children, so they must stay under their parents while this is
        // enabled.
        if (thieftRemove != null)
            for (var i = 0; i < thieftRemove.ChildCount; i++) storeRegistry.endPositionTheift.Remove(thieftRemove.GetChild(i));
        if (customerSpawn != null)
            for (var i = 0; i < customerSpawn.ChildCount; i++) storeRegistry.startPositionCustomer.Remove(customerSpawn.GetChild(i));
    }
}
