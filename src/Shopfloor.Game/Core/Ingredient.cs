using Shopfloor.Engine.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Core;

/// <summary>One physical item in the world; pooled, never destroyed in play.</summary>
public class Ingredient : Behaviour, IPoolReset
{
    public IngredientData IngredientData = null!;
    public StackElement stackElement = null!;
    public IngredientAnimation? animation;

    /// <summary>The holder whose list has this item now, if any.</summary>
    internal CollectIngredient? holder;

    protected override void OnCreated()
    {
        stackElement ??= GameObject.GetBehaviour<StackElement>()!;
        animation ??= GameObject.GetBehaviour<IngredientAnimation>();
    }

    public IngredientType Type => IngredientData.type;

    /// <summary>Plays the appear animation when there is one.</summary>
    public void PlayAnim() => animation?.PlayAnim();

    public virtual void OnRecycled()
    {
        holder?.Forget(this);
        holder = null;
    }
}
