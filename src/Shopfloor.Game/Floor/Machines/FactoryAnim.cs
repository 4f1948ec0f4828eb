/*
 * Switches the animator's "working" flag on and off for FactoryWithAnimBehavior, and does nothing
 * without an animator.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>Machine animation: the "working" flag while making.</summary>
public sealed class FactoryAnim : BaseAnim
{
    public override string AnimateLabel() => "Working";

    public void PlayWorking() => animator?.SetBool("working", true);

    public override void PlayIdle() => animator?.SetBool("working", false);
}
