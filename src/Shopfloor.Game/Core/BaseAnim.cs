using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Core;

/// <summary>Animation driver of sources and machines: idle, or its own animate state.</summary>
public class BaseAnim : Behaviour
{
    public Animator? animator;

    protected override void OnCreated() => animator ??= GameObject.GetBehaviour<Animator>();

    public virtual void PlayIdle() => animator?.Play("Idle");

    public virtual void PlayAnimate() => animator?.Play(AnimateLabel());

    public virtual string AnimateLabel() => "";
}
