/*
 * Widens a target transform in X and Z and brings it back to the scale it had at creation. Both
 * moves first kill the tweens on the target, so a quick step on and off never leaves two of them
 * writing the same scale.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>The floor mat in front of a station: it swells while someone stands on it.</summary>
public sealed class MatBehavior : Behaviour
{
    public Ease easeShow = Ease.OutBack;
    public float surplusValue = 0.2f;
    public float duration = 0.2f;
    public Vector3 initScale;
    public Transform? target;

    protected override void OnCreated()
    {
        target ??= Transform;
        initScale = target.LocalScale;
    }

    public void ScaleLarge()
    {
        World.Tweens.KillTarget(target!);
        // From a scale of 1 the default surplus gives 1.2 in X and Z; the height stays.
        World.Tweens.Scale(target!, new Vector3(initScale.X + surplusValue, initScale.Y, initScale.Z + surplusValue), duration).SetEase(easeShow);
    }

    public void ScaleBack()
    {
        World.Tweens.KillTarget(target!);
        World.Tweens.Scale(target!, initScale, duration).SetEase(easeShow);
    }
}
