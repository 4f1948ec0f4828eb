/*
 * Replaces the scale pop with a rise from world height -0.2 to local height 0.
 */
using System.Numerics;

namespace Shopfloor.Game.Floor;

/// <summary>Appear animation: the item rises out of the ground.</summary>
public sealed class IngredientAnimationMove : IngredientAnimation
{
    /// <summary>
    /// The base setup is not run: its scale and settle callback serve only the pop.
    /// </summary>
    protected override void OnCreated() => target ??= Transform;

    public override void PlayAnim()
    {
        var t = target!;
        var p = t.Position;
        t.Position = new Vector3(p.X, -0.2f, p.Z);
        // Read after the drop, so X and Z are already in the parent's space.
        var local = t.LocalPosition;
        World.Tweens.LocalMove(t, new Vector3(local.X, 0, local.Z), duration).SetEase(easeShow).SetOwner(GameObject);
    }
}
