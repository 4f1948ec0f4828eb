using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Shelves;

namespace Shopfloor.Game.Customers;

/// <summary>Keeps the store's shoppers at the cap: one new customer per step while below it and a shelf can serve.</summary>
public sealed class CustomerSpawn : GameBehaviour, IFixedStep
{
    /// <summary>With no shelf open (or a newcomer who found nothing to buy), look again after this long.</summary>
    public const float RetryDelay = 0.5f;

    public Prefab customerPref = null!;
    public int indexPos;
    public readonly List<(string id, bool isUnlock)> checkUnlocks = new();
    public CustomerOrderRule customerOrderRule = new();
    public int numCustomerInit = 2;
    private readonly List<ShelfBehavior> _shelveRandom = new();
    private Action<string>? _onUnlock;
    private bool _warnedStarts, _warnedOrder;
    private float _retryAt;

    /// <summary>Customers who have paid and left since the store loaded.</summary>
    public int Served { get; internal set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        _onUnlock = UpdateNumSpawn;
        storeRegistry.customerOrder.Clear();
        storeRegistry.boostedCustomers.Clear();
    }

    protected override void OnEnable()
    {
        Ctx.Channels.unlock.Subscribe(_onUnlock!);
        var values = Ctx.Data?.Records.Values;
        if (values == null) return;
        values.maxCustomer = numCustomerInit;
        foreach (var u in Ctx.Data!.Records.Unlocks.unlockInfos)
            if (u.price <= 0) UpdateNumSpawn(u.idUnlock);
    }

    protected override void OnDisable() => Ctx.Channels.unlock.Unsubscribe(_onUnlock!);

    /// <summary>Each listed unlock adds one customer to the cap.</summary>
    public void UpdateNumSpawn(string id)
    {
        var values = Ctx.Data?.Records.Values;
        if (values == null) return;
        for (var i = 0; i < checkUnlocks.Count; i++)
            if (!checkUnlocks[i].isUnlock && string.Equals(checkUnlocks[i].id, id, StringComparison.Ordinal)) values.maxCustomer++;
    }

    public int MaxCustomer => Ctx.Data?.Records.Values.maxCustomer ?? numCustomerInit;

    public void FixedStep() => SpawnByRule();

    public void SpawnByRule()
    {
        if (storeRegistry.customerOrder.Count >= MaxCustomer || World.Time.Time < _retryAt) return;
        var starts = storeRegistry.startPositionCustomer;
        if (starts.Count == 0)
        {
            if (!_warnedStarts) Ctx.Log.Warn("CustomerSpawn: the store has no customer start points");
            _warnedStarts = true;
            return;
        }
        // Spawning a shopper who can only leave again would churn the pool every step.
        if (!AnyOpenShelf())
        {
            if (!_warnedOrder) Ctx.Log.Info("CustomerSpawn: nothing to order yet (no open shelf or no rule)");
            _warnedOrder = true;
            _retryAt = World.Time.Time + RetryDelay;
            return;
        }
        var c = Place(starts);
        ChooseOrder(c);
        if (c.customerOrderInfor.orderInfors.Count == 0 && !_warnedOrder)
        {
            Ctx.Log.Info("CustomerSpawn: nothing to order yet (no open shelf or no rule)");
            _warnedOrder = true;
        }
        storeRegistry.customerOrder.Add(c);
        c.spawner = this;
        c.StartActive();
        if (!c.GameObject.ActiveInHierarchy) _retryAt = World.Time.Time + RetryDelay;
    }

    private bool AnyOpenShelf()
    {
        var shelves = storeRegistry.shelveBehaviors;
        for (var i = 0; i < shelves.Count; i++)
        {
            if (shelves[i] is not ShelfBehavior s) continue;
            s.CheckCapacity();
            if (s.CanInteractable() && s.acceptedIngredient.acceptedIngredient.Count > 0) return true;
        }
        return false;
    }

    private CustomerController Place(List<Engine.Core.Transform> starts)
    {
        var go = World.Pool.Spawn(customerPref, Transform);
        var c = go.GetBehaviour<CustomerController>()!;
        c.boosted = false;
        var start = starts[indexPos % starts.Count];
        indexPos++;
        if (indexPos % starts.Count == 0) indexPos = 0;
        c.Warp(start.Position);
        c.Transform.Rotation = start.Rotation;
        return c;
    }

    /// <summary>
    /// One customer on top of the cap (the customer booster): the callback marks it before it starts, so one
    /// that finds nothing to buy leaves the booster's list again at once. Nothing without a start point.
    /// </summary>
    public void SpawnCustomerByBooster(Action<CustomerController> postSpawnCustomer)
    {
        var starts = storeRegistry.startPositionCustomer;
        if (starts.Count == 0) return;
        var c = Place(starts);
        DrawOrderLines(c.customerOrderInfor, customerOrderRule.DrawNumLines(storeRegistry.shelveBehaviors.Count, World.Random));
        postSpawnCustomer(c);
        c.spawner = this;
        c.StartActive();
    }

    private void ChooseOrder(CustomerController c)
    {
        var data = Ctx.Data;
        var order = c.customerOrderInfor;
        if (data != null)
        {
            var values = data.Records.Values;
            var ids = data.Content.DataIDCache.idStore;
            var store = Ctx.Store?.Id ?? values.idCurrentStore;
            if (ids.Count > 0 && store == ids[0])
            {
                var scripted = data.Content.ScriptedCustomerOrders.GetOrder(store, values.curNumCustomer);
                if (scripted != null)
                {
                    order.AddValue(scripted.lines);
                    values.curNumCustomer++;
                    return;
                }
            }
        }
        var lines = customerOrderRule.DrawNumLines(storeRegistry.shelveBehaviors.Count, World.Random);
        DrawOrderLines(order, lines);
    }

    /// <summary>Each line from a different open shelf, quantity up to the rule's maximum for the kind.</summary>
    public void DrawOrderLines(CustomerOrderInfor order, int num)
    {
        order.Clear();
        _shelveRandom.Clear();
        var shelves = storeRegistry.shelveBehaviors;
        for (var i = 0; i < shelves.Count; i++)
        {
            if (shelves[i] is not ShelfBehavior s) continue;
            s.CheckCapacity();
            if (s.CanInteractable() && s.acceptedIngredient.acceptedIngredient.Count > 0) _shelveRandom.Add(s);
        }
        var limits = customerOrderRule.MaxAmountsFor(num);
        for (var i = 0; i < num && _shelveRandom.Count > 0; i++)
        {
            var k = World.Random.Range(0, _shelveRandom.Count);
            var kind = _shelveRandom[k].acceptedIngredient.acceptedIngredient[0];
            var max = limits != null && limits.TryGetValue(kind, out var m) ? m : 1;
            order.AddLine(kind, World.Random.Range(1, Math.Max(1, max) + 1));
            _shelveRandom.RemoveAt(k);
        }
    }
}
