/*
 * Runs one checkout counter, from a customer joining the queue to the bills reaching the balance.
 * A customer is given a place, joins the waiting list through PreCustomerInteract, and is then
 * driven by repeated OnCustomerInteract calls that act on its state: move up, get a box, pay.
 * Payment drops bills on a pile, which OnInteract empties into the balance while a character
 * stands at the counter. The two sides meet in isCanCashier and isHaveCashier: until one of them
 * is set, the customer at the head gets no box.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Checkout;

/// <summary>A checkout counter: the queue, the box, the bills onto the cash pile, and collecting them into the balance.</summary>
public sealed class CashierBehavior : GameBehaviour, IFixedStep, ICharacterInteractable, ICustomerInteractable
{
    public CollectMoneyFromCustomer collectMoneyFromCustomer = null!;
    public int maxCollectNum = 1;
    public MatBehavior? matBehavior;
    public Prefab cash = null!;
    public readonly CashAmountData cashAmountData = new();
    public readonly PositionPlaceHolder positionPlaceHolder = new();
    public readonly List<CustomerController> customerControllers = new(16);
    public bool isCanCashier;
    public Prefab boxPrefab = null!;
    public Transform posBox = null!;
    public Transform? posForThieft, posSpawnThief;
    public Transform posEndCus = null!;
    public bool isWaittingCashier;
    public bool isHaveCashier;
    public ICashierStaff? cashierStaff;
    public Transform? trafStaff;
    /// <summary>
    /// CheckCash hands this same object to the boxes it spawns, so a modifier added to these stats
    /// also reaches a box already on the counter.
    /// </summary>
    public readonly BoxInfo boxInfo = new();

    /// <summary>Bills collected into the balance since the store loaded (for tools and tests).</summary>
    public long BillsCollected { get; private set; }

    /// <summary>Customers served (boxes handed out).</summary>
    public int Served { get; private set; }

    /// <summary>
    /// Place held by a customer; it mirrors isFull and occupant on the place itself, so both sides
    /// must change together, as in Book and LeaveQueue. A customer without an entry is waiting
    /// behind a full queue.
    /// </summary>
    private readonly Dictionary<CustomerController, PositionWithFlag> _booked = new(16);

    protected override void OnCreated()
    {
        base.OnCreated();
        positionPlaceHolder.InitIndex();
    }

    protected override void OnEnable() => storeRegistry.cashierBehaviors.Add(this);

    protected override void OnDisable() => storeRegistry.cashierBehaviors.Remove(this);

    public void FixedStep()
    {
        // A hired cashier takes its post and works the counter from then on.
        if (isWaittingCashier && cashierStaff != null && cashierStaff.Arrived())
        {
            cashierStaff.StopAt(trafStaff);
            isCanCashier = true;
            isWaittingCashier = false;
            isHaveCashier = true;
        }
    }

    // Customers.
    public bool CanInteractable() => true;

    /// <summary>Somebody works the counter: the shopkeeper on its mat, or a hired cashier at its post or on the way there.</summary>
    public bool IsWorked => isCanCashier || isHaveCashier || isWaittingCashier;

    /// <summary>The end of the queue; with every place taken the newcomer waits behind, unbooked.</summary>
    public Transform? GetPositionForCustomer(IShelfCustomer customer)
    {
        var c = (CustomerController)customer;
        if (positionPlaceHolder.IsFull())
        {
            var rows = positionPlaceHolder.positionWithFlags;
            return rows.Count > 0 ? rows[^1].transf : null;
        }
        var p = positionPlaceHolder.GetLastPositionEmpty();
        if (p == null) return null;
        Book(c, p);
        return p.transf;
    }

    private void Book(CustomerController c, PositionWithFlag p)
    {
        // The old place is released before the new one is claimed, so booking the same place twice
        // leaves it full. The occupant test keeps a place that now belongs to somebody else from
        // being freed.
        if (_booked.Remove(c, out var old) && old.occupant == c)
        {
            old.isFull = false;
            old.occupant = null;
        }
        p.isFull = true;
        p.occupant = c;
        _booked[c] = p;
    }

    public void PreCustomerInteract(IShelfCustomer customer) => customerControllers.Add((CustomerController)customer);

    public void OnCustomerInteract(IShelfCustomer customer)
    {
        var c = (CustomerController)customer;
        switch (c.stateCustomer)
        {
            case StateCustomer.waitMoveCash:
                // Only the customer booked at index 0 is served, and its box check follows in the
                // same call. The others, unbooked ones included, try to move up instead.
                if (_booked.TryGetValue(c, out var p) && p.index == 0)
                {
                    c.stateCustomer = StateCustomer.waitCash;
                    CheckCash(c);
                }
                else
                {
                    CheckPositionForCustomer();
                }
                break;
            case StateCustomer.waitCash:
                CheckCash(c);
                break;
            case StateCustomer.puchasingCash:
                Pay(c);
                break;
        }
    }

    public void PostCustomerInteract(IShelfCustomer customer)
    {
        var c = (CustomerController)customer;
        if (isHaveCashier) cashierStaff?.StopAnimCashier();
        // Counted for the first customers paid (the event table caps it).
        Ctx.Analytics.FirstTimeEvent(Services.EventId.FIRST_TIME_PAY_CUSTOMER);
        LeaveQueue(c);
    }

    /// <summary>A customer that has not been served gives up its place (it goes to a counter somebody works).</summary>
    public void LeaveQueue(CustomerController c)
    {
        // Removal from the list and release of the place come before the queue moves up; otherwise
        // the leaving customer could be booked again and its place would still look taken.
        customerControllers.Remove(c);
        if (_booked.Remove(c, out var p) && p.occupant == c)
        {
            p.isFull = false;
            p.occupant = null;
        }
        CheckPositionForCustomer();
    }

    /// <summary>Moves each waiting customer up to the first free place ahead of it.</summary>
    public void CheckPositionForCustomer()
    {
        // Walk a copy: moving customers changes bookings while we go.
        for (var i = 0; i < customerControllers.Count; i++)
        {
            var c = customerControllers[i];
            if (c.stateCustomer != StateCustomer.waitMoveCash && c.stateCustomer != StateCustomer.movingcash) continue;
            // An unbooked customer counts as infinitely far back, so any free place is an advance.
            // With A, B and C on 0, 1 and 2, A leaving lets B take 0; that frees 1 for C in the
            // same pass.
            var current = _booked.TryGetValue(c, out var p) ? p.index : int.MaxValue;
            var free = positionPlaceHolder.GetPositionEmpty();
            if (free == null || free.index >= current) continue;
            Book(c, free);
            c.SetNextCash(free.transf);
        }
    }

    private void CheckCash(CustomerController c)
    {
        if (!isCanCashier && !isHaveCashier) return;
        // This is reached again on later calls while the customer waits, so an existing box marks
        // it as served and prevents a second box and a second count in Served.
        if (c.boxControl != null) return;
        if (isHaveCashier) cashierStaff?.PlayAnimCashier();
        var box = World.Pool.Spawn(boxPrefab, posBox).GetBehaviour<BoxController>()!;
        box.boxInfo = boxInfo;
        box.Appear();
        c.boxControl = box;
        c.Purchase();
        Served++;
        Ctx.Sounds.Play(Services.Sound.SoundId.Sale);
        Ctx.Channels.tutCashier.Raise();
        Ctx.Channels.spawnThief.Raise();
    }

    /// <summary>
    /// Settles one unit of the order per call. With costOrder 3 and an amount of 2, three calls
    /// drop six bills, and the fourth finds 0 and sends the customer on its way.
    /// </summary>
    private void Pay(CustomerController c)
    {
        if (c.costOrder <= 0)
        {
            c.stateCustomer = StateCustomer.movingEnd;
            return;
        }
        var n = cashAmountData.GetAmount();
        var from = c.Transform.Position + new Vector3(0, 0.5f, 0);
        for (var i = 0; i < n; i++)
        {
            var bill = World.Pool.Spawn(cash, null, from, Transform.Rotation).GetBehaviour<StackElementRecycle>()!;
            bill.isRecycleDone = false;
            collectMoneyFromCustomer.AddItem(bill);
        }
        c.costOrder--;
    }

    // The shopkeeper on the mat.
    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter character)
    {
        matBehavior?.ScaleLarge();
        isCanCashier = true;
    }

    public void OnInteract(ICharacter character)
    {
        var pile = collectMoneyFromCustomer;
        if (!pile.IsHaveItem()) return;
        // Without save data the bills still leave the pile and count in BillsCollected, but no
        // balance grows.
        var money = Ctx.Data?.Money;
        for (var i = 0; i < maxCollectNum; i++)
        {
            var bill = pile.PopStackItem();
            if (bill == null) break;
            bill.target = character.GetTransformCenter();
            bill.isRecycleDone = true;
            storeRegistry.QueueMove(bill);
            Ctx.Sounds.Play(Services.Sound.SoundId.BillLand);
            Ctx.Channels.vibration.Raise();
            money?.Add(1);
            BillsCollected++;
        }
        Ctx.Channels.moneyChanged.Raise();
        Ctx.Channels.moneyPulse.Raise();
        // Sets the batch for the next call to a fifth of what is left, cut to a whole number
        // between 1 and 10: 24 bills give 4, 3 give 1, and 50 or more give 10. Large piles thus go
        // quickly and the last bills singly.
        maxCollectNum = (int)MathF.Max(1f, MathF.Min(10f, 0.2f * pile.GetNumMoney()));
    }

    public void PostInteract(ICharacter character)
    {
        matBehavior?.ScaleBack();
        // With a hired cashier the counter stays open when the character steps off; without one it
        // closes.
        isCanCashier = isHaveCashier;
    }

    public float timeDelayOnInteract() => collectMoneyFromCustomer.timeDelayCollect;
}

/// <summary>What the counter needs of its hired cashier.</summary>
public interface ICashierStaff
{
    /// <summary>
    /// Asked on every fixed step while the counter waits for its cashier, so it should be cheap and
    /// free of side effects.
    /// </summary>
    bool Arrived();

    void StopAt(Transform? post);

    void PlayAnimCashier();

    /// <summary>
    /// Can come without a preceding PlayAnimCashier, when the cashier arrives after the shopkeeper
    /// has already handed out the box.
    /// </summary>
    void StopAnimCashier();
}
