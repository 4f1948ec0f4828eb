using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweens;

namespace Shopfloor.Game.Floor;

/// <summary>What the shopkeeper's catcher needs of a thief.</summary>
public interface IThiefController
{
    /// <summary>Still running off with the bag, not yet hit.</summary>
    bool CanBeCaught { get; }

    Transform GetTransformCenter();

    /// <summary>Where the thrown honeycomb sticks.</summary>
    Transform HitPoint { get; }

    /// <summary>The honeycomb is on its way: stop.</summary>
    void BeCatched();

    /// <summary>Hit: the honeycomb sticks, the bills fly back to the target.</summary>
    void CatchDone(Transform target, GameObject? comb);
}

/// <summary>The shopkeeper's side of catching a thief: the circle, the honeycomb in hand and the throw.</summary>
public sealed class PlayerCatchTheft
{
    public const float combScale = 1.4f, combJumpHeight = 1f, combJumpTime = 0.1f;

    /// <summary>The catch display around the shopkeeper; shown during a catch.</summary>
    public GameObject? cathTheftContainer;

    /// <summary>The circle; it takes the target colour while the thief is inside it.</summary>
    public ShapeVisual? meshCircleCheck;

    public Rgba materialsTarget = new(120, 220, 110);
    public Rgba materialsInit = new(255, 236, 150);
    public Transform? posComb;
    public Prefab? combHoneyPref;
    public GameObject? combHoneyIns;
    public float randiusCatching = 2.2f;
    public bool isCatching;
    public bool isCatchDone;
    public IThiefController? theftController;

    private GameObject? _thiefObject;
    private int _thiefVisit;
    private World? _world;
    private Action<Tween>? _combLanded;
    private Transform? _thrower;

    /// <summary>Takes the thief from the caught object; false when it carries none.</summary>
    public bool TakeThief(object caught)
    {
        theftController = caught switch
        {
            IThiefController t => t,
            GameObject go => go.GetBehaviour<IThiefController>(),
            _ => null,
        };
        _thiefObject = (theftController as Behaviour)?.GameObject;
        _thiefVisit = _thiefObject?.Incarnation ?? 0;
        return theftController != null;
    }

    /// <summary>The thief taken is still the same visit (not gone back to the pool and out again).</summary>
    public bool ThiefStillThere => theftController != null && _thiefObject is { InPool: false, Destroyed: false } && _thiefObject.Incarnation == _thiefVisit;

    public void StartCatch(World world)
    {
        _world = world;
        if (meshCircleCheck != null) meshCircleCheck.Color = materialsInit;
        cathTheftContainer?.SetActive(true);
        isCatchDone = false;
        ReturnComb();
        if (combHoneyPref != null && posComb != null)
        {
            combHoneyIns = world.Pool.Spawn(combHoneyPref, posComb);
            combHoneyIns.Transform.LocalScale = Vector3.One;
        }
        isCatching = true;
    }

    /// <summary>On target when the thief is inside the circle (straight-line distance).</summary>
    public void Catching()
    {
        var on = ThiefStillThere && theftController!.CanBeCaught && cathTheftContainer != null
                 && Vector3.Distance(cathTheftContainer.Transform.Position, theftController.GetTransformCenter().Position) < randiusCatching;
        if (meshCircleCheck != null) meshCircleCheck.Color = on ? materialsTarget : materialsInit;
        isCatchDone = on;
    }

    /// <summary>The shopkeeper's side ends: the display goes.</summary>
    public void EndCatch()
    {
        isCatching = false;
        isCatchDone = false;
        cathTheftContainer?.SetActive(false);
    }

    /// <summary>The honeycomb in hand goes back to its pool (at scale 1), once.</summary>
    public void ReturnComb()
    {
        var comb = combHoneyIns;
        combHoneyIns = null;
        if (comb == null || _world == null) return;
        comb.Transform.LocalScale = Vector3.One;
        _world.Pool.Recycle(comb);
    }

    /// <summary>The throw lands: the thief stops, the honeycomb jumps onto it and, on landing, the thief drops the bills.</summary>
    public void CatchDone(Transform shopkeeper)
    {
        var thief = theftController;
        var comb = combHoneyIns;
        combHoneyIns = null;
        if (thief == null || !ThiefStillThere || !thief.CanBeCaught || _world == null)
        {
            // The thief left during the throw: nothing to hit, the honeycomb goes back.
            combHoneyIns = comb;
            ReturnComb();
            theftController = null;
            return;
        }
        thief.BeCatched();
        _thrower = shopkeeper;
        if (comb == null)
        {
            thief.CatchDone(shopkeeper, null);
            return;
        }
        comb.Transform.SetParent(null, true);
        comb.Transform.LocalScale = new Vector3(combScale);
        _combLanded ??= CombLanded;
        _world.Tweens.Jump(comb.Transform, thief.HitPoint.Position, combJumpHeight, combJumpTime).SetOwner(comb).OnComplete(_combLanded);
    }

    private void CombLanded(Tween t)
    {
        var comb = t.Target?.GameObject;
        var thief = theftController;
        var there = ThiefStillThere;
        theftController = null;
        if (comb == null || _world == null) return;
        if (thief == null || !there)
        {
            comb.Transform.LocalScale = Vector3.One;
            _world.Pool.Recycle(comb);
            return;
        }
        var hit = thief.HitPoint;
        comb.Transform.SetParent(hit, false);
        comb.Transform.LocalPosition = Vector3.Zero;
        comb.Transform.LocalRotation = Quaternion.Identity;
        thief.CatchDone(_thrower ?? hit, comb);
    }
}
