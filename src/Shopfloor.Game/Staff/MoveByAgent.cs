using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Game.Staff;

/// <summary>Drives a body along the store's walking grid toward a target's position taken when asked.</summary>
public sealed class MoveByAgent
{
    public MoveByAgent(NavAgent agent) => this.agent = agent;

    public readonly NavAgent agent;
    public Transform? tranfTarget;
    public bool isMove;

    /// <summary>Heads for where the target is now; a target that moves later is not followed.</summary>
    public void SetDestination(Transform target) => SetDestination(target, target.Position);

    /// <summary>Heads for a given point that stands for the target (where it will settle).</summary>
    public void SetDestination(Transform target, Vector3 at)
    {
        tranfTarget = target;
        agent.SetDestination(at);
        isMove = true;
        agent.Resume();
    }

    public void StopMove()
    {
        agent.SetDestination(agent.Position);
        agent.Stop();
        isMove = false;
    }

    public void ResumeMove()
    {
        agent.Resume();
        isMove = true;
    }

    /// <summary>Arrived: within the stopping distance of the target's current position.</summary>
    public bool CheckStop(Vector3 position) =>
        tranfTarget != null && Vector3.Distance(position, tranfTarget.Position) <= agent.StoppingDistance;

    public Transform? GetTarget() => tranfTarget;

    public void SetTarget(Transform target) => tranfTarget = target;

    public void CheckContinueMove()
    {
        if (!isMove && tranfTarget != null) SetDestination(tranfTarget);
    }

    /// <summary>The grid could not reach the target; reported once, not retried every step.</summary>
    public bool Unreachable => agent.HasPath == false && isMove && agent.PathStatus == NavPathStatus.Invalid;
}
