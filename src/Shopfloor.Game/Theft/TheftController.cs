using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Theft;

/// <summary>
/// A thief: walks to a counter with bills on it, fills its bag one bill at a time, is shown by the camera and
/// runs for an exit. Caught on the way, it falls, the bills fly back to the shopkeeper and it limps off empty.
/// </summary>
public sealed class TheftController : AIBehaviour, IThiefController, IPoolReset
{
    public const float walkSpeed = 2.5f, limpSpeed = 3f;
    public const float scatter = 2f, billJumpTime = 0.5f, limpAfter = 1f;

    public TheftVisualState theftVisualState = null!;
    public SpawnTheftInfo theftInfo = null!;
    public SpawnTheftRuleSystem? rules;

    /// <summary>The bag: its maxCollect is the bag size, its timeDelayCollect the time per stolen bill.</summary>
    public CollectMoneyFromCustomer collectMoneyFromCustomer = null!;

    public CashierBehavior? cashierBehavior;
    public StateThieft stateThieft;
    public float timeCount;

    /// <summary>Where the honeycomb sticks.</summary>
    public Transform posTheft = null!;

    public GameObject? comb;
    private Transform? _exit;
    private bool _caught;
    private Action? _leave, _limpOff;
    private Action<Tween>? _billLanded;

    /// <summary>Hit by the honeycomb on this visit.</summary>
    public bool IsCaught => _caught;

    /// <summary>Running for the exit and not yet hit: the shopkeeper may catch it.</summary>
    public bool CanBeCaught => stateThieft == StateThieft.leaving && !_caught;

    protected override void OnCreated()
    {
        base.OnCreated();
        _leave = Leaving;
        _limpOff = LimpOff;
        _billLanded = BillLanded;
    }

    /// <summary>Sent to rob the counter (each time it comes out of the pool).</summary>
    public void Init(CashierBehavior counter, SpawnTheftRuleSystem system)
    {
        cashierBehavior = counter;
        rules = system;
        theftInfo = system.spawnTheftInfo;
        theftVisualState.Spawned(World.Random);
        moveByAgent.agent.Speed = walkSpeed;
        comb = null;
        _caught = false;
        _exit = null;
        stateThieft = StateThieft.moveCashier;
        if (counter.posForThieft != null) Move(counter.posForThieft);
    }

    private bool Arrived()
    {
        var target = moveByAgent.tranfTarget;
        if (target == null) return true;
        if (moveByAgent.CheckStop(Transform.Position)) return true;
        return moveByAgent.agent.HasArrived && Vector3.Distance(Transform.Position, target.Position) < 0.9f;
    }

    private CollectMoneyFromCustomer? Pile => cashierBehavior?.collectMoneyFromCustomer;

    public override void FixedStep()
    {
        if (Ctx.Pause.IsPause()) return;
        base.FixedStep();
        var now = World.Time.Time;
        switch (stateThieft)
        {
            case StateThieft.moveCashier:
                if (!Arrived()) break;
                if (Pile == null || !Pile.IsHaveItem())
                {
                    // Emptied before it got there: it leaves without stealing.
                    stateThieft = StateThieft.end;
                    WalkToExit();
                    break;
                }
                StopIdle();
                if (cashierBehavior!.posForThieft != null) Transform.Rotation = cashierBehavior.posForThieft.Rotation;
                theftVisualState.Stealing();
                stateThieft = StateThieft.stealing;
                break;
            case StateThieft.stealing:
                if (now < timeCount || theftInfo.notShowThief) break;
                if (Pile == null || !Pile.IsHaveItem() || collectMoneyFromCustomer.GetNumMoney() >= collectMoneyFromCustomer.maxCollect)
                {
                    stateThieft = StateThieft.stealComplete;
                    var cam = Ctx.Store?.CameraController;
                    if (cam != null) cam.ShowThief(Transform, _leave);
                    else Leaving();
                }
                else
                {
                    var bill = Pile.PopStackItem()!;
                    bill.isRecycleDone = false;
                    collectMoneyFromCustomer.AddItem(bill);
                    aiAnimation.ChangeCarryState(true);
                    if (rules != null) rules.stats.billsStolen++;
                }
                timeCount = now + collectMoneyFromCustomer.timeDelayCollect;
                break;
            case StateThieft.leaving:
                if (!Arrived()) break;
                stateThieft = StateThieft.none;
                if (!_caught)
                {
                    if (rules != null) rules.stats.escaped++;
                    Ctx.Channels.catchEnd.Raise();
                }
                RecycleTheft();
                break;
            case StateThieft.end:
                if (!Arrived()) break;
                stateThieft = StateThieft.none;
                RecycleTheft();
                break;
        }
    }

    /// <summary>Off to an exit with the bag: the shopkeeper is told to catch it.</summary>
    private void Leaving()
    {
        // The camera's callback can come after the thief is gone or was sent away otherwise.
        if (stateThieft != StateThieft.stealComplete) return;
        stateThieft = StateThieft.leaving;
        WalkToExit();
        Ctx.Channels.catchTheft.Raise(this);
        // Heard with the catch ring that the line above puts round the shopkeeper.
        Ctx.Sounds.Play(Services.Sound.SoundId.Thief);
    }

    private void WalkToExit()
    {
        var exits = storeRegistry.endPositionTheift;
        if (exits.Count == 0)
        {
            RecycleTheft();
            return;
        }
        _exit = exits[World.Random.Range(0, exits.Count)];
        Move(_exit);
    }

    /// <summary>The honeycomb is on its way: the thief stops where it is.</summary>
    public void BeCatched() => moveByAgent.agent.Speed = 0;

    /// <summary>Hit: it falls, the bills scatter and fly to the target one by one (each adds 1), and a second later it limps off.</summary>
    public void CatchDone(Transform target, GameObject? combIns)
    {
        if (_caught) return;
        _caught = true;
        theftVisualState.Fall();
        comb = combIns;
        if (rules != null) rules.stats.caught++;
        var bag = collectMoneyFromCustomer;
        var n = bag.maxCollect;
        var at = Transform.Position;
        for (var i = 0; i < n && bag.IsHaveItem(); i++)
        {
            var bill = bag.PopStackItem()!;
            bill.Transform.SetParent(null, true);
            var to = new Vector3(at.X + World.Random.Range(-scatter, scatter), 0.25f, at.Z + World.Random.Range(-scatter, scatter));
            bill.target = target;
            bill.isRecycleDone = true;
            // The bill's own flight: it lands and pays even if the thief is gone by then.
            World.Tweens.Jump(bill.Transform, to, 1f, billJumpTime).SetOwner(bill.GameObject).OnComplete(_billLanded);
        }
        aiAnimation.ChangeCarryState(false);
        World.Timers.Delay(GameObject, limpAfter, _limpOff!, true);
    }

    public Transform HitPoint => posTheft;

    private void BillLanded(Tween t)
    {
        var go = t.Target?.GameObject;
        var bill = go?.GetBehaviour<StackElementRecycle>();
        if (bill == null) return;
        storeRegistry.QueueMove(bill);
        Ctx.Data?.Money.Add(1);
        Ctx.Channels.moneyChanged.Raise();
        if (rules != null) rules.stats.billsRecovered++;
    }

    private void LimpOff()
    {
        moveByAgent.agent.Speed = limpSpeed;
        stateThieft = StateThieft.end;
        if (_exit != null) Move(_exit);
        else WalkToExit();
    }

    /// <summary>Back to the pool with its bag emptied and the honeycomb returned; only once per visit.</summary>
    public void RecycleTheft()
    {
        if (GameObject.InPool) return;
        theftInfo.isHaveThief = false;
        World.Pool.Recycle(GameObject);
    }

    public void OnRecycled()
    {
        collectMoneyFromCustomer.RecycleAllItem();
        if (comb != null)
        {
            comb.Transform.LocalScale = Vector3.One;
            World.Pool.Recycle(comb);
            comb = null;
        }
        if (theftInfo != null && rules != null && rules.current == this)
        {
            theftInfo.isHaveThief = false;
            rules.current = null;
        }
        theftVisualState.uiOrder?.Show(false);
        cashierBehavior = null;
        stateThieft = StateThieft.none;
        _exit = null;
        _caught = false;
        moveByAgent.StopMove();
    }
}
