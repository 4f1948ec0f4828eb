/*
 * Holds one kind of ingredient in a stack and keeps a label in step with it. The items live in the
 * CollectIngredient, and this class adds the kind and size checks. AddToProductAmounts makes no
 * check itself, so callers ask AbleToAcceptInput first.
 */
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>One input tray: takes one kind, up to its size, and shows "count/size".</summary>
public sealed class InputContainer : GameBehaviour
{
    public int maxProductAmount = 5;
    public IngredientData acceptedIngredient = null!;
    public CollectIngredient collectIngredient = null!;
    public WorldLabel? txtCapacity;
    private readonly CountLabel _label = new();

    /// <summary>
    /// The stack's own list, so counts here follow each add and pop directly.
    /// </summary>
    public List<Ingredient> ingredientAmounts => collectIngredient.itemControllers;

    protected override void OnEnable()
    {
        if (txtCapacity != null) storeRegistry.lookatObject.Add(txtCapacity.Transform);
    }

    protected override void OnDisable()
    {
        if (txtCapacity != null) storeRegistry.lookatObject.Remove(txtCapacity.Transform);
    }

    public bool AbleToAcceptInput(IngredientType type) => ingredientAmounts.Count < maxProductAmount && acceptedIngredient.type == type;

    public void AddToProductAmounts(Ingredient item)
    {
        collectIngredient.AddItem(item);
        UpdateUI();
    }

    public bool AbleToTakeIngredient() => ingredientAmounts.Count > 0;

    public Ingredient? TakeIngredient()
    {
        var item = collectIngredient.PopStackItem();
        // The item leaves the tray's hierarchy before it is handed on, as it moves on its own from
        // here.
        if (item != null) item.Transform.SetParent(null, true);
        UpdateUI();
        return item;
    }

    public int GetLeftCapacity() => maxProductAmount - ingredientAmounts.Count;

    public bool IsEmpty() => ingredientAmounts.Count == 0;

    public void UpdateData()
    {
        if (txtCapacity != null) txtCapacity.Icon = acceptedIngredient.type.ToString();
        UpdateUI();
    }

    public void UpdateUI()
    {
        // The stack's limit follows the tray size only here, so whoever changes maxProductAmount
        // must call this afterwards.
        collectIngredient.maxCollect = maxProductAmount;
        if (txtCapacity != null) txtCapacity.Text = _label.Text(ingredientAmounts.Count, maxProductAmount);
    }
}
