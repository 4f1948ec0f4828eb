using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Delivery;

/// <summary>Composes delivery orders: how many lines from the shelf count, which kinds and amounts from the store's rule.</summary>
public sealed class OrderCarOrderInfoFactory
{
    /// <summary>Lines per order by number of shelves (the weighted-number rule customers use too).</summary>
    public readonly CustomerOrderRule orderRatioRule = new();

    public OrderCarRandomOrderValueRule randomOrderValueRule = new();

    /// <summary>Kinds that may be ordered, with their unit value.</summary>
    public ItemPriceTable ingredientProductOrderDictionary = new();

    /// <summary>What the store can make and how long it takes; null leaves orders unchecked (fixtures of the table alone).</summary>
    public OrderWorkEstimate? workEstimate;

    /// <summary>The shopkeeper's carrying capacity when the order is drawn.</summary>
    public int capacity = 5;

    /// <summary>Seconds of the car's wait an order may take to fill.</summary>
    public float secondsBudget = float.PositiveInfinity;

    private readonly List<OrderValueRuleItem> _choices = new();

    /// <summary>The line count for a store with that many shelves: a roll of 1..100 against the last entry that applies; 0 when none does.</summary>
    public int GetNumOrderByShelve(int shelves, SeededRandom random) => orderRatioRule.DrawNumLines(shelves, random);

    /// <summary>
    /// An order of up to num lines for the store: each a distinct rule entry whose kind some shelf takes and the store
    /// can make, with an amount drawn from its inclusive range cut to what still fits the time budget; an entry
    /// whose least amount no longer fits is passed over. Two shelves of one kind add no weight: the choices are the
    /// rule entries.
    /// </summary>
    public CarOrderInfor GetListOrder(int num, string storeId, IReadOnlyList<IngredientType> shelfKinds, SeededRandom random) =>
        Fill(new CarOrderInfor(), num, storeId, shelfKinds, random);

    /// <summary>The same draw written into an existing order, reusing its line objects (no garbage per order).</summary>
    public CarOrderInfor Fill(CarOrderInfor order, int num, string storeId, IReadOnlyList<IngredientType> shelfKinds, SeededRandom random)
    {
        order.Clear();
        if (num <= 0) return order;
        var rule = randomOrderValueRule.GetRule(storeId, num);
        if (rule == null) return order;
        _choices.Clear();
        for (var i = 0; i < rule.items.Count; i++)
        {
            var item = rule.items[i];
            if (IsCandidate(item.type, shelfKinds)) _choices.Add(item);
        }
        var total = 0L;
        var spent = 0f;
        while (num > 0 && _choices.Count > 0)
        {
            var pick = random.Range(0, _choices.Count);
            var choice = _choices[pick];
            _choices.RemoveAt(pick);
            var most = MostThatFits(choice, spent);
            if (most < choice.min) continue;
            var amount = random.Range(choice.min, most + 1);
            if (workEstimate != null) spent += workEstimate.LineSeconds(choice.type, amount, capacity);
            order.AddLine(choice.type, amount, 0);
            total += (long)amount * ingredientProductOrderDictionary.GetCost(choice.type);
            num--;
        }
        order.totalCash = (int)Math.Min(total, int.MaxValue);
        _choices.Clear();
        return order;
    }

    // The largest amount of the entry that keeps the order within the budget, on top of what is drawn already.
    private int MostThatFits(OrderValueRuleItem choice, float spent)
    {
        if (workEstimate == null) return choice.max;
        var most = choice.min - 1;
        for (var a = choice.min; a <= choice.max; a++)
        {
            if (spent + workEstimate.LineSeconds(choice.type, a, capacity) > secondsBudget) break;
            most = a;
        }
        return most;
    }

    private bool IsCandidate(IngredientType kind, IReadOnlyList<IngredientType> shelfKinds)
    {
        if (!ingredientProductOrderDictionary.HasCost(kind)) return false;
        if (workEstimate != null && !workEstimate.CanMake(kind)) return false;
        for (var i = 0; i < shelfKinds.Count; i++)
            if (shelfKinds[i] == kind) return true;
        return false;
    }
}
