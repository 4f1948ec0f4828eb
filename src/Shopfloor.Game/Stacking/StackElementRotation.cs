/*
 * Runs a rotation tween beside the base flight tween with the same duration, so turn and travel
 * end together; under the stepping mover the pile's rotation is copied outright.
 */
using System.Numerics;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Game.Stacking;

/// <summary>An element that also turns to its pile's rotation while it flies.</summary>
public sealed class StackElementRotation : StackElement
{
    public TweenHandle tweenRotation;

    public override void Move(Vector3 posStart)
    {
        base.Move(posStart);
        // Killed before the null check, so a flight without a pile does not keep an earlier turn
        // running.
        tweenRotation.Kill();
        if (stack?.stackParent != null)
            tweenRotation = World.Tweens.Rotate(Transform, stack.stackParent.Rotation, GetStackMoveInfo().duration).Handle;
    }

    public override void MoveTarget()
    {
        base.MoveTarget();
        if (stack?.stackParent != null) Transform.Rotation = stack.stackParent.Rotation;
    }

    public override void StackComplete()
    {
        base.StackComplete();
        tweenRotation.Kill();
    }

    public override void OnRecycled()
    {
        base.OnRecycled();
        tweenRotation.Kill();
    }
}
