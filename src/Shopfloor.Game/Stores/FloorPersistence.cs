using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Machines;

namespace Shopfloor.Game.Stores;

/// <summary>
/// Keeps what lies on a store's floor across a restart: bills on the counters, the shopkeeper's
/// pile, the trays and the product a machine was making. Captured with every save, put back
/// when the store is built.
/// </summary>
public static class FloorPersistence
{
    /// <summary>Copies the live floor of the open store into its save entry.</summary>
    public static void Capture(GameContext ctx)
    {
        var data = ctx.Data;
        var store = ctx.Store;
        if (data == null || store == null)
            return;
        var floor = data.Save.floorDataRuntime.GetOrAddStoreFloor(store.Id);
        floor.carried.Clear();
        if (store.Player is { } player)
        {
            var items = player.collectIngredient.itemControllers;
            for (var i = 0; i < items.Count; i++)
                floor.carried.Add((int)items[i].Type);
        }
        floor.counters.Clear();
        foreach (var station in store.Stations)
        {
            if (station.Role != "counter" || station.Object.GetBehaviour<CashierBehavior>() is not { } counter)
                continue;
            floor.counters.Add(new CounterFloorSave { idCounter = station.Id, bills = counter.collectMoneyFromCustomer.GetNumMoney() });
        }
        floor.machines.Clear();
        CaptureMachines(ctx.StoreRegistry.factoryBehaviors, floor);
        CaptureMachines(ctx.StoreRegistry.chefFactoryBehaviors, floor);
    }

    private static void CaptureMachines(List<IMachine> machines, StoreFloorSave floor)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (machines[i] is not FactoryBehavior m)
                continue;
            var entry = new MachineFloorSave { idMachine = m.machineInfo.idMachine };
            for (var t = 0; t < m.trays.Count; t++)
                entry.trays.Add(m.trays[t].ingredientAmounts.Count);
            // Ingredients on their way in are already taken from the trays: they count as the making.
            entry.making = m.state is MachineState.TakeIngredient or MachineState.MakeProduct;
            entry.makingElapsed = entry.making ? m.elapsedTime : 0f;
            floor.machines.Add(entry);
        }
    }

    /// <summary>Puts the saved floor of a freshly built store back in place.</summary>
    public static void Restore(GameContext ctx, LoadedStore store)
    {
        var data = ctx.Data;
        var floor = data?.Save.floorDataRuntime.GetStoreFloor(store.Id);
        if (data == null || floor == null)
            return;
        var world = ctx.World;
        world.FlushStarts(); // capacities and trays are set up in the start hooks
        if (store.Player is { } player && floor.carried.Count > 0)
        {
            var pile = player.collectIngredient;
            for (var i = 0; i < floor.carried.Count && pile.itemControllers.Count < pile.maxCollect; i++)
                pile.AddItemFixPosition(ctx.Catalog.Spawn(world, (IngredientType)floor.carried[i], null, player.Transform.Position));
            if (pile.itemControllers.Count > 0)
                player.playerAnim.ChangeCarryState(true);
        }
        foreach (var station in store.Stations)
        {
            if (station.Role == "counter" && station.Object.GetBehaviour<CashierBehavior>() is { } counter && floor.GetCounter(station.Id) is { bills: > 0 } saved)
                RestoreBills(ctx, counter, saved.bills);
        }
        RestoreMachines(ctx, ctx.StoreRegistry.factoryBehaviors, floor);
        RestoreMachines(ctx, ctx.StoreRegistry.chefFactoryBehaviors, floor);
    }

    private static void RestoreBills(GameContext ctx, CashierBehavior counter, int bills)
    {
        // The pile draws so many; the rest wait as a count, as they did before the restart.
        var pile = counter.collectMoneyFromCustomer;
        var onPile = Math.Min(bills, pile.maxVisible);
        var at = counter.Transform.Position;
        for (var i = 0; i < onPile; i++)
            pile.AddItemFixPosition(ctx.World.Pool.Spawn(counter.cash, null, at, counter.Transform.Rotation).GetBehaviour<Stacking.StackElementRecycle>()!);
        pile.banked = bills - onPile;
    }

    private static void RestoreMachines(GameContext ctx, List<IMachine> machines, StoreFloorSave floor)
    {
        for (var i = 0; i < machines.Count; i++)
        {
            if (machines[i] is not FactoryBehavior m || floor.GetMachine(m.machineInfo.idMachine) is not { } saved)
                continue;
            for (var t = 0; t < m.trays.Count && t < saved.trays.Count; t++)
            {
                var tray = m.trays[t];
                var kind = tray.acceptedIngredient.type;
                var want = Math.Min(saved.trays[t], tray.maxProductAmount);
                while (tray.ingredientAmounts.Count < want)
                    tray.collectIngredient.AddItemFixPosition(ctx.Catalog.Spawn(ctx.World, kind, null, tray.Transform.Position));
                tray.UpdateUI();
            }
            if (saved.making && m.state == MachineState.Idle)
            {
                m.state = MachineState.MakeProduct;
                m.elapsedTime = Math.Min(saved.makingElapsed, m.timeToProduceProduct);
            }
        }
    }
}
