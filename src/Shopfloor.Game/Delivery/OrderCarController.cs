using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweens;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Delivery;

/// <summary>
/// A delivery car: drives in, parks, takes the ordered items from the shopkeeper standing on its mat, and drives
/// off when the order is paid or has run out. Taken from a pool and given back 4 s after it leaves.
/// </summary>
public sealed class OrderCarController : GameBehaviour, IFixedStep, ICharacterInteractable, IPoolReset
{
    public const float timePrePlayComeAnimation = 0.5f;
    public const float timeCome = 2f;
    public const float timeReaction = 1.4f;
    public const float timeToRecycle = 4f;

    /// <summary>How long the drive off takes inside the 4 s before the car is recycled.</summary>
    public const float timeDriveOff = 3f;

    public const string ComeState = "Come", OrderingState = "Ordering", GoState = "Go 1";

    public OrderCarSystem? orderCarSystem;
    public Transform? placeToGoTo, placeToLeave;
    public CarOrderInfor? carOrderInfor;
    public Animator orderCarAnimation = null!;
    public CollectIngredient collectIngredient = null!;
    public Transform orderCarCenter = null!;

    /// <summary>The reaction bubble shown once paid.</summary>
    public WorldLabel uiOrder = null!;

    /// <summary>Where the shopkeeper stands to hand over; live only while the car takes items.</summary>
    public GameObject mat = null!;

    /// <summary>Anchor of the list above the car.</summary>
    public Transform listAnchor = null!;

    public UIOrderList uiOrderList = null!;
    public bool isReadyToGetItem;

    public OrderCarState state;
    public float stateTime;

    private Vector3 _from;
    private bool _inUse;
    private Quaternion _rotation;

    /// <summary>Starts the arrival; the scheduler hands it to the camera to run on arrival there.</summary>
    public Action ArriveAction { get; private set; } = null!;

    protected override void OnCreated()
    {
        base.OnCreated();
        ArriveAction = GoToCheckPointPostTime;
        uiOrderList ??= new UIOrderList(Ctx.DataCache);
    }

    protected override void OnEnable()
    {
        storeRegistry.lookatObjectFixUpdate.Add(uiOrder.Transform);
        storeRegistry.lookatObjectFixUpdate.Add(listAnchor);
    }

    protected override void OnDisable()
    {
        storeRegistry.lookatObjectFixUpdate.Remove(uiOrder.Transform);
        storeRegistry.lookatObjectFixUpdate.Remove(listAnchor);
    }

    public void SetOrder(CarOrderInfor order)
    {
        _inUse = true;
        carOrderInfor = order;
        uiOrderList.Init(order);
        uiOrderList.Show(false);
    }

    /// <summary>The arrival: a short wait, then "Come" for 2 s, then parked and taking items.</summary>
    public void GoToCheckPointPostTime()
    {
        if (state != OrderCarState.idle) return;
        _from = Transform.Position;
        _rotation = Transform.Rotation;
        Enter(OrderCarState.waitToCome);
    }

    /// <summary>A car restored with the store: parked at once, taking items.</summary>
    public void Restore()
    {
        Park();
        AccessData();
    }

    public void AccessData() => orderCarAnimation.Play(OrderingState);

    public void FixedStep()
    {
        stateTime += World.Time.FixedDeltaTime;
        switch (state)
        {
            case OrderCarState.waitToCome:
                if (stateTime < timePrePlayComeAnimation - 1e-4f) break;
                orderCarAnimation.Play(ComeState);
                Enter(OrderCarState.coming);
                break;
            case OrderCarState.coming:
                if (placeToGoTo == null) break;
                var t = MathF.Min(1f, stateTime / timeCome);
                Transform.Position = Vector3.Lerp(_from, placeToGoTo.Position, Easing.Evaluate(Ease.OutCubic, t));
                if (stateTime >= timeCome - 1e-4f)
                {
                    orderCarAnimation.Play(OrderingState);
                    Park();
                }
                break;
            case OrderCarState.paid:
                if (stateTime >= timeReaction - 1e-4f) Leaving();
                break;
            case OrderCarState.leaving:
                if (placeToLeave != null)
                {
                    var k = MathF.Min(1f, stateTime / timeDriveOff);
                    Transform.Position = Vector3.Lerp(_from, placeToLeave.Position, Easing.Evaluate(Ease.InCubic, k));
                }
                if (stateTime >= timeToRecycle - 1e-4f) World.Pool.Recycle(GameObject);
                break;
        }
    }

    private void Enter(OrderCarState next)
    {
        state = next;
        stateTime = 0;
    }

    private void Park()
    {
        if (placeToGoTo != null)
        {
            Transform.Position = placeToGoTo.Position;
            Transform.Rotation = placeToGoTo.Rotation;
        }
        Enter(OrderCarState.ordering);
        isReadyToGetItem = true;
        InitOrderUI();
        mat.SetActive(true);
    }

    public void InitOrderUI()
    {
        if (carOrderInfor != null) uiOrderList.Init(carOrderInfor);
        uiOrderList.Show(true);
    }

    public void ChangeReadyToTakeItem(bool ready) => isReadyToGetItem = ready && state == OrderCarState.ordering;

    public GameObject GetOwnerObject() => GameObject;

    public void PreInteract(ICharacter character)
    {
        if (isReadyToGetItem) orderCarSystem?.CallOpenUI();
    }

    /// <summary>At most one item of each ordered kind per call, and only kinds the order still needs.</summary>
    public void OnInteract(ICharacter character)
    {
        var system = orderCarSystem;
        var order = carOrderInfor;
        if (!isReadyToGetItem || system == null || order == null) return;
        var lines = order.orderInfors;
        for (var i = 0; i < lines.Count; i++)
        {
            var kind = lines[i].type;
            if (!character.DoesContainItem(kind) || !system.ValidateAddToOrderList(kind)) continue;
            var item = character.ThrowItem(kind);
            if (item == null) continue;
            collectIngredient.AddItem(item);
            system.AddToOrderList(kind);
            uiOrderList.UpdateCollectAmountText(kind);
            if (!isReadyToGetItem) return; // the count may have closed the order
        }
    }

    public void PostInteract(ICharacter character) => orderCarSystem?.CallCloseUI();

    public float timeDelayOnInteract() => 0.01f;

    /// <summary>Paid: stops taking items, shows a happy face, and leaves after 1.4 s.</summary>
    public void SuccessfullyFinishOrder()
    {
        if (state != OrderCarState.ordering) return;
        isReadyToGetItem = false;
        uiOrderList.Show(false);
        mat.SetActive(false);
        var faces = Ctx.DataCache.iconFunEmoji;
        uiOrder.Icon = faces.Count > 0 ? faces[World.Random.Range(0, faces.Count)] : "happy";
        uiOrder.GameObject.SetActive(true);
        Enter(OrderCarState.paid);
    }

    /// <summary>Drives off ("Go 1") and tells the scheduler; a second call does nothing.</summary>
    public void Leaving()
    {
        if (state == OrderCarState.leaving || !_inUse) return;
        isReadyToGetItem = false;
        uiOrder.GameObject.SetActive(false);
        uiOrderList.Show(false);
        mat.SetActive(false);
        orderCarAnimation.Play(GoState);
        _from = Transform.Position;
        Enter(OrderCarState.leaving);
        orderCarSystem?.OrderCarLeft();
    }

    /// <summary>Sent back to the pool at once (a new car replaces one still on its way out).</summary>
    public void Release() => World.Pool.Recycle(GameObject);

    public void OnRecycled()
    {
        orderCarSystem?.CarRecycled(this);
        isReadyToGetItem = false;
        collectIngredient.RecycleAllItem();
        state = OrderCarState.idle;
        stateTime = 0;
        _inUse = false;
        carOrderInfor = null;
        uiOrderList.Show(false);
        uiOrder.GameObject.SetActive(false);
        mat.SetActive(false);
        orderCarSystem = null;
    }
}
