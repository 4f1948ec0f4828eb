using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Delivery;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stores;
using Shopfloor.Game.Theft;

namespace Shopfloor.Game.Onboarding;

/// <summary>
/// Keeps one goal in view: every few tenths of a second it picks the next useful thing (cash to collect, a pad the
/// balance pays for, a machine short of its input, an empty shelf, a car to fill, the next pad to save for), says it
/// in one line and stands the arrow over it. While the tutorial runs it only puts the tutorial's step into words.
/// </summary>
public sealed class StoreGuide : GameBehaviour, IFixedStep
{
    /// <summary>Steps between two looks at the store (0.3 s).</summary>
    public const int ThinkEvery = 15;

    /// <summary>Bills on a counter worth a trip before anything but a purchase.</summary>
    public const int CollectPile = 5;

    public List<StationInfo> stations = null!;
    public ArrowTut? arrow;
    public TutorialController? tutorial;
    public OrderCarSystem? delivery;
    public SpawnTheftRuleSystem? theft;
    public PlayerController? player;
    /// <summary>Keeps what the goal points at on screen beside the shopkeeper.</summary>
    public Progression.Camera.CameraController? camera;

    /// <summary>Pads that hire a worker.</summary>
    public ICollection<string>? hiringPads;

    private readonly List<GuideSpot> _spots = new();
    private GuideSpot? _car, _gate;
    private int _wait;
    private bool _built;

    public IReadOnlyList<GuideSpot> Spots => _spots;

    public GuideGoal Goal { get; private set; }

    /// <summary>The line shown to the player; empty when there is nothing to say.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The id of the station or pad the goal points at ("thief" for a running thief); null with no goal.</summary>
    public string? TargetId { get; private set; }

    /// <summary>Where the arrow stands.</summary>
    public Transform? Target { get; private set; }

    /// <summary>The station the goal is about, if any.</summary>
    public GuideSpot? Spot { get; private set; }

    protected override void Start() => Think();

    public void FixedStep()
    {
        if (--_wait > 0) return;
        _wait = ThinkEvery;
        Think();
    }

    /// <summary>Picks the goal now and moves the arrow to it.</summary>
    public void Think()
    {
        if (!_built) Build();
        var tutorialRuns = TutorialRuns;
        if (!(tutorialRuns ? PickTutorial() : PickThief() || PickServe() || PickCarried() || PickPad(true) || PickCollect(CollectPile)
                || PickEmptyShelf() || PickMachineInput() || PickCar() || PickCollect(1) || PickPad(false) || PickTravel()))
            Set(GuideGoal.None, null, null, null, "");
        if (!tutorialRuns) AimArrow();
        if (camera != null) camera.KeepInView = Target?.Position;
    }

    private bool TutorialRuns => tutorial is { Step: < 3 } && Ctx.Data?.Save.gameValueSaveData_Runtime.isFirstPlay == true;

    private void Build()
    {
        _built = true;
        foreach (var st in stations)
        {
            Ctx.StationObjects.TryGetValue(st.Object, out var b);
            Ctx.SourceInfos.TryGetValue(st.Object, out var src);
            var spot = st.Role == "pad" ? new GuideSpot(st, b, src, Revealed(st.Id), hiringPads?.Contains(st.Id) == true) : new GuideSpot(st, b, src);
            _spots.Add(spot);
            if (st.Role == "car") _car = spot;
            if (st.Role == "gate") _gate = spot;
        }
        WarmLines();
    }

    /// <summary>Makes every line the store can need now, so play never builds a string.</summary>
    private void WarmLines()
    {
        var kinds = new List<IngredientType>();
        foreach (var st in stations)
            foreach (var k in st.Kinds)
                if (!kinds.Contains(k)) kinds.Add(k);
        foreach (var spot in _spots)
        {
            if (spot.Machine is { } m)
                foreach (var tray in m.trays)
                {
                    var kind = tray.acceptedIngredient.type;
                    if (!kinds.Contains(kind)) kinds.Add(kind);
                    spot.Line(GuideGoal.Feed, kind, 0);
                    m.factory.recipeReference.recipe.productRecipe.TryGetValue(tray.acceptedIngredient, out var per);
                    for (var n = 1; n <= per; n++) spot.Line(GuideGoal.FetchInput, kind, n);
                }
            switch (spot.Role)
            {
                case "machine": spot.Line(GuideGoal.TakeForShelf, spot.Kind, 0); break;
                case "shelf": spot.Line(GuideGoal.Stock, default, 0); spot.Line(GuideGoal.PickForShelf, spot.Kind, 0); break;
                case "counter": spot.Line(GuideGoal.Serve, default, 0); spot.Line(GuideGoal.Collect, default, 0); break;
                case "gate": spot.Line(GuideGoal.Travel, default, 0); break;
                case "car": spot.Line(GuideGoal.CarPayout, default, 0); break;
            }
        }
        foreach (var spot in _spots)
            if (spot.Role is "car" or "bin")
                foreach (var k in kinds)
                {
                    spot.Line(spot.Role == "car" ? GuideGoal.HandToCar : GuideGoal.Bin, k, 0);
                    if (spot.Role == "car") spot.Line(GuideGoal.CarWants, k, 0);
                }
    }

    private StationInfo? Revealed(string padId)
    {
        foreach (var st in stations)
            if (st.Unlock == padId && st.Role is "machine" or "shelf" or "source" or "counter") return st;
        return null;
    }

    private void Set(GuideGoal goal, GuideSpot? spot, Transform? target, string? id, string text)
    {
        Goal = goal;
        Spot = spot;
        Target = target;
        TargetId = id;
        Text = text;
    }

    private void Set(GuideGoal goal, GuideSpot spot, GuideSpot target, IngredientType kind = default, int count = 0) =>
        Set(goal, spot, target.Mark, target.Id, spot.Line(goal, kind, count));

    private void AimArrow()
    {
        if (arrow == null) return;
        if (Target == null)
        {
            if (arrow.IsShown) arrow.EndEfx();
        }
        else if (!arrow.IsShown || !ReferenceEquals(arrow.target, Target)) arrow.StartEFX(Target);
    }

    private bool PickTutorial()
    {
        var at = tutorial!.ArrowTarget;
        var spot = at != null ? SpotOf(at) : null;
        if (at == null || spot == null) return false;
        var step = tutorial.Step switch
        {
            0 => 0,
            1 => 1,
            _ => spot.Role switch { "tutorial-cash" => 2, "pad" => 3, _ => 4 },
        };
        Set(GuideGoal.Tutorial, spot, at, spot.Id, spot.Line(GuideGoal.Tutorial, spot.Kind, step));
        return true;
    }

    /// <summary>The station an object belongs to: the first whose object is it or holds it.</summary>
    private GuideSpot? SpotOf(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            for (var i = 0; i < _spots.Count; i++)
                if (ReferenceEquals(_spots[i].Station.Object, at.GameObject)) return _spots[i];
        return null;
    }

    private bool PickThief()
    {
        if (theft?.current is not { CanBeCaught: true } thief || thief.GameObject.InPool) return false;
        Set(GuideGoal.CatchThief, null, thief.Transform, "thief", GuideTexts.CatchThief);
        return true;
    }

    private bool PickServe()
    {
        for (var i = 0; i < _spots.Count; i++)
        {
            var s = _spots[i];
            if (s.Counter is not { isHaveCashier: false } c || !s.Live) continue;
            for (var j = 0; j < c.customerControllers.Count; j++)
                if (c.customerControllers[j].stateCustomer == StateCustomer.waitCash)
                {
                    Set(GuideGoal.Serve, s, s);
                    return true;
                }
        }
        return false;
    }

    /// <summary>What the shopkeeper carries goes somewhere: a shelf, a machine, the car, or the bin when nothing takes it.</summary>
    private bool PickCarried()
    {
        if (player == null) return false;
        var items = player.collectIngredient.itemControllers;
        for (var i = 0; i < items.Count; i++)
        {
            var kind = items[i].Type;
            if (SeenBefore(items, i, kind)) continue;
            var taker = false;
            for (var j = 0; j < _spots.Count; j++)
            {
                var s = _spots[j];
                if (s.Shelf is not { } sh || !s.Live || !sh.acceptedIngredient.CheckType(kind)) continue;
                taker = true;
                if (sh.IsFull()) continue;
                Set(GuideGoal.Stock, s, s);
                return true;
            }
            for (var j = 0; j < _spots.Count; j++)
            {
                var s = _spots[j];
                if (s.Machine is not { } m || !s.Live || m.factory.TrayOf(kind) == null) continue;
                taker = true;
                if (!m.factory.AbleToAcceptInput(kind)) continue;
                Set(GuideGoal.Feed, s, s, kind);
                return true;
            }
            if (_car != null && CarWants(kind))
            {
                Set(GuideGoal.HandToCar, _car, _car, kind);
                return true;
            }
            if (!taker && Bin() is { } bin)
            {
                Set(GuideGoal.Bin, bin, bin, kind);
                return true;
            }
        }
        return false;
    }

    private static bool SeenBefore(List<Ingredient> items, int index, IngredientType kind)
    {
        for (var i = 0; i < index; i++)
            if (items[i].Type == kind) return true;
        return false;
    }

    private GuideSpot? Bin()
    {
        for (var i = 0; i < _spots.Count; i++)
            if (_spots[i].Role == "bin" && _spots[i].Live) return _spots[i];
        return null;
    }

    /// <summary>The cheapest open pad: only one the balance pays for when affordable is asked.</summary>
    private bool PickPad(bool affordable)
    {
        var unlocks = Ctx.Data?.Records.Unlocks;
        if (unlocks == null) return false;
        var money = Ctx.Data!.Money.Balance;
        GuideSpot? best = null;
        var bestPrice = int.MaxValue;
        for (var i = 0; i < _spots.Count; i++)
        {
            var s = _spots[i];
            if (s.Role != "pad" || !s.Live) continue;
            var price = unlocks.GetUnlockInfo(s.Id)?.price ?? 0;
            if (price <= 0 || price >= bestPrice) continue;
            if (affordable && (price > money || money <= 0)) continue;
            best = s;
            bestPrice = price;
        }
        if (best == null) return false;
        Set(affordable ? GuideGoal.Pay : GuideGoal.SaveUp, best, best, default, bestPrice);
        return true;
    }

    private bool PickCollect(int least)
    {
        for (var i = 0; i < _spots.Count; i++)
        {
            var s = _spots[i];
            if (s.Counter is not { } c || !s.Live || c.collectMoneyFromCustomer.GetNumMoney() < least) continue;
            Set(GuideGoal.Collect, s, s);
            return true;
        }
        return false;
    }

    /// <summary>
    /// An empty shelf whose goods are at hand: at a source (a ripe one first; a growing one is worth the wait), or
    /// ready on a machine's tray. A machine with nothing out is left to the machine's own goal.
    /// </summary>
    private bool PickEmptyShelf()
    {
        for (var i = 0; i < _spots.Count; i++)
        {
            var shelf = _spots[i];
            if (shelf.Shelf is not { Count: 0 } || !shelf.Live) continue;
            var kind = shelf.Kind;
            for (var j = 0; j < _spots.Count; j++)
            {
                var s = _spots[j];
                if (!s.Live || s.Kind != kind) continue;
                if (s.Machine is { } m && m.outputContainer.AbleToTakeProduct() || s.Van is { } v && v.output.IsHaveItem())
                {
                    Set(GuideGoal.TakeForShelf, s, s, kind);
                    return true;
                }
            }
            if (Supplier(kind) is { Source: not null } source)
            {
                Set(GuideGoal.PickForShelf, shelf, source, kind);
                return true;
            }
        }
        return false;
    }

    /// <summary>A machine that stands still for want of an ingredient: the arrow goes to where that ingredient comes from.</summary>
    private bool PickMachineInput()
    {
        for (var i = 0; i < _spots.Count; i++)
        {
            var s = _spots[i];
            if (s.Machine is not { state: Floor.Machines.MachineState.Idle } m || !s.Live || !m.outputContainer.AbleToProduceOutput()) continue;
            var recipe = m.factory.recipeReference.recipe.productRecipe;
            for (var t = 0; t < m.trays.Count; t++)
            {
                var tray = m.trays[t];
                recipe.TryGetValue(tray.acceptedIngredient, out var per);
                var need = per - tray.ingredientAmounts.Count;
                if (need <= 0) continue;
                var from = Supplier(tray.acceptedIngredient.type);
                if (from == null) continue;
                Set(GuideGoal.FetchInput, s, from, tray.acceptedIngredient.type, need);
                return true;
            }
        }
        return false;
    }

    /// <summary>Where a kind is got: a live source of it (a ripe one first), else a machine or van making it.</summary>
    private GuideSpot? Supplier(IngredientType kind)
    {
        GuideSpot? any = null;
        for (var i = 0; i < _spots.Count; i++)
        {
            var s = _spots[i];
            if (!s.Live || s.Kind != kind) continue;
            if (s.Source != null)
            {
                if (s.Source.ReadyCount > 0) return s;
                any ??= s;
            }
            else if (s.Machine != null || s.Van != null) any ??= s;
        }
        return any;
    }

    private bool CarWants(IngredientType kind) =>
        delivery is { orderCarControllerInstance.isReadyToGetItem: true } d && d.ValidateAddToOrderList(kind);

    private bool PickCar()
    {
        if (_car == null || delivery is not { orderCarControllerInstance.isReadyToGetItem: true } d) return false;
        if (d.CanCollect)
        {
            Set(GuideGoal.CarPayout, _car, _car);
            return true;
        }
        var order = d.OpenOrder;
        if (order == null) return false;
        for (var i = 0; i < order.orderInfors.Count; i++)
        {
            var line = order.orderInfors[i];
            if (!d.ValidateAddToOrderList(line.type) || Supplier(line.type) is not { } from) continue;
            Set(GuideGoal.CarWants, _car, from, line.type);
            return true;
        }
        return false;
    }

    private bool PickTravel()
    {
        if (_gate is not { Live: true } gate) return false;
        Set(GuideGoal.Travel, gate, gate);
        return true;
    }
}
