/*
 * Gives a character its body: the fixed step advances the grid agent, then copies its position and
 * heading to the transform, so the agent leads and the transform follows. Move and StopIdle pair a
 * navigation order with the matching animation. Items pass through the CollectIngredient pile, and
 * the methods that add or remove them keep the carry animation in step with its contents.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Staff;

/// <summary>The walking body shared by customers and workers: a grid agent, a pile and the character contract.</summary>
public class AIBehaviour : GameBehaviour, IAINavigation, ICharacter, IFixedStep
{
    public UnitCharacter unitCharacter = null!;
    public CollectIngredient collectIngredient = null!;
    public AIAnimation aiAnimation = null!;
    public MoveByAgent moveByAgent = null!;
    public Transform? rootPosition;

    /// <summary>Moves the body along its agent; roles run after this in their own step.</summary>
    public virtual void FixedStep()
    {
        var agent = moveByAgent.agent;
        if (!agent.IsStopped && agent.HasPath)
        {
            agent.Tick(World.Time.FixedDeltaTime);
            Transform.Position = agent.Position;
            var f = agent.Forward;
            // Compares a squared length, so a flat heading shorter than about 0.001 gives no
            // direction and the last rotation stays. Dropping Y keeps the body upright.
            if (f.X * f.X + f.Z * f.Z > 1e-6f) Transform.Rotation = MathUtil.LookRotation(new Vector3(f.X, 0, f.Z));
        }
        // Outside the if, so the agent's velocity is also passed on in steps where the body does
        // not move.
        unitCharacter.velocity = agent.Velocity;
    }

    /// <summary>Places the body (and its agent) at once.</summary>
    public void Warp(Vector3 position)
    {
        moveByAgent.agent.Warp(position);
        // Read back from the agent, not the argument, so body and agent agree even if the agent
        // adjusts the point.
        Transform.Position = moveByAgent.agent.Position;
    }

    public virtual void Move(Transform target)
    {
        moveByAgent.SetDestination(target, storeRegistry.RestPosition(target));
        aiAnimation.ChangeAnimRun(!IsEmpty());
    }

    public virtual void StopIdle()
    {
        moveByAgent.StopMove();
        aiAnimation.ChangeAnimIdle(!IsEmpty());
    }

    public void CheckDetectMoving() => moveByAgent.CheckStop(Transform.Position);

    public virtual void DetectTarget() { }

    public virtual void DetectTargetComplete() { }

    public GameObject GetOwnerObject() => GameObject;

    public Transform GetTransformCenter() => Transform;

    public virtual void TakeItem(Ingredient ingredient)
    {
        collectIngredient.AddItem(ingredient);
        aiAnimation.ChangeCarryState(true);
    }

    public Ingredient? ThrowItem(IngredientType ingredientType)
    {
        var item = collectIngredient.RemoveItem(ingredientType);
        // Checked after the removal: taking the last item ends the carry animation, taking one of
        // two keeps it.
        if (item != null) aiAnimation.ChangeCarryState(collectIngredient.IsHaveItem());
        return item;
    }

    public Ingredient? PopItemStack()
    {
        var item = collectIngredient.PopStackItem();
        if (item != null) aiAnimation.ChangeCarryState(collectIngredient.IsHaveItem());
        return item;
    }

    public bool IsFull() => collectIngredient.IsFull();

    public bool IsEmpty() => !collectIngredient.IsHaveItem();

    public bool DoesContainItem(IngredientType ingredientType) => collectIngredient.DoesContainItem(ingredientType);
}
