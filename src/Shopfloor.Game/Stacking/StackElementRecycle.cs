/*
 * Behaves as an ordinary pile element until isRecycleDone is set; then its own target and
 * stackMoveInfo replace the pile's, and StackComplete hands the object back to the pool.
 */
using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Stacking;

/// <summary>An element that, once marked, flies to a target of its own and returns to the pool (cash bills).</summary>
public sealed class StackElementRecycle : StackElement
{
    public Transform? target;
    public bool isRecycleDone;
    public float maxTimeRecycle = 1f;
    public float timeMove;
    public StackMoveInfo stackMoveInfo = new();

    public override Vector3 GetTargetPosition() =>
        isRecycleDone && target != null ? target.Position : base.GetTargetPosition();

    public override StackMoveInfo GetStackMoveInfo() => isRecycleDone ? stackMoveInfo : base.GetStackMoveInfo();

    public override void MoveTarget()
    {
        base.MoveTarget();
        if (isRecycleDone) timeMove += World.Time.FixedDeltaTime;
    }

    public void FixedStep() { }

    /// <summary>
    /// A time limit for the stepping mover: timeMove grows only in MoveTarget, so a target that
    /// keeps moving cannot hold the element past maxTimeRecycle.
    /// </summary>
    public override bool IsComplete() => isRecycleDone && timeMove > maxTimeRecycle;

    public override void StackComplete()
    {
        base.StackComplete();
        if (!isRecycleDone) return;
        // Cleared before recycling, so a repeated StackComplete returns early instead of recycling
        // twice.
        isRecycleDone = false;
        timeMove = 0;
        World.Pool.Recycle(GameObject);
    }

    public override void OnRecycled()
    {
        base.OnRecycled();
        isRecycleDone = false;
        timeMove = 0;
        target = null;
    }
}
