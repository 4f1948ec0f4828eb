using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Customers;

/// <summary>How many lines an order has for the number of shelves, and the largest quantity per kind.</summary>
public sealed class CustomerOrderRule
{
    public sealed class NumOrderByShelves
    {
        public int numShelve;
        public readonly List<(int num, int percent)> percentNumbers = new();
    }

    public readonly List<NumOrderByShelves> numOrderByShelves = new();
    public readonly List<Dictionary<IngredientType, int>> maxAmountOrderInShevles = new();

    /// <summary>Lines for an order given the store's shelf count; 0 when no rule applies.</summary>
    public int DrawNumLines(int shelves, SeededRandom random)
    {
        NumOrderByShelves? rule = null;
        for (var i = numOrderByShelves.Count - 1; i >= 0; i--)
        {
            if (numOrderByShelves[i].numShelve > shelves) continue;
            rule = numOrderByShelves[i];
            break;
        }
        if (rule == null) return 0;
        var r = random.Range(1, 101);
        return PickByPercent(rule, r);
    }

    public static int PickByPercent(NumOrderByShelves rule, int r)
    {
        for (var i = 0; i < rule.percentNumbers.Count; i++)
            if (rule.percentNumbers[i].percent >= r) return rule.percentNumbers[i].num;
        return 0;
    }

    /// <summary>The quantity limits for an order of that many lines (the last entry beyond the list).</summary>
    public Dictionary<IngredientType, int>? MaxAmountsFor(int lines)
    {
        if (maxAmountOrderInShevles.Count == 0) return null;
        return maxAmountOrderInShevles[Math.Min(lines, maxAmountOrderInShevles.Count - 1)];
    }
}
