using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor;

/// <summary>The common body of a character: transform, velocity, movement and animator.</summary>
public sealed class UnitCharacter
{
    public UnitCharacter(Transform tranform, Animator anim)
    {
        this.tranform = tranform;
        this.anim = anim;
    }

    public readonly Transform tranform;
    public readonly MoveComponent moveComponent = new();
    public readonly Animator anim;

    /// <summary>The body's velocity (units per step); kinematic, so only what movement writes.</summary>
    public Vector3 velocity;
}
