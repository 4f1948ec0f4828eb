using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>Turns a machine's "working" flag into a pose: the body hums and the chimney puffs while it makes.</summary>
public sealed class MachineRig : Behaviour, IFixedStep
{
    public Animator? animator;
    public Transform? body;
    public Transform? chimney;
    private float _phase;

    public void FixedStep()
    {
        if (animator == null || body == null) return;
        var working = animator.GetBool("working");
        _phase = working ? _phase + 0.6f : 0;
        var hum = working ? MathF.Sin(_phase) * 0.03f : 0;
        body.LocalScale = new Vector3(1 + hum, 1 - hum, 1 + hum);
        if (chimney != null) chimney.LocalScale = working ? new Vector3(1, 1 + MathF.Abs(MathF.Sin(_phase * 0.5f)) * 0.35f, 1) : Vector3.One;
    }
}
