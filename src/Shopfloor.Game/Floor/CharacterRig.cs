/*
 * Poses body, arms and legs in each fixed step from two animator flags, walking and carrying. A
 * running phase drives the bob and the swing, while a smoothed blend moves the arms between
 * swinging and carrying. Limbs left null are skipped.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor;

/// <summary>Turns the animator's state into a simple pose: a walk bob, swinging legs, arms out to carry.</summary>
public sealed class CharacterRig : Behaviour, IFixedStep, IVisualOnly
{
    public Animator? animator;
    public Transform? body;
    public Transform? leftArm, rightArm, leftLeg, rightLeg;
    public string walkKey = "Walk";
    public string carryKey = "Carry";
    private float _phase;
    private float _carryBlend;

    public void FixedStep()
    {
        if (animator == null) return;
        var walking = animator.GetBool(walkKey);
        var carrying = animator.GetBool(carryKey);
        // The phase grows by 0.45 radians a step while walking and decays towards 0 at rest, so
        // the next walk starts near the neutral pose.
        _phase = walking ? _phase + 0.45f : _phase * 0.8f;
        // Closes a quarter of the remaining gap each step: 0, 0.25, 0.4375 and so on towards 1.
        _carryBlend += ((carrying ? 1f : 0f) - _carryBlend) * 0.25f;
        var swing = walking ? MathF.Sin(_phase) : 0f;
        // The absolute sine lifts the body twice per leg cycle, once for each stride.
        if (body != null) body.LocalPosition = new Vector3(0, walking ? MathF.Abs(MathF.Sin(_phase)) * 0.06f : 0, 0);
        // As the blend reaches 1 the swing fades out and both arms rest at -1.35 radians.
        var armPitch = -1.35f * _carryBlend + swing * 0.5f * (1 - _carryBlend);
        if (leftArm != null) leftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, armPitch);
        if (rightArm != null) rightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.35f * _carryBlend - swing * 0.5f * (1 - _carryBlend));
        if (leftLeg != null) leftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * 0.6f);
        if (rightLeg != null) rightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing * 0.6f);
    }
}
