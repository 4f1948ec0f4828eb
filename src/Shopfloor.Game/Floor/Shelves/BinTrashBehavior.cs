using Shopfloor.Game.Content;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Floor.Shelves;

/// <summary>The trash bin: swallows a character's pile from the top, the top item's kind a handful at a time.</summary>
public sealed class BinTrashBehavior : GameBehaviour, ICharacterInteractable, IMachineIngredient
{
    /// <summary>Items of the top kind taken per exchange (one exchange per 0.1 s): 40 a second.</summary>
    public const int ItemsPerExchange = 4;

    /// <summary>Side of the square mat round the bin, which is its standing area.</summary>
    public const float MatSide = 2.3f;

    public static string LabelText => Texts.Get("bin.label");

    public Transform? posAi;
    private Action<Tween>? _swallow;

    protected override void OnCreated()
    {
        base.OnCreated();
        _swallow = Swallow;
    }

    protected override void OnEnable() => storeRegistry.binTrashBehaviors.Add(this);

    protected override void OnDisable() => storeRegistry.binTrashBehaviors.Remove(this);

    private void Swallow(Tween t)
    {
        // The item returns to the pool only when its flight completes, so it stays visible on the
        // way.
        if (t.Target != null) World.Pool.Recycle(t.Target.GameObject);
    }

    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter character) { }

    public void OnInteract(ICharacter character)
    {
        // One piece at a time took seconds for a full pile: a handful of the top kind goes per exchange.
        var item = character.PopItemStack();
        if (item == null) return;
        var kind = item.Type;
        DropIn(item);
        for (var i = 1; i < ItemsPerExchange; i++)
        {
            var more = character.ThrowItem(kind);
            if (more == null) break;
            DropIn(more);
        }
    }

    private void DropIn(Ingredient item)
    {
        item.Transform.SetParent(null, true);
        World.Tweens.Move(item.Transform, Transform.Position, 0.1f).SetEase(Ease.Linear).OnComplete(_swallow);
    }

    public void PostInteract(ICharacter character) { }

    public float timeDelayOnInteract() => 0.1f;

    public Ingredient? PopIngredient() => null;

    public bool AddIngredient(Ingredient ingredient)
    {
        ingredient.Transform.SetParent(null, true);
        // Moves by speed, so a farther item takes longer, unlike the fixed 0.1 s above.
        World.Tweens.MoveBySpeed(ingredient.Transform, Transform.Position, 3f).SetEase(Ease.Linear).OnComplete(_swallow);
        return true;
    }

    public bool CheckFullInput() => false;

    public Transform? AIPosition(TypePositonMachine type) => posAi;

    public bool CheckCanTakeProduct() => true;

    public int GetLeftCapacityInput(IngredientType typeInput) => 1;

    public IReadOnlyList<IngredientType>? GetIngredientTypeInput() => null;
}
