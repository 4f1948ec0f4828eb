using Shopfloor.Game.Delivery;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stores;

namespace Shopfloor.Sim;

/// <summary>The autopilot's part for delivery cars: collect a full order, hand over what it carries that a car wants.</summary>
internal sealed class DeliveryPilot
{
    /// <summary>Presses collect on a complete order; true (with the walk planned) when it heads to the car with wanted items.</summary>
    public bool Serve(LoadedStore store, PlayerController player, Action<StationInfo, Func<bool>, float, string> go)
    {
        var system = store.Delivery;
        var car = system?.orderCarControllerInstance;
        if (system == null || car == null || !car.isReadyToGetItem) return false;
        // The panel's collect button, as a player standing at the car would press it.
        if (system.CanCollect)
        {
            system.Collect();
            return false;
        }
        if (!CarriesWanted(system, player)) return false;
        var bay = store.Find(DeliveryCarRole);
        if (bay == null) return false;
        go(bay, () => !car.isReadyToGetItem || !CarriesWanted(system, player), 8, "serve car");
        return true;
    }

    /// <summary>
    /// The open order can still be filled before the car leaves, by the game's own estimate of the work left: then it
    /// comes before stocking shelves (it pays ten times its value); one that cannot is left to run out.
    /// </summary>
    public static bool Worth(LoadedStore store)
    {
        var system = store.Delivery;
        if (system?.OpenOrder == null || system.orderCarControllerInstance is not { isReadyToGetItem: true }) return false;
        return system.SecondsToFill() <= system.SecondsLeft;
    }

    /// <summary>Worth filling, with little time to spare: one more trip's delay would lose it.</summary>
    public static bool Urgent(LoadedStore store)
    {
        var system = store.Delivery;
        if (!Worth(store)) return false;
        return system!.SecondsLeft < system.SecondsToFill() + SpareSeconds;
    }

    // About two trips' worth of the counter and other chores.
    private const float SpareSeconds = 40f;

    /// <summary>A kind the open order still needs, to fetch when the shelves need nothing.</summary>
    public static Game.Core.IngredientType? Wanted(LoadedStore store)
    {
        var system = store.Delivery;
        var order = system?.OpenOrder;
        if (order == null || system!.orderCarControllerInstance is not { isReadyToGetItem: true }) return null;
        foreach (var line in order.orderInfors)
            if (system.ValidateAddToOrderList(line.type)) return line.type;
        return null;
    }

    private const string DeliveryCarRole = "car";

    private static bool CarriesWanted(OrderCarSystem system, PlayerController player)
    {
        var order = system.OpenOrder;
        if (order == null) return false;
        foreach (var line in order.orderInfors)
            if (player.DoesContainItem(line.type) && system.ValidateAddToOrderList(line.type)) return true;
        return false;
    }
}
