using System.Numerics;
using Shopfloor.Game;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Floor.Sources;
using Shopfloor.Game.Progression.Areas;
using Shopfloor.Game.Progression.Upgrades;
using Shopfloor.Game.Stores;

namespace Shopfloor.Sim;

/// <summary>
/// Plays a store like a sensible player, using only what a player can do: walk with the stick, stand at
/// stations and press upgrade buttons. It is the balance tool and the soak driver.
/// </summary>
public sealed class Autopilot
{
    private readonly GameSession _s;
    private readonly PathSteer _path = new();
    private StationInfo? _target;
    private Func<bool>? _done;
    private int _stepsLeft;
    private bool _walking;
    private int _thinkIn;
    private LoadedStore? _store;

    private readonly BoosterPilot _boosters;
    private readonly DeliveryPilot _delivery = new();
    private readonly Action<StationInfo, Func<bool>, float, string> _go;

    public Autopilot(GameSession session)
    {
        _s = session;
        _boosters = new BoosterPilot(session);
        _go = Go;
    }

    /// <summary>Boosters taken and income collected so far.</summary>
    public BoosterPilot Boosters => _boosters;

    /// <summary>What it is doing now, for logs.</summary>
    public string Doing { get; private set; } = "";

    public void Step()
    {
        var w = _s.World;
        // A player takes the money offered and closes the rating card, so neither holds back the next card.
        if (_s.Rewards.Panel.IsShown) _s.Rewards.Panel.CollectMoney();
        if (_s.Rating.IsShown) _s.Rating.Hide();
        if (_s.WelcomeBack.IsShown)
        {
            if (_s.WelcomeBack.Collect.Visible) _s.WelcomeBack.CollectIncome();
            else _s.WelcomeBack.Hide();
        }
        var store = _s.Store;
        var player = store?.Player;
        // Pads paid since the last step count as purchases (in the store they were paid in).
        while (_unlocksSeen < _s.Progress.Timeline.Count)
        {
            _unlocksSeen++;
            if (_store != null && _s.Progress.Timeline[_unlocksSeen - 1].Store == _store.Id) NotePurchase();
        }
        if (store != _store)
        {
            _idleSince = -1;
            _lastBuy = w.Time.TimeD;
            // A new store: nothing planned in the old one still holds.
            _store = store;
            _target = null;
            _walking = false;
            _thinkIn = 0;
        }
        if (store == null || player == null || _s.Loader.IsLoading || !player.GameObject.ActiveInHierarchy) { _s.Frame(0.02f); return; }
        _boosters.Step();
        // A full order is paid at once, as a player at the car presses collect on its panel.
        if (store.Delivery is { CanCollect: true } delivery) delivery.Collect();
        if (Chasing(store, player))
        {
            _s.Frame(0.02f);
            return;
        }
        if (_target == null || _stepsLeft-- <= 0 || (!_walking && _done != null && _done()))
        {
            _target = null;
            if (--_thinkIn <= 0)
            {
                Decide(store, player);
                _thinkIn = 5;
            }
        }
        if (_target != null && _walking && _path.Steer(w, player))
        {
            _walking = false;
            // Could not get there: think again rather than stand about.
            if (_path.GaveUp) _target = null;
        }
        if (!_walking) w.Input.SetStick(Vector2.Zero);
        _s.Frame(0.02f);
    }

    private readonly ThiefChase _chase = new();
    private int _thiefVisit = -1;

    /// <summary>A thief running with the bag comes first: it costs more than anything else could earn meanwhile.</summary>
    private bool Chasing(LoadedStore store, Game.Floor.PlayerController player)
    {
        var thief = store.Theft?.current;
        if (thief == null || thief.GameObject.InPool || thief.IsCaught) return false;
        // Stealing: head for it so the catch starts close; running: go after it.
        if (thief.stateThieft is not (Game.Theft.StateThieft.stealing or Game.Theft.StateThieft.stealComplete or Game.Theft.StateThieft.leaving)) return false;
        if (thief.GameObject.Incarnation != _thiefVisit)
        {
            _thiefVisit = thief.GameObject.Incarnation;
            _target = null;
            _walking = false;
        }
        Doing = "catch thief";
        _chase.Steer(_s.World, store, player, thief);
        return true;
    }

    private void Go(StationInfo st, Func<bool> done, float seconds, string what)
    {
        var player = _s.Store!.Player!;
        _target = st;
        _done = done;
        _stepsLeft = (int)(seconds * 50) + 600;
        _path.Plan(_s.Store.Nav, player.Transform.Position, (st.InteractPoint ?? st.Object.Transform).Position);
        _walking = true;
        Doing = what;
        TrackIdle(what == "wait");
    }

    /// <summary>Per store, the longest stretch of game seconds it had nothing to buy or do.</summary>
    public Dictionary<string, double> LongestIdle { get; } = new(StringComparer.Ordinal);

    private double _idleSince = -1;

    /// <summary>Per store, the longest stretch of game seconds between two purchases (pads or upgrades).</summary>
    public Dictionary<string, double> LongestWithoutPurchase { get; } = new(StringComparer.Ordinal);

    private double _lastBuy;
    private int _unlocksSeen;

    private void Bought(UpgradeResult r)
    {
        if (r == UpgradeResult.Bought) NotePurchase();
    }

    private void NotePurchase()
    {
        var now = _s.World.Time.TimeD;
        var id = _s.Store?.Id;
        if (id == null) return;
        LongestWithoutPurchase.TryGetValue(id, out var longest);
        if (now - _lastBuy > longest) LongestWithoutPurchase[id] = now - _lastBuy;
        _lastBuy = now;
    }

    private void TrackIdle(bool idle)
    {
        var now = _s.World.Time.TimeD;
        if (idle)
        {
            if (_idleSince < 0) _idleSince = now;
            var id = _s.Store!.Id;
            LongestIdle.TryGetValue(id, out var longest);
            if (now - _idleSince > longest) LongestIdle[id] = now - _idleSince;
        }
        else _idleSince = -1;
    }

    private T? Behaviour<T>(StationInfo st) where T : class =>
        _s.Context.StationObjects.TryGetValue(st.Object, out var b) ? b as T : null;

    private void Decide(LoadedStore store, Game.Floor.PlayerController player)
    {
        var money = _s.Money?.Balance ?? 0;
        var carried = player.collectIngredient.itemControllers;

        // 0. The heap of tutorial cash: pick it up, it pays for the counter.
        var heap = Find(store, "tutorial-cash", null);
        if (heap != null && store.Tutorial?.moneyTutorialSpawn is { IsGone: false } cash)
        {
            Go(heap, () => cash.IsGone || !heap.Object.ActiveInHierarchy, 15, "tutorial cash");
            return;
        }

        // 1. Pay into the cheapest open pad we can afford.
        StationInfo? pad = null;
        var padPrice = int.MaxValue;
        foreach (var st in store.Stations)
        {
            if (st.Role != "pad" || !st.Object.ActiveInHierarchy) continue;
            var info = _s.Context.Data?.Records.Unlocks.GetUnlockInfo(st.Id);
            if (info == null || info.price <= 0) continue;
            if (info.price < padPrice) { padPrice = info.price; pad = st; }
        }
        // Everything paid and the way out open: travel on.
        var gate = Find(store, "gate", null);
        if (gate != null && pad == null)
        {
            Go(gate, () => _s.Loader.IsLoading, 10, "travel");
            return;
        }
        // 2. Upgrades that pay off: more carrying before anything else costs a pad's worth.
        TryUpgrades(money, pad != null ? padPrice : int.MaxValue);
        money = _s.Money?.Balance ?? 0;
        if (pad != null && padPrice <= money)
        {
            var p = pad;
            Go(p, () => !p.Object.ActiveInHierarchy || (_s.Money?.Balance ?? 0) <= 0, 20, "pay " + p.Id);
            return;
        }

        // In the event store, spare money goes on gift boxes and every reward reached is claimed.
        if (HolidayStep(store, pad, padPrice, money)) return;

        // 2b. A car whose time is running short comes even before the counter.
        if (DeliveryPilot.Urgent(store))
        {
            if (_delivery.Serve(store, player, _go)) return;
            if (FetchForCar(store, player)) return;
        }

        // 3. Serve and collect at a counter that needs it.
        foreach (var st in store.Stations)
        {
            if (st.Role != "counter" || !st.Object.ActiveInHierarchy) continue;
            var c = Behaviour<CashierBehavior>(st);
            if (c == null) continue;
            var waiting = Waiting(c);
            if (waiting || c.collectMoneyFromCustomer.GetNumMoney() >= 8)
            {
                Go(st, () => !Waiting(c) && !c.collectMoneyFromCustomer.IsHaveItem(), 15, "counter");
                return;
            }
        }

        // 3b. Delivery cars: collect a full order, hand over what we carry that the car wants.
        if (_delivery.Serve(store, player, _go)) return;

        // 4. Drop what nothing takes.
        for (var i = 0; i < carried.Count; i++)
        {
            if (Takes(store, carried[i].Type)) continue;
            var bin = Find(store, "bin", null);
            if (bin != null) { Go(bin, () => player.IsEmpty(), 5, "bin"); return; }
        }

        // 5a. A car whose order can still be filled in time comes before the shelves.
        if (DeliveryPilot.Worth(store) && FetchForCar(store, player)) return;

        // 5. Supply the neediest shelf.
        var shelf = NeediestShelf(store);
        if (shelf != null && Supply(store, player, shelf)) return;

        // 5b. Shelves are fine: fetch what the delivery car still wants.
        if (DeliveryPilot.Wanted(store) is { } wanted && CanMake(store, wanted) && Fetch(store, player, wanted, 0)) return;

        // 6. Nothing pressing: collect whatever is on the counter.
        var counter = Find(store, "counter", null);
        if (counter != null) Go(counter, () => true, 2, "wait");
    }

    // Goes for the first kind the car still wants that the store can make now.
    private bool FetchForCar(LoadedStore store, Game.Floor.PlayerController player)
    {
        var order = store.Delivery?.OpenOrder;
        if (order == null) return false;
        // Full of things the car does not want: put them into a machine that uses them rather than binning them.
        if (player.IsFull() && FeedCarried(store, player)) return true;
        foreach (var line in order.orderInfors)
        {
            if (!store.Delivery!.ValidateAddToOrderList(line.type) || !CanMake(store, line.type)) continue;
            if (Fetch(store, player, line.type, 0)) return true;
        }
        return false;
    }

    private bool FeedCarried(LoadedStore store, Game.Floor.PlayerController player)
    {
        foreach (var st in store.Stations)
        {
            if (st.Role != "machine" || !st.Object.ActiveInHierarchy) continue;
            var m = Behaviour<FactoryBehavior>(st);
            if (m == null) continue;
            foreach (var tray in m.trays)
            {
                var ing = tray.acceptedIngredient.type;
                if (tray.GetLeftCapacity() <= 0 || !player.DoesContainItem(ing)) continue;
                Go(st, () => !player.DoesContainItem(ing) || tray.GetLeftCapacity() <= 0, 6, "feed " + ing);
                return true;
            }
        }
        return false;
    }

    private bool HolidayStep(LoadedStore store, StationInfo? pad, int padPrice, long money)
    {
        var holiday = _s.Holiday;
        if (holiday == null || _s.Context.Data?.InEventStore != true) return false;
        var journey = holiday.Journey;
        foreach (var c in journey.Repository.Checkpoints)
        {
            if (c.level > journey.CurrentLevel) break;
            if (journey.IsClaimable(c.level, true)) journey.ClaimReward(c.freeRewardID, c.level, true);
            if (journey.IsClaimable(c.level, false)) journey.ClaimReward(c.premiumRewardID, c.level, false);
        }
        var table = Find(store, "gift-table", null);
        if (table == null || money < Game.Event.GiftTable.BoxPrice || (pad != null && padPrice <= money)) return false;
        Go(table, () => (_s.Money?.Balance ?? 0) < Game.Event.GiftTable.BoxPrice, 30, "gift boxes");
        return true;
    }

    private static bool Waiting(CashierBehavior c)
    {
        foreach (var cu in c.customerControllers)
            if (cu.stateCustomer == StateCustomer.waitCash) return true;
        return false;
    }

    private void TryUpgrades(long money, int padPrice)
    {
        var dao = _s.Upgrades;
        if (dao == null) return;
        var player = dao.Find("Player", true);
        if (player != null)
        {
            var cost = player.GetNextCost();
            if (UpgradeButtonStates.For(cost) == UpgradeButtonState.Cash && cost <= money && (cost * 2 <= padPrice || padPrice > money * 3))
            {
                Bought(_s.BuyUpgrade("Player", true));
                return;
            }
        }
        // Speed up machines in use once the store is running.
        foreach (var e in dao.upgradableEntities)
        {
            if (e.Kind != UpgradableKind.Machine || e.IsCapacity) continue;
            if (!MachineLive(e.entityID)) continue;
            var cost = e.GetNextCost();
            if (UpgradeButtonStates.For(cost) != UpgradeButtonState.Cash || cost > money || cost * 3 > padPrice) continue;
            Bought(_s.BuyUpgrade(e.entityID, false));
            return;
        }
        // A hired worker carrying more is worth it only when small change next to the pad; speed rarely is.
        foreach (var e in dao.upgradableEntities)
        {
            if (e.Kind != UpgradableKind.Worker || !e.IsCapacity || !Hired(e.entityID)) continue;
            var cost = e.GetNextCost();
            if (UpgradeButtonStates.For(cost) != UpgradeButtonState.Cash || cost > money || cost * 5 > padPrice) continue;
            _s.BuyUpgrade(e.entityID, e.IsCapacity);
            return;
        }
    }

    private bool Hired(string id)
    {
        var spawners = _s.Store?.StaffSpawners;
        if (spawners == null) return false;
        foreach (var sp in spawners)
            if (sp.AIBehaviourInstant is Game.Staff.ShipIngredientStaffBehavior w && w.staffInfo.idCharacter == id) return true;
        return false;
    }

    private bool MachineLive(string id)
    {
        var st = _s.Store?.Find(id);
        return st != null && st.Object.ActiveInHierarchy;
    }

    private ShelfBehavior? NeediestShelf(LoadedStore store)
    {
        ShelfBehavior? best = null;
        var bestScore = int.MinValue;
        foreach (var st in store.Stations)
        {
            if (st.Role != "shelf" || !st.Object.ActiveInHierarchy) continue;
            var sh = Behaviour<ShelfBehavior>(st);
            if (sh == null || sh.IsFull()) continue;
            if (!CanMake(store, sh.templateKind)) continue;
            var score = sh.customerWait.Count * 10 - sh.Count;
            if (score > bestScore) { bestScore = score; best = sh; }
        }
        return best;
    }

    private bool CanMake(LoadedStore store, IngredientType kind)
    {
        if (Find(store, "source", kind) != null) return true;
        var m = Find(store, "machine", kind);
        if (m == null) return false;
        if (Behaviour<FactoryAutoSpawnInput>(m) != null) return true;
        var fb = Behaviour<FactoryBehavior>(m);
        if (fb == null) return false;
        // The machine's own trays: a layout may give it a recipe of its own.
        foreach (var tray in fb.trays)
            if (!CanMake(store, tray.acceptedIngredient.type)) return false;
        return true;
    }

    private bool Supply(LoadedStore store, Game.Floor.PlayerController player, ShelfBehavior shelf)
    {
        var kind = shelf.templateKind;
        var shelfSt = store.Find(shelf.idShelve)!;
        if (player.DoesContainItem(kind))
        {
            Go(shelfSt, () => !player.DoesContainItem(kind) || shelf.IsFull(), 6, "stock " + kind);
            return true;
        }
        return Fetch(store, player, kind, 0);
    }

    /// <summary>Goes for one kind: its source, or its machine's output, or that machine's ingredients.</summary>
    private bool Fetch(LoadedStore store, Game.Floor.PlayerController player, IngredientType kind, int depth)
    {
        if (depth > 4) return false;
        var src = Find(store, "source", kind);
        // Full: what is carried may still feed the machine on the way; only a pick needs room first.
        if (player.IsFull() && (src != null || depth == 0 && !FeedsOnTheWay(store, player, kind)))
        {
            if (FeedCarried(store, player)) return true;
            var bin = Find(store, "bin", null);
            if (bin != null) { Go(bin, () => player.IsEmpty(), 5, "bin (full)"); return true; }
            return false;
        }
        if (src != null)
        {
            var tree = _s.Context.SourceInfos[src.Object];
            Go(src, () => player.IsFull() || tree.ReadyCount == 0 && Count(player, kind) >= 2, 10, "pick " + kind);
            return true;
        }
        var mSt = Find(store, "machine", kind);
        var van = mSt != null ? Behaviour<FactoryAutoSpawnInput>(mSt) : null;
        if (van != null)
        {
            // A delivery bay: take what has been handed over, or wait there when the batch is on its way.
            if (!van.output.IsHaveItem() && van.state == 0 && !van.input.IsHaveItem()) return false;
            Go(mSt!, () => player.IsFull() || !van.output.IsHaveItem() && !van.input.IsHaveItem(), 10, "take " + kind);
            return true;
        }
        var m = mSt != null ? Behaviour<FactoryBehavior>(mSt) : null;
        if (mSt == null || m == null) return false;
        if (m.outputContainer.AbleToTakeProduct() || m.state != MachineState.Idle && m.state != MachineState.TakeIngredient)
        {
            Go(mSt, () => player.IsFull() || !m.outputContainer.AbleToTakeProduct() && m.state == MachineState.Idle, 10, "take " + kind);
            return true;
        }
        // Feed what we carry, else fetch the ingredient the trays lack most.
        IngredientType? lack = null;
        var lackRoom = -1;
        foreach (var tray in m.trays)
        {
            var ing = tray.acceptedIngredient.type;
            if (tray.GetLeftCapacity() <= 0) continue;
            if (player.DoesContainItem(ing))
            {
                Go(mSt, () => !player.DoesContainItem(ing) || tray.GetLeftCapacity() <= 0, 6, "feed " + ing);
                return true;
            }
            if (tray.GetLeftCapacity() > lackRoom) { lackRoom = tray.GetLeftCapacity(); lack = ing; }
        }
        return lack != null && Fetch(store, player, lack.Value, depth + 1);
    }

    // The machine making the kind has a tray for something carried.
    private bool FeedsOnTheWay(LoadedStore store, Game.Floor.PlayerController player, IngredientType kind)
    {
        var mSt = Find(store, "machine", kind);
        var m = mSt != null ? Behaviour<FactoryBehavior>(mSt) : null;
        if (m == null) return false;
        foreach (var tray in m.trays)
            if (tray.GetLeftCapacity() > 0 && player.DoesContainItem(tray.acceptedIngredient.type)) return true;
        return false;
    }

    private static int Count(Game.Floor.PlayerController p, IngredientType k) => p.collectIngredient.CountOf(k);

    private bool Takes(LoadedStore store, IngredientType kind)
    {
        foreach (var st in store.Stations)
        {
            if (!st.Object.ActiveInHierarchy) continue;
            if (st.Role == "shelf" && Behaviour<ShelfBehavior>(st)?.acceptedIngredient.CheckType(kind) == true) return true;
            if (st.Role == "machine" && Behaviour<FactoryBehavior>(st)?.machineInfo.acceptedIngredient.CheckType(kind) == true) return true;
        }
        return false;
    }

    private StationInfo? Find(LoadedStore store, string role, IngredientType? kind)
    {
        var from = store.Player!.Transform.Position;
        StationInfo? best = null;
        var bestD = float.MaxValue;
        foreach (var st in store.Stations)
        {
            if (st.Role != role || !st.Object.ActiveInHierarchy) continue;
            if (kind != null && !st.Kinds.Contains(kind.Value)) continue;
            var d = Vector3.DistanceSquared(from, (st.InteractPoint ?? st.Object.Transform).Position);
            if (d < bestD) { bestD = d; best = st; }
        }
        return best;
    }
}
