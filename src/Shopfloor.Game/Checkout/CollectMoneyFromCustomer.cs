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

    public void AddItem(StackElementRecycle cash)
    {
        itemControllers.Add(cash);
        stackingControl.Stacking(cash, false);
        soRunTime.QueueMove(cash);
    }

    public void AddItemFixPosition(StackElementRecycle cash)
    {
        itemControllers.Add(cash);
        stackingControl.Stacking(cash, true);
    }

    public bool IsHaveItem() => itemControllers.Count > 0;

    public bool IsFull() => stackingControl.GetCountStack() >= maxCollect;

    public int GetNumMoney() => itemControllers.Count;

    public StackElementRecycle? PopStackItem()
    {
        if (itemControllers.Count == 0) return null;
        var c = itemControllers[^1];
        itemControllers.RemoveAt(itemControllers.Count - 1);
        stackingControl.RemoveStack(1);
        return c;
    }

    public StackElementRecycle? GetCash() => PopStackItem();

    public void RecycleAllItem()
    {
        itemControllers.Clear();
        stackingControl.RecycleAll();
    }
}
