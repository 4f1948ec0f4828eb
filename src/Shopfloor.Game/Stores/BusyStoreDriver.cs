using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Floor.Sources;

namespace Shopfloor.Game.Stores;

/// <summary>
/// Keeps a whole store working for benchmarks: an invisible crew moves produce from the sources into the
/// trays and onto the shelves, and machine output onto its shelf, every counter has a cashier, and the
/// shopkeeper walks from counter to counter collecting the bills. Allocation-free once the pools are warm.
/// </summary>
public sealed class BusyStoreDriver
{
    // A crew round every 0.2 s, and the shopkeeper moves on to the next counter every 8 s.
    private const int TendEvery = 10;
    private const int CounterEvery = 400;
    private const int BillsKept = 24;

    private readonly GameSession _s;
    private readonly List<TreeBehavior> _sources = new();
    private readonly List<FactoryBehavior> _machines = new();
    private readonly List<FactoryAutoSpawnInput> _vans = new();
    private readonly List<ShelfBehavior> _shelves = new();
    private readonly List<CashierBehavior> _counters = new();
    private readonly List<Transform> _counterMats = new();
    private LoadedStore? _for;
    private long _steps;

    public BusyStoreDriver(GameSession session) => _s = session;

    /// <summary>Customers paid and gone since the store loaded.</summary>
    public int Served => _s.Store?.Spawner?.Served ?? 0;

    /// <summary>Items the crew put on shelves and into trays.</summary>
    public long Delivered { get; private set; }

    /// <summary>Runs one fixed step with the crew at work.</summary>
    public void Step()
    {
        var store = _s.Store;
        if (store != null)
        {
            if (!ReferenceEquals(store, _for)) Collect(store);
            if (_steps % TendEvery == 0) Tend();
            WalkCounters(store);
        }
        _steps++;
        _s.World.Frame(GameTime.FixedStep);
    }

    private void Collect(LoadedStore store)
    {
        _for = store;
        _sources.Clear();
        _machines.Clear();
        _vans.Clear();
        _shelves.Clear();
        _counters.Clear();
        _counterMats.Clear();
        foreach (var st in store.Stations)
        {
            if (_s.Context.SourceInfos.TryGetValue(st.Object, out var src)) _sources.Add(src);
            if (!_s.Context.StationObjects.TryGetValue(st.Object, out var b)) continue;
            switch (b)
            {
                case FactoryBehavior m: _machines.Add(m); break;
                case FactoryAutoSpawnInput v: _vans.Add(v); break;
                case ShelfBehavior sh: _shelves.Add(sh); break;
                case CashierBehavior c when st.InteractPoint != null:
                    _counters.Add(c);
                    _counterMats.Add(st.InteractPoint);
                    break;
            }
        }
    }

    private void WalkCounters(LoadedStore store)
    {
        var player = store.Player;
        if (player == null || _counters.Count == 0) return;
        var at = (int)(_steps / CounterEvery % _counters.Count);
        for (var tries = 0; tries < _counters.Count && !_counters[at].GameObject.ActiveInHierarchy; tries++) at = (at + 1) % _counters.Count;
        AutoSteer.Steer(_s.World, player, _counterMats[at].Position);
    }

    private void Tend()
    {
        var money = _s.Context.Data?.Money;
        for (var i = 0; i < _counters.Count; i++)
        {
            var c = _counters[i];
            if (!c.GameObject.ActiveInHierarchy) continue;
            c.isHaveCashier = true;
            // The cashier banks what the shopkeeper has not come for, so piles stay a working size.
            var pile = c.collectMoneyFromCustomer;
            var banked = 0;
            while (pile.GetNumMoney() > BillsKept)
            {
                var bill = pile.PopStackItem();
                if (bill == null) break;
                _s.World.Pool.Recycle(bill.GameObject);
                banked++;
            }
            if (banked > 0) money?.Add(banked);
        }

        for (var i = 0; i < _machines.Count; i++)
        {
            var m = _machines[i];
            if (!m.GameObject.ActiveInHierarchy) continue;
            var product = m.PopIngredient();
            if (product != null) Shelve(product, m.ProductType);
            for (var t = 0; t < m.trays.Count; t++)
            {
                var tray = m.trays[t];
                if (tray.GetLeftCapacity() <= 0) continue;
                var item = Fetch(tray.acceptedIngredient.type, m.Transform.Position);
                if (!m.AddIngredient(item)) Drop(item);
                else Delivered++;
            }
        }

        for (var i = 0; i < _shelves.Count; i++)
        {
            var sh = _shelves[i];
            if (!sh.GameObject.ActiveInHierarchy || sh.Count * 2 >= sh.maxProductAmount) continue;
            // Produce comes from its source; a product only when its machine has not kept up.
            if (_s.Context.Catalog.IsProduct(sh.templateKind) && sh.Count > 0) continue;
            var item = Fetch(sh.templateKind, sh.Transform.Position);
            if (!sh.AddIngredient(item)) Drop(item);
            else Delivered++;
        }

        // Delivery bays: what the van handed over goes to its shelf, so the next batch comes.
        for (var i = 0; i < _vans.Count; i++)
        {
            var v = _vans[i];
            if (!v.GameObject.ActiveInHierarchy) continue;
            var item = v.PopIngredient();
            if (item != null) Shelve(item, v.ProductType);
        }

        // A full source stops growing: pick one so every source keeps working.
        for (var i = 0; i < _sources.Count; i++)
        {
            var src = _sources[i];
            if (!src.GameObject.ActiveInHierarchy || src.ReadyCount < src.treeProfile.maxProductAmount) continue;
            var item = src.PopIngredient();
            if (item != null) Shelve(item, src.ProductType);
        }
    }

    /// <summary>An item of the kind: picked from a source that has one, else a fresh one at the station.</summary>
    private Ingredient Fetch(IngredientType kind, Vector3 near)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            var src = _sources[i];
            if (src.ProductType != kind || !src.GameObject.ActiveInHierarchy || src.ReadyCount == 0) continue;
            var item = src.PopIngredient();
            if (item != null) return item;
        }
        return _s.Context.Catalog.Spawn(_s.World, kind, null, near + new Vector3(0, 1.5f, 0));
    }

    private void Shelve(Ingredient item, IngredientType kind)
    {
        for (var i = 0; i < _shelves.Count; i++)
        {
            var sh = _shelves[i];
            if (sh.templateKind != kind || !sh.GameObject.ActiveInHierarchy || sh.IsFull()) continue;
            if (sh.AddIngredient(item))
            {
                Delivered++;
                return;
            }
        }
        Drop(item);
    }

    /// <summary>What the store is doing now, one line: customers by state, stock, machines at work, bills.</summary>
    public string Describe()
    {
        var spawn = _s.Store?.Spawner;
        var states = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in _s.Context.StoreRegistry.customerOrder)
            if (o is Customers.CustomerController c)
                states[c.stateCustomer.ToString()] = states.TryGetValue(c.stateCustomer.ToString(), out var n) ? n + 1 : 1;
        var stock = 0;
        foreach (var sh in _shelves) stock += sh.Count;
        var working = 0;
        foreach (var m in _machines) if (m.state != MachineState.Idle) working++;
        var bills = 0;
        var perCounter = new List<string>();
        foreach (var c in _counters)
        {
            bills += c.collectMoneyFromCustomer.GetNumMoney();
            perCounter.Add(c.Served + "/" + c.customerControllers.Count);
        }
        return $"customers {_s.Context.StoreRegistry.customerOrder.Count}/{spawn?.MaxCustomer} ({string.Join(", ", states.Select(kv => kv.Key + " " + kv.Value))}), " +
               $"served {Served}, shelves {_shelves.Count} holding {stock}, machines working {working}/{_machines.Count}, " +
               $"sources {_sources.Count}, counters {_counters.Count} (served/queued {string.Join(" ", perCounter)}) with {bills} bills, crew delivered {Delivered}, objects {_s.World.Objects.Count}";
    }

    private void Drop(Ingredient item) => _s.World.Pool.Recycle(item.GameObject);
}
