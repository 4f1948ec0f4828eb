using Shopfloor.Game.Core;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Checkout;

/// <summary>The counter's cash pile: bills, oldest first.</summary>
public sealed class CollectMoneyFromCustomer : GameBehaviour
{
    public float timeDelayCollect = 0.1f;
    public int maxCollect = 60;
    public StackingControl stackingControl = null!;
    public readonly List<StackElementRecycle> itemControllers = new();

    /// <summary>Bills shown on the pile at most. A counter whose cashier serves while nobody collects would
    /// otherwise grow without end; past this the bills are kept as a count and come out as bills again.</summary>
    public int maxVisible = 150;

    /// <summary>Bills owed beyond the shown ones (newest first out).</summary>
    public int banked;

    public void AddItem(StackElementRecycle cash)
    {
        if (itemControllers.Count >= maxVisible)
        {
            banked++;
            World.Pool.Recycle(cash.GameObject);
            return;
        }
        itemControllers.Add(cash);
        stackingControl.Stacking(cash, false);
        storeRegistry.QueueMove(cash);
    }

    public void AddItemFixPosition(StackElementRecycle cash)
    {
        itemControllers.Add(cash);
        stackingControl.Stacking(cash, true);
    }

    public bool IsHaveItem() => itemControllers.Count > 0 || banked > 0;

    public bool IsFull() => stackingControl.GetCountStack() >= maxCollect;

    public int GetNumMoney() => itemControllers.Count + banked;

    public StackElementRecycle? PopStackItem()
    {
        if (banked > 0)
        {
            banked--;
            var top = itemControllers.Count > 0 ? itemControllers[^1].Transform.Position : stackingControl.Transform.Position;
            return World.Pool.Spawn(Ctx.Catalog.Bill, null, top).GetBehaviour<StackElementRecycle>();
        }
        if (itemControllers.Count == 0) return null;
        var c = itemControllers[^1];
        itemControllers.RemoveAt(itemControllers.Count - 1);
        stackingControl.RemoveStack(1);
        return c;
    }

    public StackElementRecycle? GetCash() => PopStackItem();

    public void RecycleAllItem()
    {
        banked = 0;
        itemControllers.Clear();
        stackingControl.RecycleAll();
    }
}
