using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Sources;

/// <summary>A source's stock: the grown items in the order they appeared.</summary>
public sealed class Tree
{
    private readonly World _world;

    public Tree(World world, int maxProductAmount, Prefab ingredientPrefab)
    {
        _world = world;
        this.maxProductAmount = maxProductAmount;
        IngredientPrefab = ingredientPrefab;
    }

    public readonly int maxProductAmount;
    public readonly Prefab IngredientPrefab;
    public readonly List<Ingredient> productAmounts = new();

    public bool ValidatingProduction() => productAmounts.Count < maxProductAmount;

    public bool IsEmpty() => productAmounts.Count == 0;

    /// <summary>Grows an item at the spot; with a parent it moves under it and pops in.</summary>
    public Ingredient? CreateProduct(Transform pos, Transform? parent)
    {
        if (!ValidatingProduction()) return null;
        var go = _world.Pool.Spawn(IngredientPrefab, pos);
        var item = go.GetBehaviour<Ingredient>()!;
        productAmounts.Add(item);
        if (parent != null)
        {
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.Transform.SetParent(parent, true);
            go.Transform.Rotation = pos.Rotation;
            item.PlayAnim();
        }
        return item;
    }

    /// <summary>The newest item, removed; null when empty.</summary>
    public Ingredient? TakeProduct()
    {
        if (productAmounts.Count == 0) return null;
        var item = productAmounts[^1];
        productAmounts.RemoveAt(productAmounts.Count - 1);
        return item;
    }
}
