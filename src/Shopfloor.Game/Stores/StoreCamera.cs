using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Stores;

/// <summary>A smooth follow of the shopkeeper; the renderer reads its target and size.</summary>
public sealed class StoreCamera : GameBehaviour, IFixedStep
{
    public Transform? follow;
    public float orthoSize = 7.2f;

    /// <summary>The view looks a little ahead of the shopkeeper, into the store.</summary>
    public Vector3 lookAhead = new(0, 0, -1.8f);
    public float smooth = 0.12f;
    public Vector3 target;
    public Vector3 prevTarget;
    public float yaw = 30f;
    public float pitch = 50f;

    protected override void Start()
    {
        if (follow != null) target = prevTarget = follow.Position + lookAhead;
    }

    public void FixedStep()
    {
        prevTarget = target;
        if (follow == null) return;
        target += (follow.Position + lookAhead - target) * smooth;
    }

    public Vector3 Interpolated(float alpha) => Vector3.Lerp(prevTarget, target, alpha);
}
