namespace Shopfloor.Game.Core;

/// <summary>An item a machine makes, carrying the recipe that makes it.</summary>
public sealed class Product : Ingredient
{
    public Recipe recipe = new();
}
