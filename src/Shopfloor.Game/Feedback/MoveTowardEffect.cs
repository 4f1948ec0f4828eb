using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Game.Feedback;

/// <summary>Straight flights to a target's position taken at launch.</summary>
public static class MoveTowardEffect
{
    /// <summary>At moveSpeed units per second.</summary>
    public static TweenHandle MoveTo(World world, Transform start, Transform target, float moveSpeed, Action<Tween>? onComplete) =>
        world.Tweens.MoveBySpeed(start, target.Position, moveSpeed).SetEase(Ease.Linear).OnComplete(onComplete).Handle;

    /// <summary>In the given time.</summary>
    public static TweenHandle MoveToByTime(World world, Transform start, Transform target, float time, Action<Tween>? onComplete) =>
        world.Tweens.Move(start, target.Position, time).SetEase(Ease.Linear).OnComplete(onComplete).Handle;

    /// <summary>Short flights at moveSpeed; longer ones scale the speed with the distance so they take 1/moveSpeed seconds.</summary>
    public static TweenHandle MoveToClampSpeedByDistance(World world, Transform start, Transform target, float moveSpeed, Action<Tween>? onComplete)
    {
        var d = Vector3.Distance(start.Position, target.Position);
        var speed = d < moveSpeed ? moveSpeed : moveSpeed * d;
        return world.Tweens.MoveBySpeed(start, target.Position, speed).SetEase(Ease.Linear).OnComplete(onComplete).Handle;
    }
}
