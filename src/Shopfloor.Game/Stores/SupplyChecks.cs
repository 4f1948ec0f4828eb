using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Stores;

/// <summary>
/// What a store sells must work in it: every shelf, worker and delivery order needs something the store makes.
/// Checked with every station of the layout in place, as a store with every pad paid.
/// </summary>
internal static class SupplyChecks
{
    /// <summary>Throws ContentException naming the file and entry of the first thing that could never work.</summary>
    public static void Check(StoreLayoutDto dto, string file, ItemCatalog catalog, OrderCarRandomOrderValueRule? orders = null)
    {
        var grown = new HashSet<IngredientType>();
        foreach (var s in dto.sources) grown.Add(Kind(s.kind));
        var made = Made(dto, catalog, grown);
        var shelved = new HashSet<IngredientType>();
        for (var i = 0; i < dto.shelves.Count; i++)
        {
            var sh = dto.shelves[i];
            foreach (var k in sh.kinds)
            {
                var kind = Kind(k);
                shelved.Add(kind);
                if (!made.Contains(kind))
                    throw new ContentException(file, $"shelves[{i}] ({sh.id})", "sells " + k + ", which nothing in this store makes: its customers would wait for ever");
            }
        }
        for (var i = 0; i < dto.workers.Count; i++) Worker(dto, file, catalog, i, grown, made);
        WorkerFunctions(dto, file);
        if (dto.delivery != null && orders != null) Orders(dto, file, orders, shelved);
    }

    private static IngredientType Kind(string name) => Enum.Parse<IngredientType>(name);

    private static bool IsVan(MachineDto m) => m.variant == FactoryAutoSpawnInput.Variant;

    /// <summary>A machine's ingredients: its own recipe in the layout, else the item's.</summary>
    private static List<IngredientType> Inputs(MachineDto m, ItemCatalog catalog)
    {
        var list = new List<IngredientType>();
        if (IsVan(m)) return list;
        if (m.recipe != null)
        {
            foreach (var k in m.recipe.Keys) list.Add(Kind(k));
            return list;
        }
        if (catalog.RecipeOf(Kind(m.product)) is { } recipe)
            foreach (var ing in recipe.productRecipe.Keys) list.Add(ing.type);
        return list;
    }

    /// <summary>What the store can make: what grows, what the vans bring, and what machines make of those, in turn.</summary>
    private static HashSet<IngredientType> Made(StoreLayoutDto dto, ItemCatalog catalog, HashSet<IngredientType> grown)
    {
        var made = new HashSet<IngredientType>(grown);
        var more = true;
        while (more)
        {
            more = false;
            foreach (var m in dto.machines)
            {
                var product = Kind(m.product);
                if (made.Contains(product)) continue;
                var inputs = Inputs(m, catalog);
                var all = true;
                foreach (var k in inputs) all &= made.Contains(k);
                if (all) more |= made.Add(product);
            }
        }
        return made;
    }

    private static void Worker(StoreLayoutDto dto, string file, ItemCatalog catalog, int i, HashSet<IngredientType> grown, HashSet<IngredientType> made)
    {
        var w = dto.workers[i];
        var entry = $"workers[{i}] ({w.id})";
        StaffBuilder.TryRole(w.role, out var role);
        switch (role)
        {
            case StaffRole.shipper:
                // It stocks the shelves that take its kinds, with what the store makes of them.
                foreach (var sh in dto.shelves)
                foreach (var k in sh.kinds)
                    if (w.kinds.Contains(k) && made.Contains(Kind(k))) return;
                throw new ContentException(file, entry, "a shipper of " + string.Join(", ", w.kinds) + " has nothing to do: no shelf of this store sells one of them that the store makes");
            case StaffRole.chef:
                if (w.machines != null)
                    foreach (var id in w.machines)
                    {
                        var m = dto.machines.Find(x => x.id == id);
                        if (m == null) throw new ContentException(file, entry, "serves machine " + id + ", which this layout does not have");
                        if (m.chef) throw new ContentException(file, entry, "serves " + id + ", a chef machine: a chef feeds ordinary machines only (the farmer feeds chef machines)");
                        if (IsVan(m)) throw new ContentException(file, entry, "serves " + id + ", which feeds itself");
                    }
                // It feeds ordinary machines that take its kinds, with what the store makes.
                foreach (var m in dto.machines)
                {
                    if (m.chef || IsVan(m) || (w.machines != null && !w.machines.Contains(m.id))) continue;
                    foreach (var k in Inputs(m, catalog))
                        if (w.kinds.Contains(k.ToString()) && made.Contains(k)) return;
                }
                throw new ContentException(file, entry, "a chef of " + string.Join(", ", w.kinds) + " has nothing to do: no ordinary machine it serves takes one of them that the store makes");
            case StaffRole.farmer:
                // It brings what grows here to the chef machines, and nothing else.
                foreach (var m in dto.machines)
                {
                    if (!m.chef) continue;
                    foreach (var k in Inputs(m, catalog))
                        if (grown.Contains(k)) return;
                }
                throw new ContentException(file, entry, "a farmer has nothing to do: no chef machine of this store takes produce that grows here (mark such machines \"chef\": true)");
        }
    }

    /// <summary>The upgrade menu shows an icon per station a worker serves; each must be a worker and stations of this layout.</summary>
    private static void WorkerFunctions(StoreLayoutDto dto, string file)
    {
        if (dto.workerFunctions == null) return;
        var stations = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in dto.sources) stations.Add(s.id);
        foreach (var m in dto.machines) stations.Add(m.id);
        foreach (var s in dto.shelves) stations.Add(s.id);
        foreach (var kv in dto.workerFunctions)
        {
            if (!dto.workers.Exists(w => w.id == kv.Key)) throw new ContentException(file, "workerFunctions." + kv.Key, "names no worker of this layout");
            foreach (var id in kv.Value)
                if (!stations.Contains(id)) throw new ContentException(file, "workerFunctions." + kv.Key, "lists " + id + ", which is no source, machine or shelf of this layout");
        }
    }

    private static void Orders(StoreLayoutDto dto, string file, OrderCarRandomOrderValueRule orders, HashSet<IngredientType> shelved)
    {
        const string table = "tables/DB_ShipperOrderRule.json";
        foreach (var rule in orders.rules)
        {
            if (!string.Equals(rule.storeID, dto.id, StringComparison.Ordinal)) continue;
            var entry = $"{rule.storeID}, orders of {rule.orderAmount} lines";
            // Shelves sell only what the store makes (checked above), so a shelved kind can be handed over.
            foreach (var item in rule.items)
                if (!shelved.Contains(item.type)) throw new ContentException(table, entry, "asks for " + item.type + ", which no shelf of " + file + " sells");
        }
    }
}
