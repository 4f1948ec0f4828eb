using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor.Machines;

/// <summary>
/// Turns a machine's animation state into motion: while it works the body hums and the chimney puffs,
/// and a row's moving part spins, dips, pops or bubbles.
/// </summary>
public sealed class MachineRig : Behaviour, IFixedStep, IVisualOnly
{
    public Animator? animator;
    public Transform? body;
    public Transform? chimney;

    /// <summary>The part a row moves: a drum, a lid, an animal's head.</summary>
    public Transform? part;
    public string motion = "hum";
    private Vector3 _partHome;
    private Quaternion _partTurn;
    private float _phase;

    protected override void OnCreated()
    {
        if (part == null) return;
        _partHome = part.LocalPosition;
        _partTurn = part.LocalRotation;
    }

    /// <summary>Working: a flag is up, or a state other than rest is playing.</summary>
    public bool Working
    {
        get
        {
            if (animator == null) return false;
            if (animator.GetBool("working") || animator.GetBool("eating")) return true;
            var s = animator.CurrentState;
            return s != "Idle" && s != "EndWorking" && s != "Stop";
        }
    }

    public void FixedStep()
    {
        if (animator == null || body == null) return;
        var working = Working;
        _phase = working ? _phase + 0.6f : 0;
        var sin = MathF.Sin(_phase);
        var hum = working ? sin * (motion == "press" ? 0.08f : 0.03f) : 0;
        body.LocalScale = new Vector3(1 + hum, 1 - hum, 1 + hum);
        if (chimney != null) chimney.LocalScale = working ? new Vector3(1, 1 + MathF.Abs(MathF.Sin(_phase * 0.5f)) * 0.35f, 1) : Vector3.One;
        if (part == null) return;
        if (!working)
        {
            part.LocalPosition = _partHome;
            part.LocalRotation = _partTurn;
            return;
        }
        switch (motion)
        {
            case "spin":
                part.LocalRotation = _partTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase * 0.5f);
                break;
            case "stir":
                part.LocalRotation = _partTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase * 0.2f);
                break;
            case "eat":
                // The head dips to the trough and comes up chewing.
                part.LocalPosition = _partHome + new Vector3(0, -0.12f * (0.5f + 0.5f * MathF.Sin(_phase * 0.35f)), 0.03f * sin);
                break;
            case "pop":
                part.LocalPosition = _partHome + new Vector3(0, MathF.Abs(MathF.Sin(_phase * 0.8f)) * 0.18f, 0);
                break;
            case "bubble":
                part.LocalPosition = _partHome + new Vector3(0, MathF.Abs(MathF.Sin(_phase * 1.3f)) * 0.07f, 0);
                break;
        }
    }
}
