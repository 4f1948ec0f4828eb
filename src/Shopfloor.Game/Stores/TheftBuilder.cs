/*
 * Turns the theft section of a store layout into scene objects and connects them to the checkout
 * counters, the shopkeeper and the game context. Validate works on the raw layout, and Build
 * indexes and uses the values without checking them again. Build lays out the exits and the way
 * in, fills the shared TheftInfo, and hands the spawn rule a prefab whose callback assembles a
 * thief through BuildThief. Stations and the player are read during Build, so they must be in
 * place before it is called.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;
using Shopfloor.Game.Staff;
using Shopfloor.Game.Theft;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

/// <summary>Builds the store's thief rules, the thief, its way in and its exits, and the shopkeeper's catch circle.</summary>
internal sealed class TheftBuilder
{
    private readonly World _w;
    private readonly GameContext _ctx;
    /// <summary>
    /// Both input and output: Build reads its Stations, Player and Nav, and stores the finished
    /// rule system in its Theft.
    /// </summary>
    private readonly LoadedStore _store;

    public TheftBuilder(World w, GameContext ctx, LoadedStore store)
    {
        _w = w;
        _ctx = ctx;
        _store = store;
    }

    /// <summary>Checks the thief rules of a layout; throws ContentException naming the entry.</summary>
    public static void Validate(StoreLayoutDto dto, string file, HashSet<string> padIds)
    {
        var t = dto.theft;
        // The theft section is optional, so a layout without one passes and none of the rules
        // below apply.
        if (t == null) return;
        // This id becomes idUnlock of the spawn rule, so it has to match one that a pad in the
        // same layout sells.
        if (!padIds.Contains(t.unlock)) throw new ContentException(file, "theft", "waits for unlock " + t.unlock + " but no pad sells it");
        if (t.numCashierToSpawn < 1) throw new ContentException(file, "theft", "numCashierToSpawn must be at least 1");
        if (t.percent.Count == 0) throw new ContentException(file, "theft", "percent needs an entry per number of counters");
        if (t.bag < 1) throw new ContentException(file, "theft", "bag must hold at least 1 bill");
        if (t.stealTime <= 0 || t.timeDelay < 0) throw new ContentException(file, "theft", "stealTime must be above 0 and timeDelay not negative");
        if (t.catchRadius <= 0) throw new ContentException(file, "theft", "catchRadius must be above 0");
        // Build reads spawn[0] and spawn[1] directly, so a shorter array would fail there with an
        // index error that does not name the layout file.
        if (t.spawn.Length != 2) throw new ContentException(file, "theft", "spawn needs [x, z]");
        foreach (var e in t.exits)
            if (e.Length != 2) throw new ContentException(file, "theft", "each exit needs [x, z]");
    }

    public void Build(GameObject root, TheftDto t)
    {
        var exits = _w.CreateObject("thief-exits", root.Transform, false);
        // The exits hang under their own child object because PositionInMap is given just this
        // parent transform, and the exit points are found as its children.
        var points = Child(_w, exits, "points", Vector3.Zero);
        // Layout pairs are [x, z] on the floor, so the second number goes to z and y stays 0: [4,
        // -7] becomes (4, 0, -7).
        foreach (var e in t.exits) Child(_w, points, "exit", new Vector3(e[0], 0, e[1]));
        exits.AddBehaviour(new PositionInMap { thieftRemove = points.Transform });
        exits.SetActive(true);
        var way = Child(_w, root, "thief-way-in", new Vector3(t.spawn[0], 0, t.spawn[1]));
        // Only stations already registered in StationObjects and built as a CashierBehavior get
        // the way in; other stations are passed over. All counters share the one transform.
        foreach (var st in _store.Stations)
            if (_ctx.StationObjects.TryGetValue(st.Object, out var b) && b is CashierBehavior c) c.posSpawnThief = way.Transform;

        // This is the context's own object, changed in place. The spawn rule and each thief hold
        // the same reference, so they see the same numbers.
        var info = _ctx.TheftInfo;
        info.numCashierToSpawn = t.numCashierToSpawn;
        // The list outlives this call, so it is emptied first; otherwise a second Build would
        // append its percentages after the earlier ones.
        info.percent.Clear();
        info.percent.AddRange(t.percent);
        info.timeDelay = t.timeDelay;
        var store = _store;
        // Thieves dress in dark clothes of a few shades, never a customer's colours, so they stand out in a crowd.
        var palette = new List<Rgba> { Hex("#34344a"), Hex("#3d3a52"), Hex("#2e3b4a") };
        var ctx = _ctx;
        // The callback reads store.Nav when it runs, not here, so the grid may be set after Build
        // but must exist before the first thief is made.
        var prefab = new Prefab("thief", go => BuildThief(go, store.Nav!, palette, ctx));
        var go = _w.CreateObject("thief-rules", root.Transform, false);
        _store.Theft = go.AddBehaviour(new SpawnTheftRuleSystem
        {
            idUnlock = t.unlock, theftController = prefab, spawnTheftInfo = info, bagSize = t.bag, stealTime = t.stealTime,
        });
        // Switched on only after the behaviour and its fields are set, as with the exits above.
        go.SetActive(true);
        if (_store.Player != null) BuildCatcher(_store.Player, t.catchRadius);
    }

    /// <summary>The circle at the shopkeeper's feet and the honeycomb in its hand.</summary>
    private void BuildCatcher(PlayerController player, float radius)
    {
        // The catcher belongs to the player already; this method only fills in its visuals, hand
        // position, honeycomb prefab and radius.
        var c = player.playerCatchTheft;
        var ring = Child(_w, player.GameObject, "catch-circle", new Vector3(0, 0.03f, 0));
        // The scale is a diameter, hence radius * 2. With a radius of 1.5 the disc is 3 wide and
        // the pale one on top 2.75, leaving a coloured rim of 0.125 all round.
        c.meshCircleCheck = Shape(ring, ShapeKind.Cylinder, Vector3.Zero, new Vector3(radius * 2, 0.02f, radius * 2), c.materialsInit);
        // Raised and slightly thicker than the disc below, so its top face lies higher and the two
        // do not flicker against each other.
        Shape(ring, ShapeKind.Cylinder, new Vector3(0, 0.005f, 0), new Vector3(radius * 2 - 0.25f, 0.022f, radius * 2 - 0.25f), Hex("#f6ecdc"));
        ring.SetActive(false);
        c.cathTheftContainer = ring;
        c.posComb = Child(_w, player.GameObject, "comb-hand", new Vector3(0.32f, 1.0f, 0.25f)).Transform;
        c.combHoneyPref = _ctx.Catalog.PrefabOf(IngredientType.Honeycomb);
        c.randiusCatching = radius;
    }

    /// <summary>
    /// Static, so everything it needs comes through the parameters. The one Animator made here is
    /// shared by the AI animation, the visual state, the rig and the unit character, which keeps
    /// them all driving the same state.
    /// </summary>
    private static void BuildThief(GameObject go, NavGrid nav, List<Rgba> palette, GameContext ctx)
    {
        var w = go.World;
        var anim = go.AddBehaviour(new Animator());
        var ai = new AIAnimation(anim);
        var look = new TheftVisualState(anim, ai);
        if (palette.Count > 0) look.palette = palette.ToArray();
        var body = w.CreateObject("body", go.Transform);
        var dark = Hex("#2f3040");
        var skin = Hex("#e9bf98");
        // Each limb is an empty pivot at the joint with its capsule hung below it. The rig
        // receives the pivots, so turning one swings the leg from the hip rather than about its
        // middle.
        var lLeg = Child(w, body, "leg-l", new Vector3(-0.12f, 0.42f, 0));
        Shape(lLeg, ShapeKind.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.42f, 0.16f), dark);
        var rLeg = Child(w, body, "leg-r", new Vector3(0.12f, 0.42f, 0));
        Shape(rLeg, ShapeKind.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.42f, 0.16f), dark);
        // Only the torso goes into look.body; stripes, limbs and head keep the colours given here.
        look.body.Add(Shape(body, ShapeKind.Capsule, new Vector3(0, 0.78f, 0), new Vector3(0.46f, 0.6f, 0.36f), Hex("#34344a"), true));
        // Black and white stripes across the chest and a mask over the eyes: a thief at a glance.
        Shape(body, ShapeKind.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.47f, 0.08f, 0.37f), Hex("#f4f4f4"));
        Shape(body, ShapeKind.Cylinder, new Vector3(0, 0.74f, 0), new Vector3(0.48f, 0.08f, 0.38f), Hex("#f4f4f4"));
        Shape(body, ShapeKind.Cylinder, new Vector3(0, 0.58f, 0), new Vector3(0.46f, 0.08f, 0.36f), Hex("#f4f4f4"));
        Shape(body, ShapeKind.Sphere, new Vector3(0, 1.26f, 0), new Vector3(0.38f, 0.38f, 0.38f), skin);
        Shape(body, ShapeKind.Box, new Vector3(0, 1.31f, 0.12f), new Vector3(0.4f, 0.1f, 0.16f), Hex("#111111"));
        Shape(body, ShapeKind.Sphere, new Vector3(-0.07f, 1.31f, 0.2f), new Vector3(0.05f, 0.05f, 0.03f), Hex("#ffffff"));
        Shape(body, ShapeKind.Sphere, new Vector3(0.07f, 1.31f, 0.2f), new Vector3(0.05f, 0.05f, 0.03f), Hex("#ffffff"));
        var hat = Child(w, body, "hat", new Vector3(0, 1.42f, 0));
        Shape(hat, ShapeKind.Sphere, Vector3.Zero, new Vector3(0.4f, 0.24f, 0.4f), Hex("#1c1c24"));
        look.hat = hat;
        var fall = Child(w, body, "fall", new Vector3(0, 1.7f, 0));
        for (var i = 0; i < 3; i++)
        {
            // Spaces three balls evenly on a circle of 0.25 above the head: angles 0, 120 and 240
            // degrees give x, z of about (0.25, 0), (-0.125, 0.217) and (-0.125, -0.217).
            var a = i * MathF.Tau / 3;
            Shape(fall, ShapeKind.Sphere, new Vector3(MathF.Cos(a) * 0.25f, 0, MathF.Sin(a) * 0.25f), new Vector3(0.12f), Hex("#ffd54f"));
        }
        look.efxFall = fall;
        var lArm = Child(w, body, "arm-l", new Vector3(-0.28f, 0.98f, 0));
        Shape(lArm, ShapeKind.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.12f, 0.38f, 0.12f), dark);
        var rArm = Child(w, body, "arm-r", new Vector3(0.28f, 0.98f, 0));
        Shape(rArm, ShapeKind.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.12f, 0.38f, 0.12f), dark);
        go.AddBehaviour(new CharacterRig { animator = anim, body = body.Transform, leftArm = lArm.Transform, rightArm = rArm.Transform, leftLeg = lLeg.Transform, rightLeg = rLeg.Transform });
        // The loot sack on the back, with the bag's bills piled on it.
        var sack = Child(w, go, "sack", new Vector3(0, 0.85f, -0.32f));
        Shape(sack, ShapeKind.Sphere, Vector3.Zero, new Vector3(0.42f, 0.46f, 0.3f), Hex("#a1887f"));
        // Parented to the thief's root like the sack, not to body, so movement the rig gives body
        // does not carry over to the pile. Negative z is the back; the eyes sit at positive z.
        var bagGo = Child(w, go, "bag", new Vector3(0, 1.1f, -0.32f));
        // A single column of up to 60 bills at 0.05 apart, about 3 units tall when full.
        var bagPile = bagGo.AddBehaviour(new StackingControl { data = new StackData { numCol = 1, numRow = 1, numStack = 60, distanceStack = 0.05f } });
        var bag = bagGo.AddBehaviour(new CollectMoneyFromCustomer { stackingControl = bagPile, maxCollect = 10, timeDelayCollect = 0.4f });
        var hit = Child(w, go, "hit", new Vector3(0, 1.45f, -0.1f));
        var carried = Child(w, go, "carried", new Vector3(0, 0.8f, 0.4f));
        var carriedPile = carried.AddBehaviour(new StackingControl { data = new StackData { numCol = 1, numRow = 1, numStack = 4 } });
        var holder = carried.AddBehaviour(new CollectIngredient { stackingControl = carriedPile, maxCollect = 0 });
        var bubbleGo = Child(w, go, "bubble", new Vector3(0, 2.1f, 0));
        var bubble = bubbleGo.AddBehaviour(new Engine.Rendering.WorldLabel { Kind = LabelKind.Counter, Size = 20, Plate = true });
        look.uiOrder = new UIOrder(bubble, ctx.DataCache);
        look.bubble = bubbleGo.Transform;
        // The agent starts at the origin, not at the way in; nothing in this method places the
        // thief.
        var agent = new NavAgent(nav, Vector3.Zero) { Speed = TheftController.walkSpeed, StoppingDistance = 0.3f, AngularSpeed = 0 };
        // Added last because it takes references to the parts built above, including the agent
        // wrapped in MoveByAgent.
        go.AddBehaviour(new TheftController
        {
            unitCharacter = new UnitCharacter(go.Transform, anim),
            collectIngredient = holder,
            aiAnimation = ai,
            moveByAgent = new MoveByAgent(agent),
            theftVisualState = look,
            collectMoneyFromCustomer = bag,
            posTheft = hit.Transform,
            theftInfo = ctx.TheftInfo,
        });
    }
}
