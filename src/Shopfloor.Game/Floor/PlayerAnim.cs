/*
 * Drives an animator through bool parameters and, where a change must show at once, by playing a
 * state directly. Idle and Walk are set as opposites, so walking and standing never leave both up.
 * Within this class the carry flag changes only through ChangeCarryState.
 */
using Shopfloor.Engine.Animation;

namespace Shopfloor.Game.Floor;

/// <summary>The shopkeeper's animator parameters.</summary>
public sealed class PlayerAnim
{
    public readonly string keyIdle = "Idle";
    public readonly string keyRun = "Walk";
    public readonly string keyCarry = "Carry";
    public readonly string keyCatching = "Catching";
    private readonly Animator _anim;

    public PlayerAnim(Animator anim) => _anim = anim;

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

    public void ChangeAnimIdleQuick(bool isCarry)
    {
        // The flags are set before the jump, so they already agree with the state being played.
        ChangeAnimIdle(isCarry);
        _anim.Play("Idle");
    }

    public void ChangeCarryState(bool isCarry) => _anim.SetBool(keyCarry, isCarry);

    public void StartCatchingState()
    {
        _anim.SetBool(keyCatching, true);
        _anim.Play("IdleCatch");
    }

    public void StopCatchingState() => _anim.SetBool(keyCatching, false);

    public void ThrowCombHoney()
    {
        _anim.Play("ThrowComb");
        _anim.SetBool(keyCatching, false);
    }
}
