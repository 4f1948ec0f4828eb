using Shopfloor.Engine.Core;
using Shopfloor.Engine.Events;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Progression.Camera;

namespace Shopfloor.Game.Delivery;

/// <summary>
/// The delivery scheduler of a store scene: one car at a time across all stores, the first car after the bay is
/// bought, the pause between cars, the timeout, the wait for a car left in another store, and the payout.
/// </summary>
public sealed class OrderCarSystem : GameBehaviour, IFixedStep
{
    /// <summary>Camera move time and delay when a car comes.</summary>
    public const float timeMove = 0.2f, timeLeft = 0.2f;

    /// <summary>Camera move time to and from the order panel view.</summary>
    public const float timeMoveOrderCarFocus = 0.6f;

    /// <summary>How long a car waiting in another store may keep this one without cars.</summary>
    public const float timeIntervalStartNewOrderCarPostChangeScene = 120f;

    public const int surplusValueCollect = 10, surplusValueAds = 3;

    /// <summary>Share of the car's wait an order may need, leaving the rest for the shopkeeper's other chores.</summary>
    public const float FillShare = 0.7f;

    /// <summary>The car's drive in and the camera's visit, counted against the wait before items can be handed over.</summary>
    public const float ArrivalSeconds = 3f;

    public const string AdsPlacement = "Reward_Shipper";

    public readonly OrderCarUnlockCondition orderCarUnlockCondition = new();
    public readonly OrderCarOrderInfoFactory orderFactory = new();
    public readonly OrderWorkEstimate workEstimate = new();

    /// <summary>Orders are cut to what can be brought within the wait; fixtures testing the clocks with waits too short for any trip turn it off.</summary>
    public bool fitOrdersToWait = true;
    public OrderHandler? orderHandler;

    public Prefab carPrefab = null!;
    public OrderCarController? orderCarControllerInstance;
    public Transform placeToSpawn = null!, placeToGoTo = null!, placeToLeave = null!, placeToMoveCamera = null!;
    public CameraController? cameraController;

    /// <summary>The store this scene is.</summary>
    public string storeId = "";

    public OrderCarData? orderCarData;
    public bool hasOrderCarAlreadyWaitedInAnotherStore;
    public OrderCarData? anotherStoreHasOrderCar;
    public float elapsedTimeStartNewOrderCarPostChangeScene;

    public readonly EventChannel EV_OpenOrderUI = new("open order panel");
    public readonly EventChannel EV_CloseOrderUI = new("close order panel");
    public readonly EventChannel EV_OpenWaitingOrderUI = new("open waiting notice");
    public readonly EventChannel EV_ActiveOrderIcon = new("order icon on");
    public readonly EventChannel EV_DisableOrderIcon = new("order icon off");
    public readonly EventChannel EV_InvokeEnoughOrder = new("order complete");
    public readonly EventChannel<string> EV_CallLastStoreID = new("car waits in store");
    public readonly EventChannel<CarOrderInfor> EV_UpdateOrderUI = new("order shown");
    public readonly EventChannel<IngredientType> EV_UpdateOrderItemUI = new("order item counted");

    /// <summary>Paid amounts, for the panel's effect and tools.</summary>
    public readonly EventChannel<int> EV_Paid = new("order paid");

    private readonly List<IngredientType> _shelfKinds = new();
    private Action<string>? _onUnlock;
    private Action? _onLeaving;
    private bool _paid;

    // This store's live order and its counter, refilled for each new car so an order makes no garbage; the saved
    // copy is a separate record. Orders are told apart by number, since the objects are reused.
    private readonly CarOrderInfor _liveOrder = new();
    private OrderHandler? _handler;
    private int _orderNumber;

    /// <summary>The order icon shows (a car here, or one waiting elsewhere).</summary>
    public bool IconShown { get; private set; }

    /// <summary>Seconds left on the countdown the panels show: this store's car, or the car waiting elsewhere.</summary>
    public float SecondsLeft
    {
        get
        {
            var d = hasOrderCarAlreadyWaitedInAnotherStore ? anotherStoreHasOrderCar : orderCarData;
            if (d == null || !d.orderCarSaveData.isOrdering) return 0f;
            return MathF.Max(0f, d.timeIntervalToCompleteOrder - d.elapsedTimeToCompleteOrder);
        }
    }

    /// <summary>The current store's state for tools: "locked", "delay", "idle" or "ordering".</summary>
    public string StateName
    {
        get
        {
            var d = orderCarData;
            if (d == null || !d.isEntityUnlocked) return "locked";
            if (d.orderCarSaveData.isOrdering) return "ordering";
            return d.timeDelayPostUnlock > 0 ? "delay" : "idle";
        }
    }

    /// <summary>Counts the orders opened in this scene; tells a new order from the last, whose objects it reuses.</summary>
    public int OrderNumber => _orderNumber;

    /// <summary>The open order of this store's car, if any.</summary>
    public CarOrderInfor? OpenOrder => orderHandler?.carOrderInfor;

    /// <summary>The open order can be paid now.</summary>
    public bool CanCollect => orderHandler is { isEnough: true } && !_paid && orderCarData is { orderCarSaveData.isOrdering: true };

    /// <summary>Orders paid and orders that ran out in this scene, for tools.</summary>
    public int Completed { get; private set; }
    public int TimedOut { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        _onUnlock = orderCarUnlockCondition.Unlock;
        _onLeaving = OnLeavingStore;
    }

    protected override void OnEnable()
    {
        Ctx.Channels.unlock.Subscribe(_onUnlock!);
        Ctx.Channels.beforeLeavingStore.Subscribe(_onLeaving!);
    }

    protected override void OnDisable()
    {
        Ctx.Channels.unlock.Unsubscribe(_onUnlock!);
        Ctx.Channels.beforeLeavingStore.Unsubscribe(_onLeaving!);
    }

    protected override void Start()
    {
        var data = Ctx.Data;
        if (data == null) return;
        orderCarUnlockCondition.orderCarLifeCycleDataSave = data.Save.orderCarLifeCycleDataSaveRuntime;
        orderCarUnlockCondition.unlockData = data.Save.unlockData_Runtime;
        orderCarUnlockCondition.dataSave = data.Save.gameValueSaveData_Runtime;
        orderFactory.randomOrderValueRule = data.Content.OrderCarRandomOrderValueRule;
        orderFactory.ingredientProductOrderDictionary = data.Content.ItemPrices;
        Init();
    }

    /// <summary>The scene's start: the dictionary, this store's data, a car restored, the waiting check.</summary>
    public void Init()
    {
        orderCarUnlockCondition.Init();
        orderCarUnlockCondition.orderCarDataByStoreDictionary.TryGetValue(storeId, out orderCarData);
        if (orderCarData == null)
        {
            Ctx.Log.Warn("Delivery: no delivery data for " + storeId + "; no cars come");
            return;
        }
        var saved = orderCarData.orderCarSaveData;
        if (saved.isOrdering)
        {
            if (saved.carOrderInfor is { orderInfors.Count: > 0 } order) RestoreCar(order);
            else orderCarData.ResetData(); // nothing to fill: no car
        }
        var all = orderCarUnlockCondition.orderCarDataByStoreDictionary;
        for (var i = 0; i < all.Count; i++)
        {
            var other = all.GetValueAtIndex(i);
            if (other == orderCarData || !other.orderCarSaveData.isOrdering) continue;
            anotherStoreHasOrderCar = other;
            hasOrderCarAlreadyWaitedInAnotherStore = true;
            EV_CallLastStoreID.Raise(other.storeID);
            break;
        }
    }

    private void RestoreCar(CarOrderInfor order)
    {
        var car = SpawnCar(placeToGoTo);
        // The stored order itself becomes the car's, so its counts carry on.
        orderHandler = NewHandler(order);
        _paid = false;
        car.SetOrder(order);
        car.Restore();
        EV_UpdateOrderUI.Raise(order);
        if (orderHandler.isEnough) EV_InvokeEnoughOrder.Raise();
        ActiveOrderIcon();
    }

    private OrderCarController SpawnCar(Transform at)
    {
        var go = World.Pool.Spawn(carPrefab, null, at.Position, at.Rotation);
        var car = go.GetBehaviour<OrderCarController>()!;
        car.orderCarSystem = this;
        car.placeToGoTo = placeToGoTo;
        car.placeToLeave = placeToLeave;
        orderCarControllerInstance = car;
        return car;
    }

    public void FixedStep()
    {
        if (orderCarData == null) return;
        var dt = World.Time.FixedDeltaTime;
        if (orderCarUnlockCondition.Step(storeId, dt))
        {
            if (!hasOrderCarAlreadyWaitedInAnotherStore) StartNewOrder();
        }
        UpdateTimeToCompleteOrder(dt);
        UpdateTimeToStartNewOrder(dt);
        UpdateTimeToStartNewOrderPostChangeScene(dt);
    }

    private void UpdateTimeToCompleteOrder(float dt)
    {
        var all = orderCarUnlockCondition.orderCarDataByStoreDictionary;
        for (var i = 0; i < all.Count; i++)
        {
            var d = all.GetValueAtIndex(i);
            if (!d.orderCarSaveData.isOrdering) continue;
            if (d.elapsedTimeToCompleteOrder < d.timeIntervalToCompleteOrder)
            {
                d.elapsedTimeToCompleteOrder += dt;
                continue;
            }
            if (d == orderCarData)
            {
                TimedOut++;
                if (orderCarControllerInstance != null) orderCarControllerInstance.Leaving();
                else OrderCarLeft();
            }
            d.elapsedTimeToCompleteOrder = 0;
        }
    }

    private void UpdateTimeToStartNewOrder(float dt)
    {
        var d = orderCarData!;
        if (d.orderCarSaveData.isOrdering || !orderCarUnlockCondition.IsUnlock(storeId) || hasOrderCarAlreadyWaitedInAnotherStore) return;
        if (d.elapsedTimeToStartNewOrder < d.timeIntervalToStartNewOrder)
        {
            d.elapsedTimeToStartNewOrder += dt;
            return;
        }
        d.elapsedTimeToStartNewOrder = 0;
        StartNewOrder();
    }

    private void UpdateTimeToStartNewOrderPostChangeScene(float dt)
    {
        if (!hasOrderCarAlreadyWaitedInAnotherStore) return;
        ActiveOrderIcon();
        if (elapsedTimeStartNewOrderCarPostChangeScene < timeIntervalStartNewOrderCarPostChangeScene)
        {
            elapsedTimeStartNewOrderCarPostChangeScene += dt;
            var other = anotherStoreHasOrderCar!;
            if (other.timeIntervalToCompleteOrder - other.elapsedTimeToCompleteOrder <= 0)
            {
                OnCountdownFinished();
                DisableOrderIcon();
            }
            return;
        }
        OnCountdownFinished();
        if (!orderCarUnlockCondition.IsUnlock(storeId))
        {
            DisableOrderIcon();
            return;
        }
        StartNewOrder();
        orderCarData!.elapsedTimeToStartNewOrder = 0;
    }

    /// <summary>Every open order in every store is dropped.</summary>
    private void OnCountdownFinished()
    {
        hasOrderCarAlreadyWaitedInAnotherStore = false;
        var all = orderCarUnlockCondition.orderCarDataByStoreDictionary;
        for (var i = 0; i < all.Count; i++) all.GetValueAtIndex(i).ResetData();
    }

    /// <summary>A car with a new order, unless the order would be empty.</summary>
    public void StartNewOrder()
    {
        if (SpawnOrderCar()) ActiveOrderIcon();
    }

    private bool SpawnOrderCar()
    {
        var d = orderCarData!;
        _shelfKinds.Clear();
        var shelves = storeRegistry.shelveBehaviors;
        for (var i = 0; i < shelves.Count; i++)
            if (shelves[i] is ShelfBehavior sh && sh.acceptedIngredient.acceptedIngredient.Count > 0) _shelfKinds.Add(sh.acceptedIngredient.acceptedIngredient[0]);
        var num = orderFactory.GetNumOrderByShelve(shelves.Count, World.Random);
        // Only what the shopkeeper can make and bring within the wait, as the store stands now.
        workEstimate.Refresh(storeRegistry);
        orderFactory.workEstimate = fitOrdersToWait ? workEstimate : null;
        orderFactory.capacity = Capacity;
        orderFactory.secondsBudget = (d.timeIntervalToCompleteOrder - ArrivalSeconds) * FillShare;
        var order = orderFactory.Fill(_liveOrder, num, storeId, _shelfKinds, World.Random);
        if (order.orderInfors.Count == 0)
        {
            // Nothing could be asked for: try again after the usual pause.
            Ctx.Log.Info("Delivery: no order could be made for " + storeId);
            d.elapsedTimeToStartNewOrder = 0;
            return false;
        }
        if (orderCarControllerInstance != null) orderCarControllerInstance.Release();
        var car = SpawnCar(placeToSpawn);
        d.orderCarSaveData.isOrdering = true;
        d.elapsedTimeToCompleteOrder = 0;
        car.SetOrder(order);
        orderHandler = NewHandler(order);
        _paid = false;
        EV_UpdateOrderUI.Raise(order);
        // The saved record is refilled in place (a restored car's order was that record; its car is gone now).
        var stored = d.orderCarSaveData.carOrderInfor ?? new CarOrderInfor();
        stored.AddValue(order.orderInfors);
        stored.totalCash = order.totalCash;
        d.orderCarSaveData.carOrderInfor = stored;
        var arrive = car.ArriveAction;
        if (cameraController != null) cameraController.SetUnlockCamera(car.orderCarCenter, timeMove, timeLeft, arrive, null);
        else arrive();
        // The next autosave carries the new order: a crash before it only loses an order nobody worked on yet.
        return true;
    }

    private int Capacity => Ctx.Store?.Player?.collectIngredient.maxCollect ?? 5;

    /// <summary>Seconds the shopkeeper needs to bring what the open order still lacks; infinity when the store cannot make it.</summary>
    public float SecondsToFill()
    {
        if (orderHandler == null) return float.PositiveInfinity;
        workEstimate.Refresh(storeRegistry);
        return workEstimate.SecondsToFill(orderHandler.carOrderInfor, Capacity);
    }

    /// <summary>The open order still needs an item of the kind.</summary>
    public bool ValidateAddToOrderList(IngredientType kind) => orderHandler != null && !_paid && orderHandler.ValidateAddIngredient(kind);

    /// <summary>One item handed over: counted, mirrored into the saved order, saved.</summary>
    public void AddToOrderList(IngredientType kind)
    {
        if (orderHandler == null) return;
        var line = orderHandler.AddToOrderList(kind);
        if (line == null) return;
        MirrorCounts();
        EV_UpdateOrderItemUI.Raise(kind);
        if (orderHandler.isEnough) EV_InvokeEnoughOrder.Raise();
        SaveThisFrame();
    }

    // The saved copy is what a restart shows, so it follows every count.
    private void MirrorCounts()
    {
        var stored = orderCarData?.orderCarSaveData.carOrderInfor;
        var live = orderHandler?.carOrderInfor;
        if (stored == null || live == null || ReferenceEquals(stored, live)) return;
        if (stored.orderInfors.Count != live.orderInfors.Count)
        {
            stored.AddValue(live.orderInfors);
            return;
        }
        for (var i = 0; i < live.orderInfors.Count; i++) stored.orderInfors[i].numCollect = live.orderInfors[i].numCollect;
    }

    /// <summary>The shopkeeper stepped up to a ready car, or pressed the order icon.</summary>
    public void CallOpenUI()
    {
        if (hasOrderCarAlreadyWaitedInAnotherStore)
        {
            EV_OpenWaitingOrderUI.Raise();
            return;
        }
        EV_OpenOrderUI.Raise();
        cameraController?.ChangeCameraToFocus(placeToMoveCamera, timeMoveOrderCarFocus);
    }

    public void CallCloseUI()
    {
        EV_CloseOrderUI.Raise();
        cameraController?.ChangeCameraToPlayer(timeMoveOrderCarFocus);
    }

    /// <summary>The collect button: pays totalCash × 10 once, while the order is open and complete.</summary>
    public bool Collect() => Pay(_orderNumber, surplusValueCollect);

    /// <summary>The advertisement button: a rewarded advertisement; its reward pays totalCash × 30 if this order is still open.</summary>
    public bool CollectWithAds()
    {
        if (!CanCollect) return false;
        var number = _orderNumber;
        Ctx.Ads.ShowRewarded(AdsPlacement, () => Pay(number, surplusValueCollect * surplusValueAds), static () => { });
        return true;
    }

    private bool Pay(int number, int multiplier)
    {
        if (orderHandler == null || number != _orderNumber || !CanCollect) return false;
        var order = orderHandler.carOrderInfor;
        _paid = true;
        var amount = (int)Math.Min((long)order.totalCash * multiplier, int.MaxValue);
        Completed++;
        orderCarControllerInstance?.ChangeReadyToTakeItem(false);
        OnFinishOrder();
        // Credited now: the money effect only shows it, so closing the window mid-effect loses nothing.
        Ctx.Data?.Money.Add(amount);
        Ctx.Channels.moneyPulse.Raise();
        EV_Paid.Raise(amount);
        SaveThisFrame();
        return true;
    }

    private void OnFinishOrder()
    {
        orderCarData!.orderCarSaveData.isOrdering = false;
        orderHandler = null;
        orderCarControllerInstance?.SuccessfullyFinishOrder();
        DisableOrderIcon();
        CallCloseUI();
    }

    /// <summary>The car drove off, paid or not.</summary>
    public void OrderCarLeft()
    {
        if (orderCarData != null)
        {
            orderCarData.elapsedTimeToCompleteOrder = 0;
            orderCarData.orderCarSaveData.isOrdering = false;
        }
        orderHandler = null;
        CallCloseUI();
        DisableOrderIcon();
        // The next autosave carries the car's leaving; nothing is lost that the player did.
    }

    /// <summary>The car went back to its pool.</summary>
    internal void CarRecycled(OrderCarController car)
    {
        if (orderCarControllerInstance == car) orderCarControllerInstance = null;
    }

    public void ChangeOrderCarReadyToTakeItemStatus() => orderCarControllerInstance?.ChangeReadyToTakeItem(false);

    public void SetOrder(bool value)
    {
        if (orderCarData != null) orderCarData.orderCarSaveData.isOrdering = value;
    }

    public void SetTimeToStartNewOrder()
    {
        if (orderCarData != null) orderCarData.elapsedTimeToStartNewOrder = orderCarData.timeIntervalToStartNewOrder;
    }

    public void StartNewOrderPostDelayUnlockTime()
    {
        if (!hasOrderCarAlreadyWaitedInAnotherStore) StartNewOrder();
    }

    public void ActiveOrderIcon()
    {
        if (IconShown) return;
        IconShown = true;
        EV_ActiveOrderIcon.Raise();
    }

    public void DisableOrderIcon()
    {
        if (!IconShown) return;
        IconShown = false;
        EV_DisableOrderIcon.Raise();
    }

    private void OnLeavingStore()
    {
        if (orderCarData != null) orderCarData.elapsedTimeToStartNewOrder = 0;
    }

    /// <summary>At most one whole save per step, at its end, however many items were handed over in it.</summary>
    private OrderHandler NewHandler(CarOrderInfor order)
    {
        _orderNumber++;
        return _handler = _handler == null ? new OrderHandler(order) : _handler.Reset(order);
    }

    // A hand-over and a payout must survive a crash: written at the end of this frame, off the step path.
    private void SaveThisFrame() => Ctx.Data?.Autosave.SaveThisFrame();
}
