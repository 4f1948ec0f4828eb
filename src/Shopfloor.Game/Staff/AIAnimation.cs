/*
 * Translates walking, idling and carrying into three animator bools, writing walk and idle as an
 * opposite pair.
 */
using Shopfloor.Engine.Animation;

namespace Shopfloor.Game.Staff;

/// <summary>Walk, idle and carry parameters of a worker's or customer's animator.</summary>
public sealed class AIAnimation
{
    public readonly string keyIdle = "Idle";
    public readonly string keyRun = "Walk";
    public readonly string keyCarry = "Carry";
    private readonly Animator _anim;

    public AIAnimation(Animator anim) => _anim = anim;

    public void ChangeAnimRun(bool isCarry)
    {
        _anim.SetBool(keyRun, true);
        _anim.SetBool(keyIdle, false);
    }

    public void ChangeAnimIdle(bool isCarry)
    {
        _anim.SetBool(keyIdle, true);
        _anim.SetBool(keyRun, false);
    }

    /// <summary>
    /// Independent of the walk and idle pair, so callers must update it when the pile gains or
    /// loses items.
    /// </summary>
    public void ChangeCarryState(bool isCarry) => _anim.SetBool(keyCarry, isCarry);
}
