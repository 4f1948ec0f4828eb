using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Customers;

/// <summary>A customer: shelf to shelf for its order lines, then the counter's queue, the box, paying, and out.</summary>
public sealed class CustomerController : AIBehaviour, IShelfCustomer, IPoolReset
{
    public readonly CustomerOrderInfor customerOrderInfor = new();
    public ICustomerInteractable? interactable;
    /// <summary>The state; changing it restarts <see cref="StateSince"/>.</summary>
    public StateCustomer stateCustomer
    {
        get => _state;
        set
        {
            // Setting the same state again changes nothing: StateSince keeps running and the
            // resend tries already used stay used.
            if (_state == value) return;
            _state = value;
            StateSince = World.Time.Time;
            _resends = 0;
        }
    }

    private StateCustomer _state = StateCustomer.none;

    /// <summary>Game time at which the current state began.</summary>
    public float StateSince { get; private set; }

    // A walk the grid ended short of its place is sent again; after a few tries the nearest spot counts.
    private const int MaxResends = 3;
    private const float ResendDelay = 1f;
    private int _resends;
    private float _resendAt;
    /// <summary>
    /// A point in game time, not a duration: packing, waitCash and puchasingCash act once the clock
    /// reaches it.
    /// </summary>
    public float timeCount;
    /// <summary>
    /// True from the PreCustomerInteract call until DetectTargetComplete, so it marks a visit that
    /// still owes its target a PostCustomerInteract.
    /// </summary>
    public bool isFirstDetect;
    public UIOrder uiOrder = null!;
    public BoxController? boxControl;
    public Transform boxPos = null!;
    public int costOrder;
    public Transform? endPos;
    public CustomerLook? look;
    public CustomerSpawn? spawner;

    /// <summary>The place booked at the current target, null when standing in line unbooked.</summary>
    public Transform? place;

    /// <summary>
    /// Both callbacks are made once in OnCreated, so packing a box does not allocate a new delegate
    /// for each customer.
    /// </summary>
    private Action<Tween>? _boxArrived;
    private Action? _boxClosed;
    private static readonly Quaternion Identity = Quaternion.Identity;

    public bool IsOrdering => stateCustomer == StateCustomer.order;

    /// <summary>
    /// Without a line this gives the enum's zero value, which looks like a real kind;
    /// GetCurrentInfor tells the two apart by returning null.
    /// </summary>
    public IngredientType WantedKind => customerOrderInfor.Current?.type ?? default;

    public OrderInfor? GetCurrentInfor() => customerOrderInfor.Current;

    protected override void OnCreated()
    {
        base.OnCreated();
        _boxArrived = OnBoxArrived;
        _boxClosed = OnBoxClosed;
    }

    protected override void OnEnable()
    {
        if (uiOrder != null) storeRegistry.lookatObjectFixUpdate.Add(uiOrderTransform);
    }

    private Transform uiOrderTransform => ((Behaviour)uiOrderLabel).Transform;

    public WorldLabel uiOrderLabel = null!;

    /// <summary>Brought by the customer booster, on top of the store's cap.</summary>
    public bool boosted;

    protected override void OnDisable()
    {
        // Leaving this list lowers the count that CustomerSpawn compares with its cap, which lets
        // a new customer in.
        storeRegistry.customerOrder.Remove(this);
        storeRegistry.boostedCustomers.Remove(this);
        storeRegistry.lookatObjectFixUpdate.Remove(uiOrderTransform);
    }

    public void StartActive()
    {
        costOrder = 0;
        // The quantities of all lines are summed: 2 + 1 = 3 still goes by hand, 2 + 2 = 4 brings
        // the cart.
        look?.Dress(World.Random, customerOrderInfor.GetNumOrder() < 4);
        uiOrder.Show(true);
        stateCustomer = StateCustomer.findTarget;
        // An order without lines, or with none that a shelf can serve, sends the customer back to
        // the pool inside this call. Callers must check that it is still active afterwards, as
        // SpawnByRule does.
        if (!SetUpNextOrder()) RecycleCustomer();
    }

    /// <summary>The first line (from the last) whose kind an open shelf takes; lines without one rotate to the front.</summary>
    public bool SetUpNextOrder()
    {
        var shelves = storeRegistry.shelveBehaviors;
        var n = customerOrderInfor.orderInfors.Count;
        for (var attempt = 0; attempt < n; attempt++)
        {
            var line = customerOrderInfor.Current!;
            for (var i = 0; i < shelves.Count; i++)
            {
                if (shelves[i] is not ShelfBehavior shelf) continue;
                if (!shelf.acceptedIngredient.CheckType(line.type) || !shelf.CanInteractable()) continue;
                uiOrder.InitOrder(line);
                MoveToTarget(shelf);
                stateCustomer = StateCustomer.movingTarget;
                return true;
            }
            // With lines A, B, C the last one, C, is tried first; if no shelf takes it the list
            // becomes C, A, B and B is next. The matching line is thus left as Current, and after
            // a full round of failures the list is back in its first order.
            customerOrderInfor.RotateLastToFront();
        }
        return false;
    }

    private bool MoveToTarget(ICustomerInteractable target)
    {
        interactable = target;
        place = target.GetPositionForCustomer(this);
        // Without a booked place the customer heads for the target itself, and TurnToward later
        // does nothing because place is null.
        var to = place ?? ((Behaviour)target).Transform;
        Move(to);
        return place != null;
    }

    /// <summary>A shelf hands over one item of the current line.</summary>
    public void UpdateOrder(Ingredient ingredient)
    {
        TakeItem(ingredient);
        costOrder += ingredient.IngredientData.cost;
        var line = customerOrderInfor.Current;
        if (line == null) return;
        line.numCollect++;
        // Counts items despite its name; the money owed is summed in costOrder.
        customerOrderInfor.totalCash++;
        uiOrder.SetNumOrder(line);
        if (line.numOrder - line.numCollect > 0) return;
        // The line returns to the order's spare stack here and may be reused, so it must not be
        // read below.
        customerOrderInfor.RemoveCurrent();
        stateCustomer = StateCustomer.findTarget;
        // The old shelf has to be told before SetUpNextOrder replaces interactable. This also
        // clears isFirstDetect, so the next target gets its own PreCustomerInteract.
        DetectTargetComplete();
        // Lines that no shelf can serve now are given up: the customer goes to pay for what it has
        // collected.
        if (customerOrderInfor.orderInfors.Count > 0 && SetUpNextOrder()) return;
        SetCash();
    }

    /// <summary>
    /// The counter to pay at: the nearest one somebody works, else the nearest of all (the earlier one on a tie).
    /// Queueing at an empty counter while a worked one stands idle would leave the customer there for good.
    /// </summary>
    public CashierBehavior? ChooseCounter()
    {
        CashierBehavior? nearest = null, worked = null;
        float nearestD = float.MaxValue, workedD = float.MaxValue;
        var counters = storeRegistry.cashierBehaviors;
        var me = Transform.Position;
        for (var i = 0; i < counters.Count; i++)
        {
            if (counters[i] is not CashierBehavior c) continue;
            var d = Vector3.Distance(me, c.Transform.Position);
            if (d < nearestD) { nearestD = d; nearest = c; }
            if (c.IsWorked && d < workedD) { workedD = d; worked = c; }
        }
        return worked ?? nearest;
    }

    /// <summary>Off to a counter; with none open the customer waits here and asks again.</summary>
    public void SetCash()
    {
        uiOrder.SetIconCash();
        var best = ChooseCounter();
        if (best == null)
        {
            stateCustomer = StateCustomer.findTarget;
            _waitingForCounter = true;
            return;
        }
        _waitingForCounter = false;
        endPos = best.posEndCus;
        MoveToTarget(best);
        stateCustomer = StateCustomer.movingcash;
    }

    private bool _waitingForCounter;

    // How often a customer in line at a counter nobody works looks for one somebody does.
    private const int CounterRecheckSteps = 25;

    /// <summary>Not served yet at a counter nobody works while another is worked: leave the line and go there.</summary>
    private void LeaveIdleCounter()
    {
        if (World.Time.StepCount % CounterRecheckSteps != 0) return;
        if (interactable is not CashierBehavior current || current.IsWorked || boxControl != null) return;
        var better = ChooseCounter();
        if (better == null || better == current || !better.IsWorked) return;
        current.LeaveQueue(this);
        isFirstDetect = false;
        endPos = better.posEndCus;
        MoveToTarget(better);
        stateCustomer = StateCustomer.movingcash;
    }

    /// <summary>The counter moves the customer up the queue.</summary>
    public void SetNextCash(Transform traf)
    {
        place = traf;
        Move(traf);
        // Returning to movingcash makes each arrival in the queue call DetectTarget again, while
        // PreCustomerInteract is still sent just once per counter.
        stateCustomer = StateCustomer.movingcash;
    }

    public void Purchase() => stateCustomer = StateCustomer.packingBox;

    public override void DetectTarget()
    {
        if (interactable == null) return;
        if (!isFirstDetect)
        {
            interactable.PreCustomerInteract(this);
            isFirstDetect = true;
        }
        interactable.OnCustomerInteract(this);
    }

    public override void DetectTargetComplete()
    {
        // The interactable is kept after this, because puchasingCash still calls the counter
        // through it.
        interactable?.PostCustomerInteract(this);
        isFirstDetect = false;
    }

    private bool Arrived()
    {
        var target = moveByAgent.tranfTarget;
        if (target == null) return true;
        if (moveByAgent.CheckStop(Transform.Position)) return true;
        // A spot just inside an obstacle's margin is reached as near as the grid allows.
        var agent = moveByAgent.agent;
        return agent.HasArrived && Vector3.Distance(Transform.Position, target.Position) < 0.9f;
    }

    public override void FixedStep()
    {
        if (Ctx.Pause.IsPause()) return;
        base.FixedStep();
        var now = World.Time.Time;
        switch (stateCustomer)
        {
            case StateCustomer.findTarget:
                if (_waitingForCounter && World.Time.StepCount % 25 == 0) SetCash();
                break;
            case StateCustomer.movingTarget:
                if (Arrived() || StoppedShort(now))
                {
                    stateCustomer = StateCustomer.order;
                    StopIdle();
                    DetectTarget();
                }
                else if (!moveByAgent.agent.HasPath && !moveByAgent.isMove) moveByAgent.CheckContinueMove();
                break;
            case StateCustomer.order:
                TurnToward(place, 0.2f);
                break;
            case StateCustomer.movingcash:
                if (Arrived() || StoppedShort(now))
                {
                    stateCustomer = StateCustomer.waitMoveCash;
                    StopIdle();
                    DetectTarget();
                }
                else LeaveIdleCounter();
                break;
            case StateCustomer.waitMoveCash:
                TurnToward(place, 0.2f);
                LeaveIdleCounter();
                break;
            case StateCustomer.waitCash:
                TurnToward(place, 0.2f);
                if (now >= timeCount) interactable?.OnCustomerInteract(this);
                if (stateCustomer == StateCustomer.waitCash) LeaveIdleCounter();
                break;
            case StateCustomer.packingBox:
                if (place != null) Transform.Rotation = place.Rotation;
                Purchasing(now);
                break;
            case StateCustomer.puchasingCash:
                TurnToward(endPos, 0.2f);
                if (now >= timeCount) interactable?.OnCustomerInteract(this);
                break;
            case StateCustomer.movingEnd:
                if (Arrived() || StoppedShort(now))
                {
                    if (spawner != null) spawner.Served++;
                    RecycleCustomer();
                }
                break;
        }
    }

    /// <summary>
    /// The walk is over but the place is not reached (it moved, or was read while its station was
    /// still popping in): walk again to where it is now. True once the tries are used up, so the
    /// nearest spot is taken as the place and the customer goes on.
    /// </summary>
    private bool StoppedShort(float now)
    {
        var target = moveByAgent.tranfTarget;
        if (target == null || !moveByAgent.agent.HasArrived || now < _resendAt) return false;
        // If each walk ends short at once, starting at time 10, walks are resent at 10, 11 and 12,
        // and at 13 the spot is accepted.
        if (_resends >= MaxResends) return true;
        _resends++;
        _resendAt = now + ResendDelay;
        Move(target);
        return false;
    }

    /// <summary>
    /// The factor applies per fixed step: at 0.2, roughly a third of the turn is left after five
    /// steps.
    /// </summary>
    private void TurnToward(Transform? t, float k)
    {
        if (t == null) return;
        Transform.Rotation = MathUtil.Nlerp(Transform.Rotation, t.Rotation, k);
    }

    private void Purchasing(float now)
    {
        var box = boxControl;
        // Packing must start with at least one carried item, since completion is reached only in
        // the step that removes the last one.
        if (box == null || !box.isReady || now < timeCount || IsEmpty()) return;
        var item = PopItemStack();
        if (item != null) box.collectIngredient.AddItem(item);
        timeCount = now + box.boxInfo.timeDelayCollectStat.Value;
        if (!IsEmpty()) return;
        aiAnimation.ChangeCarryState(false);
        PurchaseComplete();
    }

    private void PurchaseComplete()
    {
        // Hides the emptied stack; OnRecycled shows it again for the next visit.
        collectIngredient.GameObject.SetActive(false);
        boxControl!.Transform.SetParent(Transform, true);
        // FixedStep has no case for none, so the customer stands still until the box callbacks
        // move it on.
        stateCustomer = StateCustomer.none;
        boxControl.PlayAnimComplete(_boxClosed!);
        // Frees the place under the spawner's cap already now, before the customer has walked out.
        storeRegistry.customerOrder.Remove(this);
    }

    private void OnBoxClosed()
    {
        // Recycling clears boxControl, so a callback that comes after it ends here.
        if (boxControl == null) return;
        aiAnimation.ChangeCarryState(true);
        var time = boxControl.GetTimePackingBox();
        World.Tweens.Rotate(boxControl.Transform, boxPos.Rotation, time).SetOwner(GameObject);
        // Both tweens last equally long, so the move alone reports completion.
        World.Tweens.Move(boxControl.Transform, boxPos.Position, time).SetOwner(GameObject).OnComplete(_boxArrived);
    }

    private void OnBoxArrived(Tween _)
    {
        if (boxControl != null) boxControl.Transform.SetParent(boxPos, true);
        uiOrder.SetIconEmoji(World.Random);
        // Closes the visit at the counter before the walk out, so RecycleCustomer does not send
        // PostCustomerInteract a second time.
        DetectTargetComplete();
        stateCustomer = StateCustomer.puchasingCash;
        if (endPos != null) Move(endPos);
    }

    /// <summary>Back to the pool with everything it held.</summary>
    public void RecycleCustomer()
    {
        if (interactable != null && isFirstDetect) DetectTargetComplete();
        World.Pool.Recycle(GameObject);
    }

    public void OnRecycled()
    {
        collectIngredient.RecycleAllItem();
        collectIngredient.GameObject.SetActive(true);
        if (boxControl != null) boxControl.RecycleBox();
        boxControl = null;
        interactable = null;
        place = null;
        endPos = null;
        isFirstDetect = false;
        _waitingForCounter = false;
        spawner = null;
        stateCustomer = StateCustomer.none;
        customerOrderInfor.Clear();
        costOrder = 0;
        moveByAgent.StopMove();
    }
}
