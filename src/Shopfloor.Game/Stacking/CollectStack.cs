using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Stacking;

/// <summary>A magnet: pulls pile elements within its radius into its pile, through their holders.</summary>
public sealed class CollectStack : Behaviour, IFixedStep
{
    public int layerDetteck;
    public float radius = 1f;
    public CollectIngredient? stackingControl;
    public readonly List<Collider> hitColliders = new(16); // sized for a crowd, so overlap queries never grow it

    public void FixedStep()
    {
        if (stackingControl == null) return;
        World.Physics.OverlapSphere(Transform.Position, radius, layerDetteck, hitColliders);
        for (var i = 0; i < hitColliders.Count; i++)
        {
            var item = hitColliders[i].GameObject.GetBehaviourInParent<Core.Ingredient>();
            if (item == null || stackingControl.itemControllers.Contains(item)) continue;
            if (stackingControl.IsFull()) break;
            // Take it from whichever holder has it, so it never sits in two piles.
            var owner = item.holder;
            if (owner != null && !owner.Remove(item)) continue;
            stackingControl.AddItem(item);
        }
    }
}
