/*
 * Joins a machine's input trays, output container and recipe count so that a product is started
 * only when both ingredients and output room exist. Items enter through
 * PutIngredientIntoContainer, which fills a tray and tells the recipe reference.
 * ValidateProduction is the test to make before TakeIngredientFromInputContainer, which empties
 * one recipe's worth into the caller's list.
 */
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>A machine's production core: its trays, its output and the recipe bookkeeping.</summary>
public sealed class BaseFactory
{
    public BaseFactory(Recipe recipe, OutputContainer output)
    {
        recipeReference = new RecipeReference(recipe);
        outputContainer = output;
    }

    public readonly List<InputContainer> inputList = new();
    public readonly Dictionary<IngredientData, InputContainer> inputContainers = new();
    public readonly OutputContainer outputContainer;
    public readonly RecipeReference recipeReference;
    public Ingredient? productInstance;

    public void AddTray(InputContainer tray)
    {
        inputList.Add(tray);
        // The list is searched by ingredient type when items arrive, while the map is looked up by
        // recipe key when they are consumed, so a tray must be in both.
        inputContainers[tray.acceptedIngredient] = tray;
    }

    public InputContainer? TrayOf(IngredientType type)
    {
        for (var i = 0; i < inputList.Count; i++)
            if (inputList[i].acceptedIngredient.type == type) return inputList[i];
        return null;
    }

    public bool AbleToAcceptInput(IngredientType type) => TrayOf(type)?.AbleToAcceptInput(type) ?? false;

    /// <summary>Puts the item on its tray; false (and the item untouched) when there is no room.</summary>
    public bool PutIngredientIntoContainer(Ingredient item)
    {
        var tray = TrayOf(item.Type);
        if (tray == null || !tray.AbleToAcceptInput(item.Type)) return false;
        // The tray and the recipe count change together; adding to one alone would make
        // AbleToProduce disagree with what lies on the trays.
        tray.AddToProductAmounts(item);
        recipeReference.AddIngredient(item.IngredientData);
        return true;
    }

    /// <summary>One recipe's worth, top first from each tray, into the buffer.</summary>
    public void TakeIngredientFromInputContainer(List<Ingredient> taken)
    {
        taken.Clear();
        foreach (var kv in recipeReference.recipe.productRecipe)
        {
            // A recipe entry of 2 pops its tray twice; an entry of zero or less, or one without a
            // tray, is skipped.
            if (kv.Value <= 0) continue;
            if (!inputContainers.TryGetValue(kv.Key, out var tray)) continue;
            for (var i = 0; i < kv.Value; i++)
            {
                var item = tray.TakeIngredient();
                if (item != null) taken.Add(item);
            }
        }
        recipeReference.UseIngredient();
    }

    public bool ValidateProduction() => outputContainer.AbleToProduceOutput() && recipeReference.AbleToProduce();
}
