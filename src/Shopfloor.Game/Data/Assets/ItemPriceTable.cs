using Shopfloor.Game.Core;

namespace Shopfloor.Game.Data;

/// <summary>Price of each item kind (what an item sold pays).</summary>
public sealed class ItemPriceTable
{
    private const int KindCount = (int)IngredientType.Noel_CoffeeCup + 1;

    private readonly int[] costs = new int[KindCount];
    private readonly bool[] known = new bool[KindCount];

    public bool TryGetCost(IngredientType type, out int cost)
    {
        var i = (int)type;
        if (i >= 0 && i < KindCount && known[i])
        {
            cost = costs[i];
            return true;
        }
        cost = 0;
        return false;
    }

    /// <summary>The price, or 0 for a kind that has none.</summary>
    public int GetCost(IngredientType type) => TryGetCost(type, out var cost) ? cost : 0;

    public bool HasCost(IngredientType type) => TryGetCost(type, out _);

    internal void Set(IngredientType type, int cost)
    {
        costs[(int)type] = cost;
        known[(int)type] = true;
    }
}
