/*
 * Counts ingredients by kind and compares the counts with a recipe. UseIngredient deducts one
 * round without checking, so AbleToProduce must come first or counts go negative.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>The machine's bookkeeping of what sits on its trays against its recipe.</summary>
public sealed class RecipeReference
{
    public RecipeReference(Recipe recipe) => this.recipe = recipe;

    public readonly Recipe recipe;
    public readonly Dictionary<IngredientData, int> possessedIngredients = new();

    public void AddIngredient(IngredientData data)
    {
        possessedIngredients.TryGetValue(data, out var n);
        possessedIngredients[data] = n + 1;
    }

    public void UseIngredient()
    {
        foreach (var kv in recipe.productRecipe)
        {
            possessedIngredients.TryGetValue(kv.Key, out var n);
            possessedIngredients[kv.Key] = n - kv.Value;
        }
    }

    public bool AbleToProduce()
    {
        // The loop below visits only kinds with an entry, so a kind never added has to be caught
        // here.
        if (possessedIngredients.Count < recipe.productRecipe.Count) return false;
        foreach (var kv in possessedIngredients)
        {
            // A kind outside the recipe blocks production, whatever its count.
            if (!recipe.productRecipe.TryGetValue(kv.Key, out var need)) return false;
            if (kv.Value < need) return false;
        }
        return true;
    }
}
