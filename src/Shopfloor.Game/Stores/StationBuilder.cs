/*
 * Turns layout rows for machines, shelves and bins into working stations made of simple shapes.
 * The public builders share one course: create an inactive root at the authored place, add shapes,
 * piles, a mat and a trigger, fill in the behaviour before attaching it, block the footprint,
 * switch the root on and register it in StationObjects. The returned StationInfo carries the
 * interact point, the solids and, for machines and shelves, the kinds and holders. Machine hands
 * self-feeding rows over to Van, and uses TopPart or Animal for the piece that moves. The
 * catalogue and the machine motions in the context have to be loaded first.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Stacking;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

/// <summary>Builds machines, shelves and bins: their looks, trays, piles, trigger areas and standing points.</summary>
internal sealed partial class StationBuilder
{
    private readonly World _w;
    private readonly GameContext _ctx;

    public StationBuilder(World w, GameContext ctx)
    {
        _w = w;
        _ctx = ctx;
    }

    /// <summary>
    /// The root comes back inactive, and the caller must switch it on once everything is attached.
    /// pos holds x and z, with the height fixed at 0, and rot is a yaw angle.
    /// </summary>
    private GameObject Root(GameObject parent, string name, float[] pos, float rot)
    {
        var go = _w.CreateObject(name, parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(pos[0], 0, pos[1]);
        go.Transform.LocalRotation = MathUtil.YawRotation(rot);
        return go;
    }

    /// <summary>
    /// Adds the zone in which a station notices somebody. It is a child of its own so that the
    /// Station layer does not spread to the visible shapes, and since that child sits at the
    /// origin, center is in the station's local space. Size and centre should match the mat,
    /// because the mat drawn by Mat has no collider.
    /// </summary>
    private void Trigger(GameObject go, Vector3 size, Vector3 center)
    {
        var area = Child(_w, go, "area", Vector3.Zero);
        area.Layer = Layers.Station;
        area.AddBehaviour(new BoxCollider { Size = size, Center = center });
    }

    /// <summary>
    /// Blocks a footprint centred on the object and returns its index in the walk area, which
    /// callers store in StationInfo.Solids. It reads the world position, so the root has to be
    /// placed already. The box is aligned to the world axes: a 1.9 by 1.0 shelf at (4, 6) blocks x
    /// 3.05 to 4.95 and z 5.5 to 6.5, and after a quarter turn x 3.5 to 4.5 and z 5.05 to 6.95.
    /// </summary>
    private static int Solid(WalkArea area, GameObject go, float sx, float sz)
    {
        var p = go.Transform.Position;
        // Footprints are authored facing the camera; a quarter turn swaps the sides.
        var r = go.Transform.Rotation;
        // The Z part of the turned X axis is 0 for a straight or half-turned object and 1 in size
        // for a quarter turn either way, so Abs treats 90 and 270 degrees alike.
        var turned = MathF.Abs(Vector3.Transform(Vector3.UnitX, r).Z) > 0.7f;
        if (turned) (sx, sz) = (sz, sx);
        return area.AddSolid(new WalkArea.Box(p.X - sx * 0.5f, p.Z - sz * 0.5f, p.X + sx * 0.5f, p.Z + sz * 0.5f));
    }

    /// <summary>
    /// Draws the mat as a dark slab with a lighter one on top that is 0.15 smaller each way, which
    /// leaves a rim of 0.075. The upper slab's top is at 0.033 against 0.024, so the two faces do
    /// not lie in one plane and flicker.
    /// </summary>
    private MatBehavior Mat(GameObject go, Vector3 local, Vector2 size)
    {
        var mat = Child(_w, go, "mat", local);
        Shape(mat, ShapeKind.Box, new Vector3(0, 0.012f, 0), new Vector3(size.X, 0.024f, size.Y), Hex("#f2d16b"));
        Shape(mat, ShapeKind.Box, new Vector3(0, 0.02f, 0), new Vector3(size.X - 0.15f, 0.026f, size.Y - 0.15f), Hex("#f7e4a0"));
        return mat.AddBehaviour(new MatBehavior());
    }

    /// <summary>
    /// Creates a stack and the holder that fills it on one child. data sets where the items are
    /// placed, while max is the separate limit on how many the holder takes. Both are returned
    /// because some callers also hang a crate on the pile's object.
    /// </summary>
    private (StackingControl, CollectIngredient) Pile(GameObject parent, string name, Vector3 local, StackData data, int max)
    {
        var go = Child(_w, parent, name, local);
        var pile = go.AddBehaviour(new StackingControl { data = data });
        var holder = go.AddBehaviour(new CollectIngredient { stackingControl = pile, maxCollect = max, timeDelayCollect = 0.1f });
        return (pile, holder);
    }

    /// <summary>
    /// Builds a machine with its body in the middle, the output crate on the right and one input
    /// tray per ingredient in a row to the left. The footprint, mat and trigger are worked out from
    /// the number of trays, so they can be sized only after the tray loop. Enum.Parse throws on a
    /// kind name it does not know, so a misspelt product stops the build.
    /// </summary>
    public StationInfo Machine(GameObject root, MachineDto m, WalkArea area)
    {
        // This has to come first: a self-feeding machine has no trays and none of the set-up below
        // applies to it.
        if (m.variant == FactoryAutoSpawnInput.Variant) return Van(root, m, area);
        var motion = _ctx.MachineMotions.Get(m.variant);
        var product = Enum.Parse<IngredientType>(m.product);
        // A recipe in the layout row replaces the catalogue's. A product without a catalogue
        // recipe must therefore bring its own in the row, since the tray loop below reads the
        // ingredients from whichever was chosen.
        var recipe = _ctx.Catalog.RecipeOf(product)!;
        if (m.recipe != null)
        {
            recipe = new Recipe();
            foreach (var kv in m.recipe) recipe.productRecipe[_ctx.Catalog.Get(Enum.Parse<IngredientType>(kv.Key))] = kv.Value;
        }
        var go = Root(root, "machine-" + m.id, m.pos, m.rot);
        var body = Hex(m.color);
        var bodyGo = Child(_w, go, "body", Vector3.Zero);
        GameObject? chimney = null;
        Transform? part = null;
        // Three cases decide the moving part. An animal gives its head and has no chimney; a box
        // with a motion gets a chimney and whatever TopPart builds; a box without a motion has
        // just the chimney, and the rig below falls back to "hum".
        if (motion?.look is "cow" or "pig") part = Animal(bodyGo, motion.look, body);
        else
        {
            Shape(bodyGo, ShapeKind.Box, new Vector3(0, 0.55f, -0.1f), new Vector3(1.5f, 1.1f, 1.0f), body, true);
            Shape(bodyGo, ShapeKind.Box, new Vector3(0, 1.16f, -0.1f), new Vector3(1.6f, 0.12f, 1.1f), body.Scale(0.8f));
            Shape(bodyGo, ShapeKind.Box, new Vector3(0, 0.7f, 0.41f), new Vector3(0.7f, 0.35f, 0.03f), Hex("#3b3b48"));
            chimney = Child(_w, go, "chimney", new Vector3(0.35f, 1.2f, -0.25f));
            Shape(chimney, ShapeKind.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.35f, 0.5f, 0.35f), Hex("#c8c8d0"));
            if (motion != null) part = TopPart(go, motion.motion, body);
        }
        var look = _ctx.Catalog.Get(product).look;
        var sign = Child(_w, go, "sign", new Vector3(0, 0.62f, 0.43f));
        ItemCatalog.AddLook(sign, look);
        var anim = go.AddBehaviour(new Animator());
        go.AddBehaviour(new MachineRig { animator = anim, body = bodyGo.Transform, chimney = chimney?.Transform, part = part, motion = motion?.motion ?? "hum" });
        var cooking = Child(_w, go, "cooking", new Vector3(0, 1.25f, -0.1f));
        // The pile starts at height 0.3 and the crate under it is 0.3 high and centred 0.15 lower,
        // so the goods rest on the crate's top.
        var (outPile, outHolder) = Pile(go, "output", new Vector3(1.15f, 0.3f, 0.2f),
            new StackData { numCol = 2, numRow = 2, numStack = 12, distanceCol = 0.3f, distanceRow = 0.3f, distanceStack = 0.3f }, 99);
        Shape(outPile.GameObject, ShapeKind.Box, new Vector3(0.15f, -0.15f, 0.15f), new Vector3(0.75f, 0.3f, 0.75f), Hex("#b98a5e"));
        MarkTag(go, new Vector3(1.3f, 1.6f, 0.35f), product);
        // The recipe is passed on only when the layout row supplied it; null tells the machine
        // that this row has none of its own.
        var info = new MachineInfo
        {
            idMachine = m.id,
            productPrefab = _ctx.Catalog.PrefabOf(product),
            productType = product,
            typeMachine = m.chef ? TypeMachine.Chef : TypeMachine.Factory,
            recipe = m.recipe != null ? recipe : null,
        };
        // A machine with a motion is driven by AnimatedFactoryBehavior, any other by
        // FactoryWithAnimBehavior. The settings common to both go through the base type below, and
        // the behaviour is attached to the root only once they are complete.
        FactoryBehavior fb;
        if (motion != null)
        {
            GameObject? cylinder = null;
            if (motion.showWhileMaking)
            {
                // The pot being stirred, up only while something cooks in it.
                cylinder = Child(_w, go, "cylinder", new Vector3(-0.3f, 1.22f, -0.1f));
                Shape(cylinder, ShapeKind.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.5f, 0.36f, 0.5f), Hex("#7b4a2e"));
            }
            fb = new AnimatedFactoryBehavior { motion = motion, animator = anim, cylinder = cylinder };
        }
        else fb = new FactoryWithAnimBehavior { MachineAnim = go.AddBehaviour(new FactoryAnim { animator = anim }) };
        fb.machineInfo = info;
        fb.outputContainer.collectIngredient = outHolder;
        fb.cookingIngredientPosition = cooking.Transform;
        var station = new StationInfo(m.id, "machine", go);
        station.Kinds.Add(product);
        // The output holder goes in first and the tray holders follow in recipe order, so index 0
        // is the finished product and the rest are ingredients.
        station.Holders.Add(outHolder);
        var i = 0;
        // Trays run leftwards from the body, 0.85 apart: the first at x -1.2, the second at -2.05.
        // Each ingredient is entered in the accepted list, gets a tray with its own pile and
        // label, and is added to the machine's trays.
        foreach (var ing in recipe.productRecipe.Keys)
        {
            info.acceptedIngredient.acceptedIngredient.Add(ing.type);
            var x = -1.2f - i * 0.85f;
            var trayGo = Child(_w, go, "tray-" + ing.type, new Vector3(x, 0, 0.2f));
            Shape(trayGo, ShapeKind.Box, new Vector3(0, 0.15f, 0), new Vector3(0.75f, 0.3f, 0.75f), Hex("#b98a5e"));
            var (_, trayHolder) = Pile(trayGo, "pile", new Vector3(0, 0.3f, -0.15f), new StackData { numCol = 2, numRow = 2, numStack = 12, distanceCol = 0.3f, distanceRow = 0.3f, distanceStack = 0.3f }, 99);
            var labelGo = Child(_w, trayGo, "label", new Vector3(0, 1.6f, 0));
            var label = labelGo.AddBehaviour(new WorldLabel { Size = 18, Color = Hex("#4a3f5c") });
            var tray = trayGo.AddBehaviour(new InputContainer { acceptedIngredient = ing, collectIngredient = trayHolder, txtCapacity = label });
            fb.trays.Add(tray);
            station.Holders.Add(trayHolder);
            i++;
        }
        // After the loop i is the number of trays, and left is the machine's left edge, just past
        // the last tray. Two trays give -1.2 - 0.85 - 0.4 = -2.45, with width 4.85 and cx -0.45.
        // With no ingredients left is -0.75, which is exactly the side of the 1.5 wide body.
        var left = -1.2f - (i - 1) * 0.85f - 0.4f;
        var width = 1.6f + (0.8f - left);
        var cx = (left + 1.55f) * 0.5f;
        // The mat, the standing point and the trigger all take cx, and the mat and trigger also
        // share width, so that the zone that counts is the one drawn on the floor.
        fb.matBehavior = Mat(go, new Vector3(cx, 0, 1.25f), new Vector2(width, 0.9f));
        var stand = Child(_w, go, "stand", new Vector3(cx, 0, 1.2f));
        fb.posCheckOutput = Child(_w, go, "check-output", new Vector3(1.15f, 1f, 0.9f)).Transform;
        // The check distance grows with the machine, because a wider mat lets the shopkeeper stand
        // further from the output: width 4.85 gives 1.3 + 1.2125 = 2.5125.
        fb.disCheck = 1.3f + width * 0.25f;
        fb.posForAiInput = stand.Transform;
        // Staff who fetch goods stand in front of the output crate, while those who bring
        // ingredients use the mat's middle, so the two jobs do not compete for one spot.
        fb.posForAiOutput = Child(_w, go, "stand-output", new Vector3(1.15f, 0, 1.2f)).Transform;
        go.AddBehaviour(fb);
        // Standing on the mat is what counts, so walking past a machine feeds it nothing.
        Trigger(go, new Vector3(width, 2f, 0.9f), new Vector3(cx, 1f, 1.25f));
        var p = go.Transform.Position;
        // The body is not in the middle of its trays and crate, so the box is given by its edges
        // here and not through Solid, which assumes a centred footprint. Its front edge at 0.6
        // stays clear of the mat, which begins at 0.8.
        station.Solids.Add(area.AddSolid(new WalkArea.Box(p.X + left, p.Z - 0.6f, p.X + 1.6f, p.Z + 0.6f)));
        go.SetActive(true);
        station.InteractPoint = stand.Transform;
        station.Unlock = m.unlock;
        _ctx.StationObjects[go] = fb;
        return station;
    }

    /// <summary>The moving part on top of an animated machine: a drum, a lid, a dome or a spoon.</summary>
    private Transform? TopPart(GameObject go, string motion, Rgba body)
    {
        // The same point as the pot in Machine, so the spoon of a "stir" machine stands in its
        // pot; move the two together.
        var at = new Vector3(-0.3f, 1.22f, -0.1f);
        var part = Child(_w, go, "part", at);
        switch (motion)
        {
            case "spin":
                Shape(part, ShapeKind.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.55f, 0.4f, 0.55f), Hex("#f4f0e8"));
                // A plain drum looks the same at every angle, so this bar across its top is what
                // makes the spinning visible.
                Shape(part, ShapeKind.Box, new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.06f, 0.1f), body.Scale(0.7f));
                break;
            case "bubble":
                Shape(part, ShapeKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.6f, 0.1f, 0.6f), body.Scale(0.75f));
                Shape(part, ShapeKind.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.14f, 0.14f, 0.14f), Hex("#3b3b48"));
                break;
            case "pop":
                Shape(part, ShapeKind.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.55f, 0.45f, 0.55f), Hex("#fff6d8"));
                break;
            case "stir":
                // The spoon is set 0.12 off the part's centre, so turning the part carries it
                // round in a circle.
                Shape(part, ShapeKind.Box, new Vector3(0.12f, 0.35f, 0), new Vector3(0.06f, 0.7f, 0.06f), Hex("#c8a070"));
                break;
            // A motion without a top piece gives null, and the machine's rig is then built without
            // a moving part.
            default:
                return null;
        }
        return part.Transform;
    }

    /// <summary>A cow or a pig standing at its trough; the head is what moves while it eats.</summary>
    private Transform Animal(GameObject bodyGo, string kind, Rgba trough)
    {
        // Anything other than "cow" is built as a pig; Machine calls this for those two looks
        // only.
        var cow = kind == "cow";
        var hide = cow ? Hex("#f7f3ec") : Hex("#f4a7b5");
        Shape(bodyGo, ShapeKind.Box, new Vector3(0, 0.2f, 0.3f), new Vector3(1.5f, 0.4f, 0.5f), trough, true);
        Shape(bodyGo, ShapeKind.Capsule, new Vector3(0, 0.75f, -0.25f), new Vector3(1.3f, 0.75f, 0.8f), hide, true, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f));
        foreach (var x in new[] { -0.45f, 0.45f })
        foreach (var z in new[] { -0.5f, 0.0f })
            Shape(bodyGo, ShapeKind.Cylinder, new Vector3(x, 0.2f, z - 0.05f), new Vector3(0.16f, 0.4f, 0.16f), hide.Scale(0.85f));
        if (cow)
        {
            Shape(bodyGo, ShapeKind.Sphere, new Vector3(0.25f, 0.95f, -0.1f), new Vector3(0.35f, 0.3f, 0.3f), Hex("#3b3b48"));
            Shape(bodyGo, ShapeKind.Sphere, new Vector3(-0.3f, 0.8f, -0.45f), new Vector3(0.3f, 0.28f, 0.25f), Hex("#3b3b48"));
        }
        // Snout, eyes and horns are children of the head, so they follow when the rig moves the
        // returned transform. The head sits above the trough, which is centred at z 0.3.
        var head = Child(_w, bodyGo, "head", new Vector3(0, 0.8f, 0.25f));
        Shape(head, ShapeKind.Sphere, new Vector3(0, 0, 0.1f), new Vector3(0.5f, 0.45f, 0.45f), hide, true);
        Shape(head, ShapeKind.Sphere, new Vector3(0, -0.08f, 0.32f), new Vector3(0.3f, 0.22f, 0.14f), cow ? Hex("#e8b4a0") : Hex("#e68a9c"));
        Shape(head, ShapeKind.Sphere, new Vector3(-0.11f, 0.08f, 0.3f), new Vector3(0.06f, 0.07f, 0.04f), Hex("#2b2b2b"));
        Shape(head, ShapeKind.Sphere, new Vector3(0.11f, 0.08f, 0.3f), new Vector3(0.06f, 0.07f, 0.04f), Hex("#2b2b2b"));
        if (cow)
        {
            Shape(head, ShapeKind.Cone, new Vector3(-0.2f, 0.28f, 0.05f), new Vector3(0.08f, 0.18f, 0.08f), Hex("#f0e0b0"));
            Shape(head, ShapeKind.Cone, new Vector3(0.2f, 0.28f, 0.05f), new Vector3(0.08f, 0.18f, 0.08f), Hex("#f0e0b0"));
        }
        return head.Transform;
    }

    /// <summary>
    /// A self-feeding machine: a loading bay with the batch crates and the output, and the van that
    /// brings each batch in from the side and drives off again.
    /// </summary>
    private StationInfo Van(GameObject root, MachineDto m, WalkArea area)
    {
        // There are no input trays here: the batch pile is filled by the machine itself and the
        // shopkeeper only collects. That is why the mat lies in front of the output at x 0.7 and
        // not in front of the whole bay.
        var product = Enum.Parse<IngredientType>(m.product);
        var go = Root(root, "van-" + m.id, m.pos, m.rot);
        var paint = Hex(m.color);
        Shape(go, ShapeKind.Box, new Vector3(0, 0.12f, -0.2f), new Vector3(2.8f, 0.24f, 1.6f), Hex("#c9b79c"), true);
        Shape(go, ShapeKind.Box, new Vector3(0, 0.25f, -1.1f), new Vector3(2.8f, 0.02f, 0.2f), Hex("#f2d16b"));
        var sign = Child(_w, go, "sign", new Vector3(-1.15f, 1.6f, -0.9f));
        Shape(sign, ShapeKind.Box, new Vector3(0, -0.55f, 0), new Vector3(0.08f, 1.1f, 0.08f), Hex("#8a6a4a"));
        Shape(sign, ShapeKind.Box, new Vector3(0, 0.15f, 0), new Vector3(0.6f, 0.45f, 0.06f), paint);
        var look = _ctx.Catalog.Get(product).look;
        var icon = Child(_w, sign, "icon", new Vector3(0, 0.15f, 0.06f));
        ItemCatalog.AddLook(icon, look);
        var (_, batch) = Pile(go, "batch", new Vector3(-0.75f, 0.25f, -0.45f),
            new StackData { numCol = 2, numRow = 2, numStack = 10, distanceCol = 0.3f, distanceRow = 0.3f, distanceStack = 0.3f }, 99);
        var (outPile, outHolder) = Pile(go, "output", new Vector3(0.7f, 0.25f, 0.05f),
            new StackData { numCol = 2, numRow = 2, numStack = 12, distanceCol = 0.3f, distanceRow = 0.3f, distanceStack = 0.3f }, 99);
        Shape(outPile.GameObject, ShapeKind.Box, new Vector3(0.15f, -0.08f, 0.15f), new Vector3(0.75f, 0.14f, 0.75f), Hex("#b98a5e"));
        // The van: it waits out of the store and parks behind the bay with each batch.
        var car = Child(_w, go, "van", Vector3.Zero);
        Shape(car, ShapeKind.Box, new Vector3(0, 0.75f, 0), new Vector3(2.3f, 1.1f, 1.1f), Hex("#f6efe4"), true);
        Shape(car, ShapeKind.Box, new Vector3(1.35f, 0.6f, 0), new Vector3(0.7f, 0.8f, 1.05f), paint, true);
        Shape(car, ShapeKind.Box, new Vector3(1.7f, 0.75f, 0), new Vector3(0.04f, 0.35f, 0.85f), Hex("#8fc7e8"));
        Shape(car, ShapeKind.Box, new Vector3(-0.1f, 0.85f, 0.56f), new Vector3(1.6f, 0.4f, 0.02f), paint);
        // Cylinders stand upright by default, so the quarter turn about X lays each wheel on its
        // side with the axle across the van.
        foreach (var x in new[] { -0.7f, 1.2f })
        foreach (var z in new[] { -0.55f, 0.55f })
            Shape(car, ShapeKind.Cylinder, new Vector3(x, 0.22f, z), new Vector3(0.42f, 0.16f, 0.42f), Hex("#2b2b2b"), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f));
        var anim = go.AddBehaviour(new Animator());
        // Start and end differ only in X, so the van drives a straight line of 13.8 with its cab
        // towards +x. At z -1.75 its 1.1 deep body lies behind the bay, whose back edge is at z
        // -1.0.
        var carAnim = go.AddBehaviour(new FactoryCarAnim
        {
            animator = anim, model = car.Transform,
            startPoint = new Vector3(14f, 0, -1.75f), endPoint = new Vector3(0.2f, 0, -1.75f),
        });
        var info = new MachineInfo
        {
            idMachine = m.id, productPrefab = _ctx.Catalog.PrefabOf(product), productType = product, typeMachine = TypeMachine.AutoSpawnInput,
        };
        // The batch holder is known to the machine alone. The station below lists just the output
        // holder, so code that goes through StationInfo.Holders never takes the crates waiting to
        // be processed.
        var machine = new FactoryAutoSpawnInput
        {
            machineInfo = info, input = batch, output = outHolder, factoryAutoSpawnInputAnim = carAnim,
            spawnPoint = Child(_w, go, "unload", new Vector3(0, 1.0f, -1.5f)).Transform,
        };
        machine.matBehavior = Mat(go, new Vector3(0.7f, 0, 1.15f), new Vector2(1.4f, 0.9f));
        var stand = Child(_w, go, "stand", new Vector3(0.7f, 0, 1.1f));
        machine.posForAiOutput = stand.Transform;
        go.AddBehaviour(machine);
        Trigger(go, new Vector3(1.4f, 2f, 0.9f), new Vector3(0.7f, 1f, 1.15f));
        var p = go.Transform.Position;
        var station = new StationInfo(m.id, "machine", go) { InteractPoint = stand.Transform, Unlock = m.unlock };
        station.Kinds.Add(product);
        station.Holders.Add(outHolder);
        // The box reaches back to z -2.4 to cover the lane where the van parks as well as the bay,
        // so nobody is standing there when it arrives.
        station.Solids.Add(area.AddSolid(new WalkArea.Box(p.X - 1.45f, p.Z - 2.4f, p.X + 1.45f, p.Z + 0.6f)));
        go.SetActive(true);
        _ctx.StationObjects[go] = machine;
        return station;
    }

    /// <summary>
    /// Needs at least one kind: the first one sets the board colour, the sign, the tag and the
    /// shelf's template kind. s.size is used twice, as the holder's limit and as maxProductAmount,
    /// and the two must stay equal.
    /// </summary>
    public StationInfo Shelf(GameObject root, ShelfDto s, WalkArea area)
    {
        var go = Root(root, "shelf-" + s.id, s.pos, s.rot);
        var kinds = new List<IngredientType>();
        foreach (var k in s.kinds) kinds.Add(Enum.Parse<IngredientType>(k));
        // A low display table with a coloured price board at the back, in the colour of what it sells.
        var wood = Hex("#e2b07a");
        var tint = _ctx.Catalog.Get(kinds[0]).look.color;
        // Mixes one part of the item's colour with two parts white to get a pastel. A channel of
        // 90 becomes (90 + 510) / 3 = 200, and since 0 gives 170 and 255 gives 255, the result
        // always fits a byte.
        var board = new Rgba((byte)((tint.R + 255 * 2) / 3), (byte)((tint.G + 255 * 2) / 3), (byte)((tint.B + 255 * 2) / 3));
        Shape(go, ShapeKind.Box, new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.6f, 0.9f), wood, true);
        Shape(go, ShapeKind.Box, new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.06f, 1.0f), Hex("#f6efe4"));
        Shape(go, ShapeKind.Box, new Vector3(0, 0.3f, 0.46f), new Vector3(1.82f, 0.1f, 0.02f), board);
        Shape(go, ShapeKind.Box, new Vector3(-0.9f, 0.95f, -0.46f), new Vector3(0.06f, 0.7f, 0.06f), wood.Scale(0.8f));
        Shape(go, ShapeKind.Box, new Vector3(0.9f, 0.95f, -0.46f), new Vector3(0.06f, 0.7f, 0.06f), wood.Scale(0.8f));
        Shape(go, ShapeKind.Box, new Vector3(0, 1.38f, -0.46f), new Vector3(1.9f, 0.36f, 0.05f), board);
        var sign = Child(_w, go, "sign", new Vector3(0, 1.58f, -0.42f));
        ItemCatalog.AddLook(sign, _ctx.Catalog.Get(kinds[0]).look);
        var (_, holder) = Pile(go, "pile", new Vector3(0, 0.65f, -0.15f),
            new StackData { numCol = 4, numRow = 2, numStack = 6, distanceCol = 0.4f, distanceRow = 0.35f, distanceStack = 0.3f }, s.size);
        MarkTag(go, new Vector3(0, 2.15f, -0.42f), kinds[0]);
        // A variant name without a case here, null included, gives the plain shelf. The settings
        // that follow are made through the base type and so apply to all three.
        ShelfBehavior sb = s.variant switch
        {
            "grape" => new GrapeShelfBehavior(),
            "honeycandy" => new HoneyCandyShelfBehavior { anim = go.AddBehaviour(new Animator()) },
            _ => new ShelfBehavior(),
        };
        sb.idShelve = s.id;
        sb.templateKind = kinds[0];
        sb.collectIngredient = holder;
        sb.maxProductAmount = s.size;
        sb.acceptedIngredient.acceptedIngredient.AddRange(kinds);
        // The shopkeeper stocks from the front; customers stand along the back.
        sb.matBehavior = Mat(go, new Vector3(0, 0, 1.0f), new Vector2(1.6f, 0.8f));
        var stand = Child(_w, go, "stand", new Vector3(0, 0, 0.95f));
        sb.posForAi = stand.Transform;
        // Spreads the customers' places evenly about the middle, 0.75 apart: three places stand at
        // x -0.75, 0 and 0.75, two at -0.375 and 0.375. At z -1.15 they are outside the solid,
        // whose back edge is at -0.5.
        for (var i = 0; i < s.places; i++)
        {
            var x = (i - (s.places - 1) * 0.5f) * 0.75f;
            var place = Child(_w, go, "place-" + i, new Vector3(x, 0, -1.15f));
            sb.positionPlaceHolder.positionWithFlags.Add(new PositionWithFlag { transf = place.Transform });
        }
        go.AddBehaviour(sb);
        Trigger(go, new Vector3(1.6f, 2f, 0.8f), new Vector3(0, 1f, 1.0f));
        var solid = Solid(area, go, 1.9f, 1.0f);
        go.SetActive(true);
        var info = new StationInfo(s.id, "shelf", go) { InteractPoint = stand.Transform, Unlock = s.unlock };
        info.Solids.Add(solid);
        info.Kinds.AddRange(kinds);
        info.Holders.Add(holder);
        _ctx.StationObjects[go] = sb;
        return info;
    }

    // A tag with the kind's picture, seen only with colour-blind shapes on: it names what a shelf or tray holds.
    private void MarkTag(GameObject go, Vector3 at, IngredientType kind) =>
        Child(_w, go, "mark", at).AddBehaviour(new WorldLabel { MarksOnly = true, Icon = kind.ToString(), Size = 18 });

    /// <summary>
    /// The bin has no rotation in its layout row and is the same from all sides, so it is always
    /// placed at yaw 0.
    /// </summary>
    public StationInfo Bin(GameObject root, BinDto b, WalkArea area)
    {
        var go = Root(root, "bin-" + b.id, b.pos, 0);
        Shape(go, ShapeKind.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(0.7f, 0.8f, 0.7f), Hex("#5d8a6b"), true);
        Shape(go, ShapeKind.Cylinder, new Vector3(0, 0.82f, 0), new Vector3(0.78f, 0.06f, 0.78f), Hex("#4a7358"));
        var bin = new BinTrashBehavior();
        // Staff stop here, 0.75 in front of the centre and clear of the solid, which ends at 0.35.
        var stand = Child(_w, go, "stand", new Vector3(0, 0, 0.75f));
        bin.posAi = stand.Transform;
        go.AddBehaviour(bin);
        // A ring of mat round the bin: standing anywhere on it empties the pile.
        Shape(go, ShapeKind.Box, new Vector3(0, 0.012f, 0), new Vector3(BinTrashBehavior.MatSide, 0.024f, BinTrashBehavior.MatSide), Hex("#cfd8d2"));
        Child(_w, go, "label", Vector3.Zero).AddBehaviour(new WorldLabel { Text = BinTrashBehavior.LabelText, Kind = LabelKind.Price, Size = 20, Offset = new Vector3(0, 1.35f, 0) });
        // The trigger covers the full square, the bin's own place included. The solid in the
        // middle keeps people off that part, so what remains to stand on is the ring around it.
        Trigger(go, new Vector3(BinTrashBehavior.MatSide, 2f, BinTrashBehavior.MatSide), new Vector3(0, 1f, 0));
        var solid = Solid(area, go, 0.7f, 0.7f);
        go.SetActive(true);
        _ctx.StationObjects[go] = bin;
        var info = new StationInfo(b.id, "bin", go) { InteractPoint = stand.Transform };
        info.Solids.Add(solid);
        return info;
    }
}
