using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Stores;

/// <summary>A smooth follow of the shopkeeper; the renderer reads its target and size.</summary>
public sealed class StoreCamera : GameBehaviour, IFixedStep
{
    public Transform? follow;
    public float orthoSize = 6.5f;
    public float smooth = 0.12f;
    public Vector3 target;
    public Vector3 prevTarget;
    public float yaw = 30f;
    public float pitch = 50f;

    protected override void Start()
    {
        if (follow != null) target = prevTarget = follow.Position;
    }

    public void FixedStep()
    {
        prevTarget = target;
        if (follow == null) return;
        target += (follow.Position - target) * smooth;
    }

    public Vector3 Interpolated(float alpha) => Vector3.Lerp(prevTarget, target, alpha);
}
