using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Game.Stacking;

/// <summary>One element of a pile: its cell, the pile it flies to, and its flight.</summary>
public class StackElement : Behaviour, IPoolReset
{
    public int indexRow;
    public int indexCol;
    public int indexStack;
    public StackingControl? stack;
    public float smothMove = 0.5f;
    public TweenHandle tweenMove;

    private Vector3 _flightStart;
    private Action<Tween>? _onFlightUpdate;
    private Action<Tween>? _onFlightComplete;

    public Transform tranf => Transform;

    protected override void OnCreated()
    {
        _onFlightUpdate = OnFlightUpdate;
        _onFlightComplete = OnFlightComplete;
    }

    /// <summary>Where the element should end up now (read again on every update).</summary>
    public virtual Vector3 GetTargetPosition() => stack != null ? stack.GetPosition(this) : Transform.Position;

    public virtual StackMoveInfo GetStackMoveInfo() => stack?.data?.stackMoveInfo ?? DefaultMove;

    private static readonly StackMoveInfo DefaultMove = new();

    /// <summary>Stepping move: covers smothMove of the remaining distance.</summary>
    public virtual void MoveTarget()
    {
        var p = Transform.Position;
        Transform.Position = p + (GetTargetPosition() - p) * Math.Clamp(smothMove, 0f, 1f);
    }

    /// <summary>Flies on an arc from posStart to the (moving) target.</summary>
    public virtual void Move(Vector3 posStart)
    {
        tweenMove.Kill();
        _flightStart = posStart;
        var info = GetStackMoveInfo();
        tweenMove = World.Tweens.Value(GameObject, 0f, 1f, info.duration)
            .OnUpdate(_onFlightUpdate)
            .OnComplete(_onFlightComplete)
            .Handle;
    }

    private void OnFlightUpdate(Tween t)
    {
        Transform.Position = Engine.Core.MathUtil.Parabola(_flightStart, GetTargetPosition(), GetStackMoveInfo().height, t.Value);
        OnFlightStep(t.Progress);
    }

    protected virtual void OnFlightStep(float progress) { }

    private void OnFlightComplete(Tween t) => StackComplete();

    public virtual void StackComplete() => tweenMove.Kill();

    public virtual bool IsComplete() => false;

    public virtual void OnRecycled()
    {
        tweenMove.Kill();
        stack = null;
        indexRow = indexCol = indexStack = 0;
    }
}
