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

    private readonly List<OrderValueRuleItem> _choices = new();

    /// <summary>The line count for a store with that many shelves: a roll of 1..100 against the last entry that applies; 0 when none does.</summary>
    public int GetNumOrderByShelve(int shelves, SeededRandom random) => orderRatioRule.DrawNumLines(shelves, random);

    /// <summary>
    /// An order of up to num lines for the store: each a distinct rule entry whose kind some shelf takes, with an
    /// amount drawn from its inclusive range. Two shelves of one kind add no weight: the choices are the rule entries.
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
        while (num > 0 && _choices.Count > 0)
        {
            var pick = random.Range(0, _choices.Count);
            var choice = _choices[pick];
            _choices.RemoveAt(pick);
            var amount = random.Range(choice.min, choice.max + 1);
            order.AddLine(choice.type, amount, 0);
            total += (long)amount * ingredientProductOrderDictionary.GetCost(choice.type);
            num--;
        }
        order.totalCash = (int)Math.Min(total, int.MaxValue);
        _choices.Clear();
        return order;
    }

    private bool IsCandidate(IngredientType kind, IReadOnlyList<IngredientType> shelfKinds)
    {
        if (!ingredientProductOrderDictionary.HasCost(kind)) return false;
        for (var i = 0; i < shelfKinds.Count; i++)
            if (shelfKinds[i] == kind) return true;
        return false;
    }
}
