using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Floor;

/// <summary>An item holder: the items, the pile that shows them, and a capacity.</summary>
public class CollectIngredient : GameBehaviour
{
    public float timeDelayCollect = 0.1f;
    public int maxCollect = 10;
    public StackingControl stackingControl = null!;

    /// <summary>Items held, oldest first; item i is shown by pile element i.</summary>
    // Sized for a full pile up front: holders that fill up in play never grow it.
    public readonly List<Ingredient> itemControllers = new(16);

    protected override void OnCreated()
    {
        base.OnCreated();
        stackingControl ??= GameObject.GetBehaviour<StackingControl>()!;
    }

    private void Claim(Ingredient item)
    {
        // An item sits in one holder only.
        if (item.holder != null && item.holder != this) item.holder.Remove(item);
        item.holder = this;
    }

    /// <summary>Adds an item on top; it flies from where it is to its cell.</summary>
    public void AddItem(Ingredient item)
    {
        Claim(item);
        itemControllers.Add(item);
        stackingControl.Stacking(item.stackElement, false);
        storeRegistry.QueueMove(item.stackElement);
    }

    /// <summary>Adds an item placed at its cell at once (restores, items born in place).</summary>
    public void AddItemFixPosition(Ingredient item)
    {
        Claim(item);
        itemControllers.Add(item);
        stackingControl.Stacking(item.stackElement, true);
    }

    /// <summary>Drops the top item from the lists; the object is left for the caller.</summary>
    public void RemoveItem()
    {
        if (itemControllers.Count == 0) return;
        var item = itemControllers[^1];
        itemControllers.RemoveAt(itemControllers.Count - 1);
        stackingControl.RemoveStack(1);
        item.holder = null;
    }

    /// <summary>The topmost item of the kind, taken out (the rest drop into its place), or null.</summary>
    public Ingredient? RemoveItem(IngredientType idItem)
    {
        for (var i = itemControllers.Count - 1; i >= 0; i--)
            if (itemControllers[i].Type == idItem) return RemoveItemByIndex(i);
        return null;
    }

    public Ingredient? RemoveItemByIndex(int index)
    {
        if (index < 0 || index >= itemControllers.Count) return null;
        var item = itemControllers[index];
        itemControllers.RemoveAt(index);
        // Keep the pile parallel even if some element went missing.
        var e = stackingControl.stackElements.IndexOf(item.stackElement);
        stackingControl.RemoveStackAt(e >= 0 ? e : index);
        item.holder = null;
        return item;
    }

    /// <summary>Takes a specific item out wherever it sits; false when it is not here.</summary>
    public bool Remove(Ingredient item)
    {
        var i = itemControllers.IndexOf(item);
        if (i < 0) return false;
        RemoveItemByIndex(i);
        return true;
    }

    /// <summary>Called by an item being recycled while still listed here.</summary>
    internal void Forget(Ingredient item)
    {
        var i = itemControllers.IndexOf(item);
        if (i < 0) return;
        itemControllers.RemoveAt(i);
        var e = stackingControl.stackElements.IndexOf(item.stackElement);
        if (e >= 0) stackingControl.RemoveStackAt(e);
    }

    public Ingredient? PopStackItem() => itemControllers.Count == 0 ? null : RemoveItemByIndex(itemControllers.Count - 1);

    /// <summary>Empties the holder, sending every item back to the pool.</summary>
    public void RecycleAllItem()
    {
        if (itemControllers.Count == 0) return;
        for (var i = 0; i < itemControllers.Count; i++) itemControllers[i].holder = null;
        itemControllers.Clear();
        stackingControl.RecycleAll();
    }

    public void ClearList()
    {
        for (var i = 0; i < itemControllers.Count; i++) itemControllers[i].holder = null;
        itemControllers.Clear();
    }

    public bool IsHaveItem() => itemControllers.Count > 0;

    public int GetCurrentNumItem() => itemControllers.Count;

    public bool IsFull() => stackingControl.GetCountStack() >= maxCollect;

    public bool DoesContainItem(IngredientType ingredientType)
    {
        for (var i = itemControllers.Count - 1; i >= 0; i--)
            if (itemControllers[i].Type == ingredientType) return true;
        return false;
    }

    /// <summary>Kind of the oldest item, or null when empty.</summary>
    public IngredientType? GetCurrentItemType() => itemControllers.Count == 0 ? null : itemControllers[0].Type;

    /// <summary>Position of the top element, or the pile's origin when empty.</summary>
    public Vector3 GetPositionMax()
    {
        var els = stackingControl.stackElements;
        if (els.Count > 0) return els[^1].Transform.Position;
        return (stackingControl.stackParent ?? stackingControl.Transform).Position;
    }

    public int CountOf(IngredientType type)
    {
        var n = 0;
        for (var i = 0; i < itemControllers.Count; i++) if (itemControllers[i].Type == type) n++;
        return n;
    }
}
