using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor.Machines;

namespace Shopfloor.Game.Delivery;

/// <summary>
/// How long the shopkeeper needs to fill an order in this store as it stands: every item of a line and of its
/// ingredients is carried once, in trips of the shopkeeper's capacity (each line its own trips: its chain runs
/// through other machines), and every machine in the chain runs its cycle. A kind no open source, van or machine
/// makes cannot be supplied at all.
/// </summary>
public sealed class OrderWorkEstimate
{
    /// <summary>One round of walking: to a source, past its machines, to the car and handing over.</summary>
    public const float TripSeconds = 20f;

    // Recipes deeper than this are treated as not makeable (a loop in a layout must not hang the estimate).
    private const int MaxDepth = 6;

    private readonly Dictionary<IngredientType, Entry> _kinds = new();
    private readonly Dictionary<IngredientType, Maker> _makers = new();

    private readonly struct Entry(int carries, float cycleSeconds)
    {
        public readonly int Carries = carries;
        public readonly float CycleSeconds = cycleSeconds;
    }

    private readonly struct Maker(Recipe? recipe, float cycleSeconds)
    {
        public readonly Recipe? Recipe = recipe;
        public readonly float CycleSeconds = cycleSeconds;
    }

    /// <summary>Takes in the open sources, vans and machines of the store (run when an order is drawn, not per step).</summary>
    public void Refresh(StoreRegistry registry)
    {
        _kinds.Clear();
        _makers.Clear();
        for (var i = 0; i < registry.treeBehaviors.Count; i++) _makers[registry.treeBehaviors[i].ProductType] = new Maker(null, 0f);
        for (var i = 0; i < registry.factoryAutoSpawnInputBehaviors.Count; i++)
            if (registry.factoryAutoSpawnInputBehaviors[i] is FactoryAutoSpawnInput van && !_makers.ContainsKey(van.machineInfo.productType))
                _makers[van.machineInfo.productType] = new Maker(null, van.timeToProduceProduct);
        AddMachines(registry.factoryBehaviors);
        AddMachines(registry.chefFactoryBehaviors);
    }

    // Machines a chef may work are listed apart, but the shopkeeper runs them all the same.
    private void AddMachines(List<IMachine> machines)
    {
        for (var i = 0; i < machines.Count; i++)
            if (machines[i] is FactoryBehavior m && !_makers.ContainsKey(m.ProductType))
                _makers[m.ProductType] = new Maker(m.factory.recipeReference.recipe, m.timeToProduceProduct);
    }

    /// <summary>Sets a kind's maker by hand (fixtures): a source when the recipe is null.</summary>
    public void SetMaker(IngredientType kind, Recipe? recipe, float cycleSeconds)
    {
        _kinds.Clear();
        _makers[kind] = new Maker(recipe, cycleSeconds);
    }

    public bool CanMake(IngredientType kind) => Get(kind, 0, out _);

    /// <summary>Seconds to bring that many of the kind with the given capacity; infinity when it cannot be made here.</summary>
    public float LineSeconds(IngredientType kind, int amount, int capacity)
    {
        if (amount <= 0) return 0f;
        if (!Get(kind, 0, out var e)) return float.PositiveInfinity;
        var cap = Math.Max(1, capacity);
        var trips = (amount * e.Carries + cap - 1) / cap;
        return trips * TripSeconds + amount * e.CycleSeconds;
    }

    /// <summary>Seconds to hand over what the order still lacks; infinity when some kind cannot be made here.</summary>
    public float SecondsToFill(CarOrderInfor order, int capacity)
    {
        var seconds = 0f;
        var lines = order.orderInfors;
        for (var i = 0; i < lines.Count; i++) seconds += LineSeconds(lines[i].type, lines[i].numOrder - lines[i].numCollect, capacity);
        return seconds;
    }

    private bool Get(IngredientType kind, int depth, out Entry entry)
    {
        if (_kinds.TryGetValue(kind, out entry)) return entry.Carries > 0;
        entry = default;
        if (depth > MaxDepth || !_makers.TryGetValue(kind, out var maker)) return false;
        var carries = 1;
        var cycle = maker.CycleSeconds;
        if (maker.Recipe != null)
        {
            foreach (var (ingredient, amount) in maker.Recipe.productRecipe)
            {
                if (!Get(ingredient.type, depth + 1, out var sub))
                {
                    _kinds[kind] = default;
                    return false;
                }
                carries += amount * sub.Carries;
                cycle += amount * sub.CycleSeconds;
            }
        }
        entry = new Entry(carries, cycle);
        _kinds[kind] = entry;
        return true;
    }
}
