using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Event;

/// <summary>The pet: trots after a point beside the shopkeeper, eases toward its heading, idles when close.</summary>
public sealed class PetFollower : GameBehaviour, IFixedStep
{
    /// <summary>How close counts as arrived, in metres.</summary>
    public const float ArriveDistance = 0.5f;

    public float moveSpeed = 4f;
    public float turnSpeed = 6f;

    /// <summary>The point to follow (a child of the shopkeeper, a little behind and to its side).</summary>
    public Transform? target;

    /// <summary>True while it trots (the renderer bobs it).</summary>
    public bool Running { get; private set; }

    public void FixedStep()
    {
        if (target is null)
            return;
        var dt = World.Time.FixedDeltaTime;
        var to = target.Position;
        var from = Transform.Position;
        if (Vector3.Distance(from, to) > ArriveDistance)
        {
            var move = Math.Clamp(dt * moveSpeed, 0f, 1f);
            var turn = Math.Clamp(dt * turnSpeed, 0f, 1f);
            Transform.SetPositionAndRotation(Vector3.Lerp(from, to, move), Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target.Rotation, turn)));
            Running = true;
        }
        else
        {
            Running = false;
        }
    }
}
