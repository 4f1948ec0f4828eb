namespace Shopfloor.Game.Core;

/// <summary>How many units of each ingredient one product consumes.</summary>
public sealed class Recipe
{
    public readonly Dictionary<IngredientData, int> productRecipe = new();
}
