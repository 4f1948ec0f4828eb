/*
 * Grows onions on the base source's timer rule and marks the growing spot with a leaf. Start makes
 * one hidden leaf per spot, so an index means the same spot in leafCollection and spawnedPosition.
 * canSpawnLeaf links the steps: CreateProduct and TakeProduct set it, and the next growing step
 * shows the leaf and clears it.
 */
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Sources;

/// <summary>A leaf that shows where an onion is growing.</summary>
public sealed class OnionLeaf : Behaviour
{
    public Animator? anim;
}

/// <summary>Onion field: a leaf shows over the spot that is growing and hides when its onion is pulled.</summary>
public sealed class OnionTreeBehavior : TreeBehavior
{
    public Prefab? onionLeafPrefab;
    public Transform? spawnParent;
    public Transform? currentPos;
    public readonly List<OnionLeaf> leafCollection = new();
    public bool canSpawnLeaf = true;

    protected override Transform? GrowParent => spawnParent;

    protected override void Start()
    {
        // Without a prefab leafCollection stays empty, and the index checks further down skip the
        // leaves.
        if (onionLeafPrefab == null) return;
        var spots = spawnedProductPositionManager.spawnedPosition;
        for (var i = 0; i < spots.Count; i++)
        {
            var go = World.Pool.Spawn(onionLeafPrefab, Transform, spots[i].Position);
            var leaf = go.GetBehaviour<OnionLeaf>() ?? go.AddBehaviour(new OnionLeaf());
            leafCollection.Add(leaf);
            go.SetActive(false);
        }
    }

    public override void CreateProductPeriod()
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
            if (canSpawnLeaf)
            {
                var i = spawnedProductPositionManager.currentIndex;
                if (i >= 0 && i < leafCollection.Count) leafCollection[i].GameObject.SetActive(true);
                canSpawnLeaf = false;
            }
        }
    }

    public override void CreateProduct()
    {
        // GetPosition moves the index on even if the tree then refuses the item, so call this only
        // with room left, as CreateProductPeriod does.
        currentPos = spawnedProductPositionManager.GetPosition();
        tree.CreateProduct(currentPos, spawnParent);
        if (tree.ValidatingProduction()) canSpawnLeaf = true;
    }

    public override Ingredient? TakeProduct()
    {
        var item = tree.TakeProduct();
        if (item != null) spawnedProductPositionManager.ReducePositionIndex();
        var left = tree.productAmounts.Count;
        // The count after the pull is the pulled onion's spot: taking one of 3 leaves 2, which
        // hides leaf 2, the third.
        if (left >= 0 && left < leafCollection.Count) leafCollection[left].GameObject.SetActive(false);
        canSpawnLeaf = true;
        return item;
    }
}
