/*
 * Takes a cashier from hiring to counter work. Begin registers it for boosts and starts the walk,
 * FixedStep moves it, and once Arrived reports true the caller uses StopAt to snap it to the post
 * and set AtPost. Disabling unregisters it, and recycling clears AtPost for the next use from the
 * pool.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Checkout;

namespace Shopfloor.Game.Staff;

/// <summary>The hired cashier: walks to its post behind a counter and works it from then on. It carries nothing.</summary>
public sealed class CashierStaffController : AIBehaviour, ICashierStaff, IPoolReset, Boosters.IBoostableWorker
{
    public const string keyCashier = "Cashier";
    public StaffInfo staffInfo = new() { role = StaffRole.cashier };

    /// <summary>At its post and working the counter.</summary>
    public bool AtPost { get; private set; }

    public Progression.Stat SpeedStat => staffInfo.speedStat;

    public void ApplySpeed() => staffInfo.InjectSpeedData(null);

    /// <summary>Starts the walk to the post with its record set.</summary>
    public void Begin(Transform? post)
    {
        Ctx.BoostTargets.AddWorker(this);
        if (post != null) Move(post);
    }

    protected override void OnDisable() => Ctx.BoostTargets.RemoveWorker(this);

    public void PlayAnimCashier()
    {
        unitCharacter.anim.SetBool(keyCashier, true);
        unitCharacter.anim.Play(keyCashier);
    }

    public void StopAnimCashier() => unitCharacter.anim.SetBool(keyCashier, false);

    public override void FixedStep()
    {
        if (Ctx.Pause.IsPause()) return;
        // Runs before the base step, so a speed set on the agent here already applies to this
        // step's movement.
        staffInfo.InjectSpeedData(moveByAgent.agent);
        base.FixedStep();
    }

    public bool Arrived()
    {
        var target = moveByAgent.tranfTarget;
        // Without a target there is no walk to wait for, so this counts as arrived.
        if (target == null) return true;
        if (moveByAgent.CheckStop(Transform.Position)) return true;
        var agent = moveByAgent.agent;
        // Accepts an agent that has finished its path slightly off the post: 0.7 away passes, 0.9
        // does not.
        return agent.HasArrived && Vector3.Distance(Transform.Position, target.Position) < 0.9f;
    }

    public void StopAt(Transform? post)
    {
        StopIdle();
        if (post != null)
        {
            Warp(post.Position);
            Transform.Rotation = post.Rotation;
        }
        AtPost = true;
    }

    public void OnRecycled()
    {
        AtPost = false;
        moveByAgent.StopMove();
    }
}
