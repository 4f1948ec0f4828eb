using Shopfloor.Engine.Core;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;

namespace Shopfloor.Game.Stores;

/// <summary>
/// Sizes the pools when a store loads, from what the layout can hold with everything open, so that
/// steady play does not build objects (and allocate) when the store gets busy.
/// </summary>
internal static class PoolSizing
{
    // Room for what is in flight and in hands besides what the stations hold.
    private const int ItemsPerMachine = 10;
    // Bills on the piles and in flight: the pet doubles every bill and a double-money booster doubles that again. The same
    // for every store, so moving on to a store with more counters builds none.
    private const int Bills = 300;
    private const int Spare = 4;

    public static void Prewarm(World w, ItemCatalog catalog, StoreLayoutDto dto, CustomerSpawn? spawn, Prefab box)
    {
        var pool = w.Pool;
        Span<int> items = stackalloc int[ItemCatalog.KindCount];
        foreach (var s in dto.sources)
            if (Enum.TryParse<IngredientType>(s.kind, out var k)) items[(int)k] += s.max;
        foreach (var sh in dto.shelves)
            foreach (var kind in sh.kinds)
                if (Enum.TryParse<IngredientType>(kind, out var k)) items[(int)k] += sh.size;
        foreach (var m in dto.machines)
        {
            if (!Enum.TryParse<IngredientType>(m.product, out var k)) continue;
            items[(int)k] += ItemsPerMachine;
            var recipe = catalog.RecipeOf(k);
            if (recipe == null) continue;
            foreach (var ing in recipe.productRecipe.Keys) items[(int)ing.type] += ItemsPerMachine;
        }
        var places = 0;
        foreach (var c in dto.counters) places += c.places;
        var cap = dto.customers == null ? 0 : dto.customers.numCustomerInit + dto.customers.checkUnlocks.Count;
        for (var k = 0; k < items.Length; k++)
        {
            if (items[k] == 0) continue;
            // Customers carry what they bought until they leave.
            pool.Prewarm(catalog.PrefabOf((IngredientType)k), items[k] * 3 / 2 + cap + Spare);
        }
        if (spawn != null) pool.Prewarm(spawn.customerPref, cap * 3 / 2 + Spare);
        pool.Prewarm(box, places + dto.counters.Count * 2);
        pool.Prewarm(catalog.Bill, Bills + Spare);
    }
}
