/*
 * Puts a count limit on a CollectIngredient that holds the finished products. The add methods do
 * not check the limit themselves, so a producer has to ask AbleToProduceOutput first.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>The output tray: finished products, oldest first.</summary>
public sealed class OutputContainer
{
    public int maxProductAmount = 5;
    public CollectIngredient collectIngredient = null!;

    public List<Ingredient> productAmounts => collectIngredient.itemControllers;

    public bool AbleToProduceOutput() => productAmounts.Count < maxProductAmount;

    public void AddProduct(Ingredient p) => collectIngredient.AddItem(p);

    public void AddProductFixPosition(Ingredient p) => collectIngredient.AddItemFixPosition(p);

    public bool AbleToTakeProduct() => productAmounts.Count > 0;

    public Ingredient? TakeProduct()
    {
        // With nothing to pop the result is null and the detach is skipped.
        var p = collectIngredient.PopStackItem();
        p?.Transform.SetParent(null, true);
        return p;
    }
}
