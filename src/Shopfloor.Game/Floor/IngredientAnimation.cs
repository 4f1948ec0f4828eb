/*
 * Pops an item from nothing to slightly over its size, then back to it, using two chained scale
 * tweens.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Game.Floor;

/// <summary>Appear animation: the item pops a little above its size and settles.</summary>
public class IngredientAnimation : Behaviour
{
    public Transform? target;
    public Ease easeShow = Ease.OutQuad;
    public float initScale;
    public float surplusValue = 0.2f;
    public float duration = 0.1f;
    private Action<Tween>? _settle;

    protected override void OnCreated()
    {
        target ??= Transform;
        _settle = Settle;
        // Zero means "use the target's own scale"; it must be read before PlayAnim sets that scale
        // to zero.
        if (initScale == 0) initScale = target.LocalScale.X;
    }

    public virtual void PlayAnim()
    {
        var t = target!;
        // Ends a pop still running, so two tweens never fight over the scale.
        World.Tweens.KillTarget(t);
        t.LocalScale = Vector3.Zero;
        // With initScale 1 the item grows to 1.2 in 0.1 s, then Settle brings it back to 1 in
        // another 0.1 s.
        World.Tweens.Scale(t, initScale + surplusValue, duration).SetEase(easeShow).SetOwner(GameObject).OnComplete(_settle);
    }

    private void Settle(Tween _) => World.Tweens.Scale(target!, initScale, duration).SetEase(easeShow).SetOwner(GameObject);
}
