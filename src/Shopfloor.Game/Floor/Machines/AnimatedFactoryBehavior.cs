using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>
/// An ordinary machine animated as its row says: the juicer, the jam kettle, the cake oven with its
/// cook, the animals that eat, the noodle press with its start and end.
/// </summary>
public sealed class AnimatedFactoryBehavior : FactoryBehavior
{
    public MachineMotion motion = new();
    public Animator? animator;

    /// <summary>Shown exactly while a product is being made (rows with showWhileMaking).</summary>
    public GameObject? cylinder;

    /// <summary>The start sequence has been played for the product now being made.</summary>
    public bool isWorking;

    private MachineAction _working, _idle;
    private bool _hasWorking, _hasIdle;

    protected override void OnCreated()
    {
        base.OnCreated();
        _hasWorking = motion.working != null && MachineAction.TryParse(motion.working, out _working);
        _hasIdle = motion.idle != null && MachineAction.TryParse(motion.idle, out _idle);
        cylinder?.SetActive(false);
    }

    /// <summary>The end sequence is let to play this long before rest takes over again.</summary>
    public const float EndHold = 0.5f;

    protected override void BeforeCycle()
    {
        if (!motion.idleEveryStep || state != MachineState.Idle || animator == null) return;
        // Resting every step would cut the end sequence off after one step.
        if (motion.end != null && animator.CurrentState == motion.end && World.Time.TimeD - animator.StateStartTime < EndHold) return;
        animator.Play("Idle");
    }

    protected override void OnMaking()
    {
        if (cylinder != null && !cylinder.ActiveSelf) cylinder.SetActive(true);
        if (motion.start != null)
        {
            if (isWorking) return;
            animator?.Play(motion.start);
            isWorking = true;
            return;
        }
        if (_hasWorking) _working.Run(animator, true);
    }

    protected override void OnProductMade()
    {
        cylinder?.SetActive(false);
        if (motion.end != null)
        {
            animator?.Play(motion.end);
            isWorking = false;
            return;
        }
        if (_hasIdle) _idle.Run(animator, false);
    }
}
