namespace Shopfloor.Game.Core;

/// <summary>Definition of an item a machine makes.</summary>
public class ProductData : IngredientData
{
}
