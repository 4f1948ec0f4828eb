using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Sources;

/// <summary>A produce source: grows one item at a time into its spots; a character picks the newest first.</summary>
public class TreeBehavior : GameBehaviour, IFixedStep, ICharacterInteractable, ITreeSource, Staff.IMachineIngredient
{
    public Tree tree = null!;
    public TreeProfile treeProfile = new();
    public Prefab ingredientPrefab = null!;
    public IngredientType productType;
    public float timeDelayCollect = 0.1f;
    public float timeToProduceProduct;
    public float elapsedTime;
    public readonly SpawnedProductPositionManager spawnedProductPositionManager = new();
    public Transform? posForAi;

    /// <summary>Items on the source now.</summary>
    public int ReadyCount => tree.productAmounts.Count;

    public IngredientType ProductType => productType;

    protected override void OnCreated()
    {
        base.OnCreated();
        tree = new Tree(World, treeProfile.maxProductAmount, ingredientPrefab);
        timeToProduceProduct = treeProfile.timeToProduceProduct;
    }

    protected override void OnEnable() => storeRegistry.treeBehaviors.Add(this);

    protected override void OnDisable() => storeRegistry.treeBehaviors.Remove(this);

    public void FixedStep() => CreateProductPeriod();

    /// <summary>The base growth rule: full freezes the timer; an item appears once the time is exceeded.</summary>
    public virtual void CreateProductPeriod()
    {
        if (!tree.ValidatingProduction()) return;
        if (elapsedTime > timeToProduceProduct)
        {
            CreateProduct();
            elapsedTime = 0;
        }
        else
        {
            elapsedTime += World.Time.FixedDeltaTime;
        }
    }

    public virtual void CreateProduct() => tree.CreateProduct(spawnedProductPositionManager.GetPosition(), GrowParent);

    /// <summary>Where grown items are kept; null keeps them under their spot.</summary>
    protected virtual Transform? GrowParent => null;

    public virtual Ingredient? TakeProduct()
    {
        var item = tree.TakeProduct();
        if (item != null) spawnedProductPositionManager.ReducePositionIndex();
        return item;
    }

    public GameObject GetOwnerObject() => GameObject;

    public virtual void PreInteract(ICharacter character) { }

    public virtual void OnInteract(ICharacter character)
    {
        if (character.IsFull() || tree.IsEmpty()) return;
        // Goods nothing open takes would only clog the pile and block what is needed.
        if (!SourceDemand.AnyTakes(Ctx, productType)) return;
        var item = TakeProduct();
        if (item == null) return;
        character.TakeItem(item);
        AfterPick(character);
    }

    /// <summary>Runs after a character took an item.</summary>
    protected virtual void AfterPick(ICharacter character) { }

    public virtual void PostInteract(ICharacter character) { }

    public float timeDelayOnInteract() => timeDelayCollect;

    // Workers pick from sources through the machine contract.
    public Ingredient? PopIngredient() => TakeProduct();

    public bool AddIngredient(Ingredient ingredient) => false;

    public bool CheckFullInput() => false;

    public Transform? AIPosition(Staff.TypePositonMachine typePositonMachine) => posForAi;

    public bool CheckCanTakeProduct() => !tree.IsEmpty();

    public int GetLeftCapacityInput(IngredientType typeInput) => 1;

    public IReadOnlyList<IngredientType>? GetIngredientTypeInput() => null;
}
