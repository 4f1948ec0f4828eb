/*
 * Assembles counters, purchase pads, the cash machine and customers in code, as trees of objects
 * whose shapes, piles, labels and behaviours are wired together by hand. Counter, Pad and Atm each
 * take a layout row, create an inactive root under the given parent, hang the parts on it and
 * return a StationInfo for the caller to keep. Counter also blocks its footprint, switches its
 * root on and registers its cashier in StationObjects; pads and the cash machine are returned
 * still switched off. Boxes and customers are Prefabs instead, whose build callbacks fill in an
 * empty object for each new instance. The context's catalogue must hold its Bill prefab before
 * Counter or Pad runs, and GameContext must be registered in the world's services before a
 * customer is built.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Progression.Areas;
using Shopfloor.Game.Stacking;
using Shopfloor.Game.Staff;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

/// <summary>Builds the sale side of a store: counters, boxes, pay-in pads, the customer spawner and customers.</summary>
internal sealed class SaleBuilder
{
    private readonly World _w;
    private readonly GameContext _ctx;
    /// <summary>
    /// One template for this builder's whole life: each cashier built here receives it and Box
    /// hands out the same instance, so code that prepares boxes through Box works on the template
    /// the counters use.
    /// </summary>
    private readonly Prefab _box;

    public SaleBuilder(World w, GameContext ctx)
    {
        _w = w;
        _ctx = ctx;
        _box = new Prefab("box", BuildBox);
    }

    /// <summary>The symbol of the money pads take here (the holiday market's pads take its coins).</summary>
    public string MoneyIcon { get; init; } = Core.MoneySymbol.Icon;

    /// <summary>The template of the boxes customers leave with.</summary>
    public Prefab Box => _box;

    /// <summary>
    /// The shapes sit under "model" and the goods under "pile", two separate children, so
    /// BoxController can move or animate the cardboard through its model reference without the pile
    /// being part of it. The pile starts at height 0.15, inside the 0.4 high box. It works from
    /// go.World and not from a field, which lets it stay static and serve whichever world asks for
    /// an instance.
    /// </summary>
    private static void BuildBox(GameObject go)
    {
        var model = go.World.CreateObject("model", go.Transform);
        Shape(model, ShapeKind.Box, new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.4f, 0.55f), Hex("#c9955c"));
        Shape(model, ShapeKind.Box, new Vector3(0, 0.41f, 0), new Vector3(0.72f, 0.03f, 0.57f), Hex("#b07c45"));
        Shape(model, ShapeKind.Box, new Vector3(0, 0.42f, 0), new Vector3(0.1f, 0.035f, 0.57f), Hex("#e8d9b0"));
        var pileGo = go.World.CreateObject("pile", go.Transform);
        pileGo.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        var pile = pileGo.AddBehaviour(new StackingControl { data = new StackData { numCol = 2, numRow = 2, numStack = 8, distanceCol = 0.25f, distanceRow = 0.2f, distanceStack = 0.12f } });
        var holder = pileGo.AddBehaviour(new CollectIngredient { stackingControl = pile, maxCollect = 99 });
        go.AddBehaviour(new BoxController { boxAnim = go.AddBehaviour(new Animator()), collectIngredient = holder, model = model.Transform });
    }

    /// <summary>
    /// The root is created inactive and switched on near the end, so nothing on it is live while
    /// the cashier still lacks its pile, mat or queue. Positions of the parts are local to the
    /// counter and turn with c.rot; exit is the exception, being a world position.
    /// </summary>
    public StationInfo Counter(GameObject root, CounterDto c, WalkArea area, Vector3 exit)
    {
        var go = _w.CreateObject("counter-" + c.id, root.Transform, false);
        go.Transform.LocalPosition = new Vector3(c.pos[0], 0, c.pos[1]);
        go.Transform.LocalRotation = MathUtil.YawRotation(c.rot);
        var wood = Hex("#d9a066");
        Shape(go, ShapeKind.Box, new Vector3(0, 0.45f, 0), new Vector3(2.4f, 0.9f, 0.9f), wood, true);
        Shape(go, ShapeKind.Box, new Vector3(0, 0.92f, 0), new Vector3(2.5f, 0.06f, 1.0f), Hex("#f4efe6"));
        Shape(go, ShapeKind.Box, new Vector3(0.75f, 1.1f, 0), new Vector3(0.5f, 0.3f, 0.4f), Hex("#4a4a5a"));
        Shape(go, ShapeKind.Box, new Vector3(0.75f, 1.3f, -0.05f), new Vector3(0.4f, 0.2f, 0.05f), Hex("#7fd3c8"));
        // The cashier object is created early but attached to the root only after the pile, mat,
        // queue places and exit have been assigned to it. A new reference that the cashier needs
        // belongs before that AddBehaviour call.
        var cashier = new CashierBehavior { cash = _ctx.Catalog.Bill, boxPrefab = _box };
        var boxPoint = Child(_w, go, "box-point", new Vector3(-0.2f, 0.95f, 0));
        cashier.posBox = boxPoint.Transform;
        // Bills pile up at the far left of the desk top, clear of the box point at x -0.2 and the
        // till at x 0.75. The pile and the collector live on the same child, and the collector is
        // what the cashier keeps a reference to.
        var pileGo = Child(_w, go, "cash", new Vector3(-1.0f, 0.95f, 0.05f));
        var pile = pileGo.AddBehaviour(new StackingControl { data = new StackData { numCol = 2, numRow = 2, numStack = 40, distanceCol = 0.22f, distanceRow = 0.26f, distanceStack = 0.055f } });
        cashier.collectMoneyFromCustomer = pileGo.AddBehaviour(new CollectMoneyFromCustomer { stackingControl = pile, timeDelayCollect = 0.1f });
        // Room for a full pile from the start: with doubled bills it fills in a busy minute, and growing it then allocates.
        cashier.collectMoneyFromCustomer.itemControllers.EnsureCapacity(cashier.collectMoneyFromCustomer.maxVisible);
        pile.stackElements.EnsureCapacity(cashier.collectMoneyFromCustomer.maxVisible);
        // The shopkeeper works from the back (-z); customers queue in front (+z) in a line away from the desk.
        var matGo = Child(_w, go, "mat", new Vector3(0, 0, -1.0f));
        Shape(matGo, ShapeKind.Box, new Vector3(0, 0.012f, 0), new Vector3(1.8f, 0.024f, 0.9f), Hex("#f2d16b"));
        Shape(matGo, ShapeKind.Box, new Vector3(0, 0.02f, 0), new Vector3(1.65f, 0.026f, 0.75f), Hex("#f7e4a0"));
        cashier.matBehavior = matGo.AddBehaviour(new MatBehavior());
        // This is the station's interact point, in the middle of the mat. The mat, this point and
        // the trigger below share the centre z -1.0, so moving one without the others would leave
        // the shopkeeper standing where the counter does not notice.
        var stand = Child(_w, go, "stand", new Vector3(0, 0, -1.0f));
        // A hired cashier stands at one end of the mat, leaving room for the shopkeeper to collect.
        cashier.trafStaff = Child(_w, go, "staff-post", new Vector3(0.55f, 0, -1.0f)).Transform;
        // Places are added front to back, so index 0 is nearest the desk. With three places they
        // stand at z 1.1, 1.95 and 2.8, and the half turn makes a customer there face the desk.
        // With c.places at 0 the counter simply has no queue.
        for (var i = 0; i < c.places; i++)
        {
            var place = Child(_w, go, "queue-" + i, new Vector3(-0.2f, 0, 1.1f + i * 0.85f));
            place.Transform.LocalRotation = MathUtil.YawRotation(180);
            cashier.positionPlaceHolder.positionWithFlags.Add(new PositionWithFlag { transf = place.Transform });
        }
        // The exit hangs on the store root and is set through the world position, so the counter's
        // own place and rotation do not shift it. Each counter gets its own marker object even
        // when several are given the same exit.
        var exitGo = _w.CreateObject("exit-" + c.id, root.Transform);
        exitGo.Transform.Position = exit;
        cashier.posEndCus = exitGo.Transform;
        cashier.posForThieft = Child(_w, go, "thief-point", new Vector3(-1.6f, 0, 0.8f)).Transform;
        go.AddBehaviour(cashier);
        // The trigger goes on a child so that the Station layer applies to it and not to the
        // counter's shapes. It covers x -0.95 to 0.95 and z -1.5 to -0.5, which is 0.05 more on
        // each side than the 1.8 by 0.9 mat, and it does not reach the customers' side.
        var trigger = Child(_w, go, "area", Vector3.Zero);
        trigger.Layer = Layers.Station;
        trigger.AddBehaviour(new BoxCollider { Size = new Vector3(1.9f, 2f, 1.0f), Center = new Vector3(0, 1f, -1.0f) });
        var p = go.Transform.Position;
        var info = new StationInfo(c.id, "counter", go) { InteractPoint = stand.Transform, Unlock = c.unlock };
        // Half extents of the 2.5 by 1.0 desk top. The walk area takes boxes aligned to the world
        // axes, so a counter turned a quarter must swap its sides: at 90 degrees the local X axis
        // points along Z, its Z part is 1, which is above 0.7, and the box becomes 1.0 wide and
        // 2.5 deep.
        var (hx, hz) = MathF.Abs(Vector3.Transform(Vector3.UnitX, go.Transform.Rotation).Z) > 0.7f ? (0.5f, 1.25f) : (1.25f, 0.5f);
        // The index that AddSolid returns is stored on the station, which ties this blocked box to
        // the counter for code that later works through StationInfo.
        info.Solids.Add(area.AddSolid(new WalkArea.Box(p.X - hx, p.Z - hz, p.X + hx, p.Z + hz)));
        info.Holders.Clear();
        go.SetActive(true);
        // Maps the root object to its cashier, so other code can get from a station's object to
        // its behaviour without searching the components.
        _ctx.StationObjects[go] = cashier;
        return info;
    }

    /// <summary>
    /// Builds a pad that is paid on to trigger the given reveal, and returns both the station and
    /// its AreaBehavior so the caller can go on wiring it. The root is left inactive, and no solid
    /// is added because the shopkeeper has to walk onto the square; for the same reason the
    /// interact point is the pad's own centre.
    /// </summary>
    public (StationInfo, AreaBehavior) Pad(GameObject root, PadDto pad, UnlockBehavior reveal)
    {
        var go = _w.CreateObject("pad-" + pad.id, root.Transform, false);
        go.Transform.LocalPosition = new Vector3(pad.pos[0], 0, pad.pos[1]);
        var marker = Child(_w, go, "marker", Vector3.Zero);
        Shape(marker, ShapeKind.Box, new Vector3(0, 0.015f, 0), new Vector3(1.5f, 0.03f, 1.5f), Hex("#7ccf7a"));
        Shape(marker, ShapeKind.Box, new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.032f, 1.3f), Hex("#a6e3a1"));
        Shape(marker, ShapeKind.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.55f, 0.02f, 0.55f), Hex("#5fb35c"));
        var ring = Child(_w, go, "fill-ring", Vector3.Zero).AddBehaviour(new PadFillRing());
        var labelGo = Child(_w, go, "price", AreaBehavior.LabelRest);
        var label = labelGo.AddBehaviour(new WorldLabel { Kind = LabelKind.Price, Size = 22, Icon = MoneyIcon });
        // The pulse target is the marker child and not the root, so a pulse applied to it leaves
        // the price label, fill ring and trigger at their own size and place.
        var ab = new AreaBehavior { idUnlock = pad.id, cash = _ctx.Catalog.Bill, priceLabel = label, pulseTarget = marker.Transform, unlockBehavior = reveal, fillRing = ring };
        go.AddBehaviour(ab);
        var trigger = Child(_w, go, "area", Vector3.Zero);
        trigger.Layer = Layers.Station;
        // The whole green square pays, its rim included.
        trigger.AddBehaviour(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 1.5f), Center = new Vector3(0, 0.5f, 0) });
        return (new StationInfo(pad.id, "pad", go) { InteractPoint = go.Transform }, ab);
    }

    /// <summary>
    /// The id and object name are the constant "atm", so the layout is expected to have one per
    /// store. The behaviours are made in order of need: the reward sum first, then the unlock
    /// behaviour that holds the sum, then the area behaviour that holds the unlock behaviour.
    /// </summary>
    public StationInfo Atm(GameObject root, AtmDto a, string storeId, IReadOnlyList<string> unlockIds)
    {
        var go = _w.CreateObject("atm", root.Transform, false);
        go.Transform.LocalPosition = new Vector3(a.pos[0], 0, a.pos[1]);
        Shape(go, ShapeKind.Box, new Vector3(0, 0.015f, 0), new Vector3(1.4f, 0.03f, 1.4f), Hex("#b7a4e8"));
        Shape(go, ShapeKind.Box, new Vector3(0, 0.75f, -0.55f), new Vector3(0.8f, 1.5f, 0.35f), Hex("#6f5bb5"), true);
        Shape(go, ShapeKind.Box, new Vector3(0, 1.05f, -0.37f), new Vector3(0.5f, 0.3f, 0.02f), Hex("#7fd3c8"));
        // The green bar's shape is centred at y 0.5 with height 1, so its foot lies on the
        // parent's origin and scaling the parent in Y makes it grow upwards from the base. It
        // starts at 0.001, practically flat; a Y scale of 0.5 would show half the bar.
        var barGo = Child(_w, go, "bar", new Vector3(0.55f, 0.05f, -0.4f));
        Shape(barGo, ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f), Hex("#7ccf7a"));
        barGo.Transform.LocalScale = new Vector3(1, 0.001f, 1);
        // "Watch: +sum" with no money mark, so it never reads as a pad that takes money.
        var label = Child(_w, go, "reward", new Vector3(0, 2f, -0.5f)).AddBehaviour(new WorldLabel { Kind = LabelKind.Counter, Size = 20 });
        var ring = Child(_w, go, "hold-ring", Vector3.Zero).AddBehaviour(new PadFillRing { radius = 0.72f, filled = Hex("#ffd23f") });
        // The sum and the area behaviour below are given the same label, so both can write to it.
        // The unlock ids are copied one by one, which means later changes to the caller's list do
        // not reach the sum.
        var sum = go.AddBehaviour(new Ads.ATMRewardMoney { storeId = storeId, label = label });
        foreach (var id in unlockIds) sum.unlockIds.Add(id);
        var reward = Child(_w, go, "reward-pile", Vector3.Zero).AddBehaviour(new ATMUnlockBehavior { sum = sum });
        go.AddBehaviour(new ATMAreaBehavior { unlockBehavior = reward, progressBar = barGo.Transform, rewardLabel = label, fillRing = ring });
        var trigger = Child(_w, go, "area", Vector3.Zero);
        trigger.Layer = Layers.Station;
        // The trigger spans z -0.3 to 0.7, in front of the cabinet, whose front face is at z
        // -0.375.
        trigger.AddBehaviour(new BoxCollider { Size = new Vector3(1.2f, 1.5f, 1.0f), Center = new Vector3(0, 0.5f, 0.2f) });
        // Hidden until the booster system's money offer brings it up (and never in a store without cash-machine rows).
        return new StationInfo("atm", "atm", go) { InteractPoint = go.Transform };
    }

    /// <summary>
    /// The lambda captures the grid, the speed and the colour list, so all customers built from
    /// this template share them. A store with another grid or speed needs a prefab of its own.
    /// </summary>
    public Prefab CustomerPrefab(NavGrid nav, float speed, IReadOnlyList<string>? colors = null) => new("customer", go => BuildCustomer(go, nav, speed, colors));

    /// <summary>
    /// Runs once for each customer object that is built, not for each visit, so whatever should
    /// differ between visits has to go through CustomerLook or the controller. The one Animator
    /// made here is shared by the rig, the UnitCharacter and the AIAnimation; they must all receive
    /// the same instance to drive the same figure.
    /// </summary>
    private void BuildCustomer(GameObject go, NavGrid nav, float speed, IReadOnlyList<string>? colors)
    {
        var w = go.World;
        var anim = go.AddBehaviour(new Animator());
        var body = w.CreateObject("body", go.Transform);
        var look = go.AddBehaviour(new CustomerLook());
        // Without colours, or with an empty list, the palette that CustomerLook starts with stays
        // in place.
        if (colors is { Count: > 0 })
        {
            look.palette = new Rgba[colors.Count];
            for (var i = 0; i < colors.Count; i++) look.palette[i] = Hex(colors[i]);
        }
        var skin = Hex("#f3c9a0");
        // Each limb is an empty pivot with its capsule hung below it. The leg pivot is at hip
        // height 0.42 and the capsule centre 0.2 lower, so turning the pivot swings the leg from
        // the hip; the arms do the same from the shoulder at 0.98.
        var lLeg = Child(w, body, "leg-l", new Vector3(-0.12f, 0.42f, 0));
        Shape(lLeg, ShapeKind.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.42f, 0.16f), Hex("#4b4f66"));
        var rLeg = Child(w, body, "leg-r", new Vector3(0.12f, 0.42f, 0));
        Shape(rLeg, ShapeKind.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.42f, 0.16f), Hex("#4b4f66"));
        // The torso is the shape handed to the look for recolouring. Skin, legs and eyes are not
        // in that list and keep the colours set here.
        look.body.Add(Shape(body, ShapeKind.Capsule, new Vector3(0, 0.78f, 0), new Vector3(0.46f, 0.6f, 0.36f), Hex("#ec7063"), true));
        Shape(body, ShapeKind.Sphere, new Vector3(0, 1.26f, 0), new Vector3(0.38f, 0.38f, 0.38f), skin);
        Shape(body, ShapeKind.Sphere, new Vector3(-0.07f, 1.3f, 0.17f), new Vector3(0.05f, 0.06f, 0.04f), Hex("#2b2b2b"));
        Shape(body, ShapeKind.Sphere, new Vector3(0.07f, 1.3f, 0.17f), new Vector3(0.05f, 0.06f, 0.04f), Hex("#2b2b2b"));
        var lArm = Child(w, body, "arm-l", new Vector3(-0.28f, 0.98f, 0));
        Shape(lArm, ShapeKind.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.12f, 0.38f, 0.12f), skin);
        var rArm = Child(w, body, "arm-r", new Vector3(0.28f, 0.98f, 0));
        Shape(rArm, ShapeKind.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.12f, 0.38f, 0.12f), skin);
        // Decorations: one is shown per visit.
        var cap = Child(w, body, "cap", new Vector3(0, 1.43f, 0));
        Shape(cap, ShapeKind.Cylinder, new Vector3(0, 0, 0), new Vector3(0.36f, 0.1f, 0.36f), Hex("#3f51b5"));
        Shape(cap, ShapeKind.Box, new Vector3(0, -0.03f, 0.2f), new Vector3(0.28f, 0.03f, 0.16f), Hex("#3f51b5"));
        look.decorations.Add(cap);
        var bow = Child(w, body, "bow", new Vector3(0, 1.44f, -0.05f));
        Shape(bow, ShapeKind.Sphere, new Vector3(-0.08f, 0, 0), new Vector3(0.14f, 0.1f, 0.08f), Hex("#ff6fa8"));
        Shape(bow, ShapeKind.Sphere, new Vector3(0.08f, 0, 0), new Vector3(0.14f, 0.1f, 0.08f), Hex("#ff6fa8"));
        look.decorations.Add(bow);
        var hat = Child(w, body, "hat", new Vector3(0, 1.44f, 0));
        Shape(hat, ShapeKind.Cylinder, new Vector3(0, 0, 0), new Vector3(0.5f, 0.03f, 0.5f), Hex("#e3c16f"));
        Shape(hat, ShapeKind.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.16f, 0.3f), Hex("#e3c16f"));
        look.decorations.Add(hat);
        // An empty object as the last choice, so that showing exactly one decoration can also mean
        // a bare head.
        look.decorations.Add(Child(w, body, "none", Vector3.Zero));
        var cart = Child(w, go, "cart", new Vector3(0, 0, 0.55f));
        Shape(cart, ShapeKind.Box, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 0.35f, 0.5f), Hex("#b0bec5"));
        Shape(cart, ShapeKind.Cylinder, new Vector3(-0.22f, 0.08f, 0.18f), new Vector3(0.12f, 0.08f, 0.12f), Hex("#455a64"));
        Shape(cart, ShapeKind.Cylinder, new Vector3(0.22f, 0.08f, -0.18f), new Vector3(0.12f, 0.08f, 0.12f), Hex("#455a64"));
        look.cart = cart;
        go.AddBehaviour(new CharacterRig { animator = anim, body = body.Transform, leftArm = lArm.Transform, rightArm = rArm.Transform, leftLeg = lLeg.Transform, rightLeg = rLeg.Transform });

        // Carried goods form a single column in front of the chest, 0.28 apart, so five items
        // reach 4 × 0.28 = 1.12 above the first. With one column and one row no sideways distances
        // are needed.
        var pileGo = Child(w, go, "carried", new Vector3(0, 0.82f, 0.4f));
        var pile = pileGo.AddBehaviour(new StackingControl { data = new StackData { numCol = 1, numRow = 1, numStack = 30, distanceStack = 0.28f } });
        var holder = pileGo.AddBehaviour(new CollectIngredient { stackingControl = pile, maxCollect = 99 });
        // Over the head; where a crowd's bubbles meet, the window lifts them apart and keeps a line down to each.
        var bubbleGo = Child(w, go, "bubble", new Vector3(0, 2.0f, 0));
        var bubble = bubbleGo.AddBehaviour(new WorldLabel { Kind = LabelKind.Counter, Size = 20, Plate = true });
        var boxPos = Child(w, go, "box-pos", new Vector3(0, 0.8f, 0.45f));
        // The agent starts at the origin and has to be placed when the customer enters the store.
        // Its stopping distance of 0.3 is less than half the 0.85 between queue places, so the
        // arrival circles of two neighbours do not overlap.
        var agent = new NavAgent(nav, Vector3.Zero) { Speed = speed, StoppingDistance = 0.3f, AngularSpeed = 0 };
        var unit = new UnitCharacter(go.Transform, anim);
        var ctx = w.Services.Get<GameContext>();
        go.AddBehaviour(new CustomerController
        {
            unitCharacter = unit,
            collectIngredient = holder,
            aiAnimation = new AIAnimation(anim),
            moveByAgent = new MoveByAgent(agent),
            uiOrder = new UIOrder(bubble, ctx.DataCache),
            uiOrderLabel = bubble,
            boxPos = boxPos.Transform,
            look = look,
        });
    }
}
