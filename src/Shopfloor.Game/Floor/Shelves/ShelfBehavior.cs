/*
 * Keeps a stock of items that characters and workers fill and waiting customers draw down. A
 * customer books a place with GetPositionForCustomer, joins customerWait in PreCustomerInteract
 * and is served from FixedStep until PostCustomerInteract takes it off the list and frees the
 * place. Characters bring stock through PreInteract, OnInteract and PostInteract, while workers
 * use AddIngredient and PopIngredient; both sides share the one collectIngredient stack. OnCreated
 * rebuilds that stack from the save entry, and SaveData writes it back.
 */
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Staff;

namespace Shopfloor.Game.Floor.Shelves;

/// <summary>A shelf: stocked by characters, serving one item per period to each customer ordering at it.</summary>
public class ShelfBehavior : GameBehaviour, IFixedStep, ICharacterInteractable, ICustomerInteractable, IMachineIngredient, ISavesCount
{
    public string idShelve = "";
    public IngredientType templateKind;
    /// <summary>
    /// Null when the game runs without data; Restore and SaveData then do nothing.
    /// </summary>
    public ShelfSaveInfo? saveInfo;
    public CollectIngredient collectIngredient = null!;
    public int maxProductAmount = 10;
    public readonly AcceptedIngredient acceptedIngredient = new();
    public MatBehavior? matBehavior;
    public bool checkCollect;
    public readonly PositionPlaceHolder positionPlaceHolder = new();
    /// <summary>
    /// Position in customerWait where serving goes on. It is kept between rounds, so a round that
    /// stopped early resumes with the same customer.
    /// </summary>
    public int indexOrder;
    public float timeDelay = 0.5f;
    public float timecountDelay;
    public readonly List<IShelfCustomer> customerWait = new(8);
    public Transform? posForAi;
    public int maxCustomerCapacity;

    // Which place each customer booked, so leaving frees that one.
    private readonly Dictionary<IShelfCustomer, PositionWithFlag> _booked = new(8);

    protected override void OnCreated()
    {
        base.OnCreated();
        collectIngredient.maxCollect = maxProductAmount;
        positionPlaceHolder.InitIndex();
        var data = Ctx.Data;
        if (data != null)
        {
            var map = data.Records.Map;
            saveInfo = map.GetShelfSaveInfoByID(idShelve);
            if (saveInfo == null)
            {
                saveInfo = new ShelfSaveInfo { idShelve = idShelve };
                map.shelveSaveData.Add(saveInfo);
            }
        }
        Restore();
    }

    /// <summary>Refills the shelf from its save entry, placed at once; counts out of range are clamped.</summary>
    private void Restore()
    {
        if (saveInfo == null) return;
        collectIngredient.stackingControl.Init();
        var kinds = saveInfo.itemKinds;
        var n = Math.Clamp(saveInfo.currentOutCount, 0, maxProductAmount);
        for (var i = 0; i < n; i++)
        {
            // templateKind is used when the saved kind is missing, undefined or not accepted here,
            // so the item count is kept even if the kinds are not.
            var kind = templateKind;
            // A multi-kind shelf comes back with the kinds it had.
            if (kinds != null && i < kinds.Count && Enum.IsDefined((IngredientType)kinds[i]) && acceptedIngredient.CheckType((IngredientType)kinds[i]))
                kind = (IngredientType)kinds[i];
            collectIngredient.AddItemFixPosition(Ctx.Catalog.Spawn(World, kind, collectIngredient.stackingControl.stackParent));
        }
    }

    protected override void Start() => CheckCapacity();

    protected override void OnEnable() => storeRegistry.shelveBehaviors.Add(this);

    protected override void OnDisable() => storeRegistry.shelveBehaviors.Remove(this);

    public int Count => collectIngredient.GetCurrentNumItem();

    public bool IsFull() => Count >= maxProductAmount;

    /// <summary>Opens customer places when the store can supply the shelf.</summary>
    public void CheckCapacity()
    {
        var places = positionPlaceHolder.positionWithFlags.Count;
        if (maxCustomerCapacity == places) return;
        maxCustomerCapacity = 0;
        var values = Ctx.Data?.Records.Values;
        var store = Ctx.Store?.Id ?? values?.idCurrentStore ?? "";
        if (store == "Store_1")
        {
            var maxCustomer = values?.maxCustomer ?? 0;
            // With 4 places, a maxCustomer of 3 opens all 4, while 5 opens 5 / 2 = 2, the half
            // being rounded down.
            maxCustomerCapacity = maxCustomer > 3 ? Math.Min(maxCustomer / 2, places) : places;
            return;
        }
        var kinds = acceptedIngredient.acceptedIngredient;
        for (var i = 0; i < kinds.Count; i++)
        {
            // One accepted kind that the store has is enough to open all places; with none, the
            // capacity stays at the 0 set above.
            if (!storeRegistry.CheckHasIngredient(kinds[i])) continue;
            maxCustomerCapacity = places;
            return;
        }
    }

    public void FixedStep() => CheckCustomerOrder();

    /// <summary>Every period, each customer ordering here gets one item of its kind, in arrival order.</summary>
    private void CheckCustomerOrder()
    {
        var now = World.Time.Time;
        if (now < timecountDelay || customerWait.Count == 0 || Count == 0) return;
        // Set before serving, so a round that hands out nothing still uses up the period.
        timecountDelay = now + timeDelay;
        if (indexOrder >= customerWait.Count) indexOrder = 0;
        while (indexOrder < customerWait.Count && Count > 0)
        {
            var c = customerWait[indexOrder];
            // A customer who is not ordering, or whose kind has run out, ends the round;
            // indexOrder stays on that customer and those behind wait.
            if (!c.IsOrdering) break;
            var item = collectIngredient.RemoveItem(c.WantedKind);
            if (item == null) break;
            var before = customerWait.Count;
            c.UpdateOrder(item);
            // A customer whose order is done leaves the list at once; the next one moves into this index.
            if (customerWait.Count == before) indexOrder++;
        }
    }

    public virtual void AddToShelf(Ingredient item) => collectIngredient.AddItem(item);

    public void SaveData()
    {
        if (saveInfo == null) return;
        saveInfo.currentOutCount = Count;
        saveInfo.itemKinds ??= new List<int>();
        // Refilled from scratch in stack order, because Restore matches itemKinds to items by
        // index.
        saveInfo.itemKinds.Clear();
        var items = collectIngredient.itemControllers;
        for (var i = 0; i < items.Count; i++) saveInfo.itemKinds.Add((int)items[i].Type);
    }

    public bool HaveCustomerController() => customerWait.Count > 0;

    // Character side.
    public GameObject GetOwnerObject() => GameObject;

    public virtual void PreInteract(ICharacter character)
    {
        checkCollect = true;
        matBehavior?.ScaleLarge();
    }

    /// <summary>
    /// Moves at most one item per call, of the first accepted kind the character can give. When it
    /// has none, checkCollect goes off and further calls do nothing until PreInteract sets it
    /// again; a full shelf leaves it on, so stocking resumes once there is room.
    /// </summary>
    public void OnInteract(ICharacter character)
    {
        if (IsFull() || !checkCollect) return;
        var kinds = acceptedIngredient.acceptedIngredient;
        for (var i = 0; i < kinds.Count; i++)
        {
            var item = character.ThrowItem(kinds[i]);
            if (item == null) continue;
            AddToShelf(item);
            Ctx.Channels.tutGrapeShelf.Raise();
            return;
        }
        checkCollect = false;
    }

    public virtual void PostInteract(ICharacter character) => matBehavior?.ScaleBack();

    public float timeDelayOnInteract() => collectIngredient.timeDelayCollect;

    // Customer side.
    public bool CanInteractable() => !positionPlaceHolder.IsFullPositionByMax(maxCustomerCapacity);

    public Transform? GetPositionForCustomer(IShelfCustomer customer)
    {
        var p = positionPlaceHolder.GetPositionEmptyByIndex();
        if (p == null) return null;
        p.isFull = true;
        p.occupant = customer;
        _booked[customer] = p;
        return p.transf;
    }

    public virtual void PreCustomerInteract(IShelfCustomer customer) => customerWait.Add(customer);

    public void OnCustomerInteract(IShelfCustomer customer) { }

    public virtual void PostCustomerInteract(IShelfCustomer customer)
    {
        var i = customerWait.IndexOf(customer);
        if (i >= 0)
        {
            customerWait.RemoveAt(i);
            // Someone leaving ahead of the index shifts the rest down: with indexOrder 3, the
            // customer at 1 leaving makes it 2, which is still the same customer.
            if (i < indexOrder) indexOrder--;
        }
        // Frees the place only if this customer still holds it; a second call finds no booking and
        // frees nothing.
        if (_booked.Remove(customer, out var place) && place.occupant == customer)
        {
            place.isFull = false;
            place.occupant = null;
        }
        maxCustomerCapacity = positionPlaceHolder.positionWithFlags.Count;
    }

    // Worker side.
    public Ingredient? PopIngredient() => collectIngredient.PopStackItem();

    /// <summary>
    /// On false the ingredient is not taken and stays with the caller. It is stacked directly and
    /// not through AddToShelf, so an override of that method does not see items added here.
    /// </summary>
    public bool AddIngredient(Ingredient ingredient)
    {
        if (IsFull()) return false;
        collectIngredient.AddItem(ingredient);
        return true;
    }

    public bool CheckFullInput() => IsFull();

    public Transform? AIPosition(TypePositonMachine type) => posForAi;

    public bool CheckCanTakeProduct() => Count > 0;

    public bool IsRemovingIngredient() => customerWait.Count > 0;

    /// <summary>
    /// Room is shared by all kinds, so typeInput makes no difference: a limit of 10 with 7 items
    /// gives 3 for any kind.
    /// </summary>
    public int GetLeftCapacityInput(IngredientType typeInput) => maxProductAmount - Count;

    public IReadOnlyList<IngredientType>? GetIngredientTypeInput() => acceptedIngredient.acceptedIngredient;
}
