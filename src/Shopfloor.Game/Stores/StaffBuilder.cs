/*
 * Turns the worker entries of a store layout into spawners and the bodies those spawners create.
 * Validate comes first, because Build parses roles, item kinds and counter ids without reporting
 * errors of its own. Build then makes one home object per worker, gives it a spawner and a hire
 * behaviour, and records them in the shared LoadedStore. A worker without an unlock is hired at
 * once, the others through the reveal filed under their pad's id. The body is made later, when the
 * spawner's template calls BuildBody, which picks the controller and clothes by role.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Data;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Progression.Areas;
using Shopfloor.Game.Stacking;
using Shopfloor.Game.Staff;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

/// <summary>Builds the store's workers: a spawner at each home, the hiring reveal of its pad, and the bodies by role.</summary>
internal sealed class StaffBuilder
{
    private readonly World _w;
    /// <summary>
    /// Receives the spawners and reveals, and supplies the navigation grid and camera that the
    /// callbacks set up in Build read later.
    /// </summary>
    private readonly LoadedStore _store;

    public StaffBuilder(World w, LoadedStore store)
    {
        _w = w;
        _store = store;
    }

    /// <summary>
    /// Matching is case-sensitive, so "Chef" fails where "chef" passes. TryParse also accepts
    /// numeric text, and IsDefined turns away a number that belongs to no member.
    /// </summary>
    public static bool TryRole(string name, out StaffRole role) => Enum.TryParse(name, false, out role) && Enum.IsDefined(role);

    /// <summary>Checks the workers of a layout; throws ContentException naming the entry.</summary>
    public static void Validate(StoreLayoutDto dto, string file, HashSet<string> padIds)
    {
        // Ordinal comparison makes ids that differ only in case count as different.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var counters = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in dto.counters) counters.Add(c.id);
        for (var i = 0; i < dto.workers.Count; i++)
        {
            var w = dto.workers[i];
            // Carries the index as well as the id, because the id itself may be blank or repeated:
            // "workers[2] (w3)".
            var entry = $"workers[{i}] ({w.id})";
            // Add returns false for an id already seen, so this one test both checks and records.
            if (string.IsNullOrWhiteSpace(w.id) || !ids.Add(w.id)) throw new ContentException(file, entry, "missing or repeated id");
            if (!TryRole(w.role, out var role)) throw new ContentException(file, entry, "unknown role " + w.role + " (shipper, chef, farmer or cashier)");
            if (w.home.Length != 2) throw new ContentException(file, entry, "home needs [x, z]");
            // Build uses Enum.Parse on these names, which would throw without naming the file or
            // the entry.
            foreach (var k in w.kinds)
                if (!Enum.TryParse<IngredientType>(k, false, out var kt) || !Enum.IsDefined(kt)) throw new ContentException(file, entry, "unknown item kind " + k);
            // Build indexes its counters dictionary with this id, so the dictionary passed there
            // must hold the same counters as the layout.
            if (role == StaffRole.cashier && (w.counter == null || !counters.Contains(w.counter)))
                throw new ContentException(file, entry, "a cashier needs the id of a counter of this layout");
            // Farmers and cashiers may leave kinds empty.
            if ((role == StaffRole.shipper || role == StaffRole.chef) && w.kinds.Count == 0) throw new ContentException(file, entry, "handles no item kinds");
            // A null unlock is valid and means the worker is hired as soon as the store is built.
            if (w.unlock != null && !padIds.Contains(w.unlock)) throw new ContentException(file, entry, "waits for unlock " + w.unlock + " but no pad sells it");
        }
    }

    /// <summary>Spawners and hiring reveals; the hire happens when the pad's reveal runs.</summary>
    public void Build(GameObject root, StoreLayoutDto dto, Dictionary<string, CashierBehavior> counters)
    {
        foreach (var w in dto.workers)
        {
            // The result is ignored: this relies on Validate having accepted the role. The
            // variable is new in each pass, so each template callback keeps its own role.
            TryRole(w.role, out var role);
            var home = _w.CreateObject("staff-" + w.id, root.Transform, false);
            home.Transform.LocalPosition = new Vector3(w.home[0], 0, w.home[1]);
            home.Transform.LocalRotation = MathUtil.YawRotation(180);
            var info = new StaffInfo { idCharacter = w.id, role = role };
            foreach (var k in w.kinds) info.ingredientTypes.Add(Enum.Parse<IngredientType>(k));
            // Leaving machines out keeps isCheckMachine at its default; a list that is present,
            // even an empty one, switches it on.
            if (w.machines != null)
            {
                info.isCheckMachine = true;
                info.idMachine.AddRange(w.machines);
            }
            var color = w.color != null ? Hex(w.color) : RoleColor(role);
            // The callbacks below read Nav and CameraController when they run, not now. Both may
            // be filled in after Build, but Nav has to exist before the first body is made.
            var store = _store;
            var template = new Prefab("worker-" + w.role, go => BuildBody(go, store.Nav!, role, color));
            // Only a cashier is tied to a counter; the other three roles share one spawner type.
            AICharacterSpawn spawner = role == StaffRole.cashier
                ? new SpawnCashierStaff { cashierBehavior = counters[w.counter!], staffInfo = info }
                : new SpawnShipIngredientStaff { staffInfo = info };
            spawner.template = template;
            spawner.cameraFollow = ai => store.CameraController?.ShowHiredWorker(ai.Transform);
            home.AddBehaviour(spawner);
            var hire = home.AddBehaviour(new UnlockStaffBehavior { AICharacterSpawn = spawner });
            // Comes after the spawner and hire behaviour are attached and filled, and before an
            // immediate hire is triggered.
            home.SetActive(true);
            _store.StaffSpawners.Add(spawner);
            // With an unlock the hire waits in StaffReveals under the pad's id; without one it
            // runs right here.
            if (w.unlock != null) _store.StaffReveals[w.unlock] = hire;
            else hire.ActiveUnlock();
        }
    }

    /// <summary>
    /// Used only when the layout gives no colour. The last arm serves the shipper, and would also
    /// catch any role added later, as do the controller choice and Dress.
    /// </summary>
    private static Rgba RoleColor(StaffRole role) => role switch
    {
        StaffRole.chef => Hex("#f4f4f4"),
        StaffRole.farmer => Hex("#4f7fc4"),
        StaffRole.cashier => Hex("#8e5bc8"),
        _ => Hex("#4caf50"),
    };

    private static void BuildBody(GameObject go, NavGrid nav, StaffRole role, Rgba shirt)
    {
        var w = go.World;
        go.Layer = Layers.Character;
        var anim = go.AddBehaviour(new Animator());
        var body = w.CreateObject("body", go.Transform);
        var skin = Hex("#f1c6a0");
        var legs = role == StaffRole.farmer ? Hex("#35507d") : Hex("#3d3f52");
        // The limb objects sit at the joint and their capsules hang below it, so turning the
        // object swings the limb from its end. This leg pivots at 0.43 and reaches down almost to
        // the floor.
        var lLeg = Child(w, body, "leg-l", new Vector3(-0.12f, 0.43f, 0));
        Shape(lLeg, ShapeKind.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.16f, 0.43f, 0.16f), legs);
        var rLeg = Child(w, body, "leg-r", new Vector3(0.12f, 0.43f, 0));
        Shape(rLeg, ShapeKind.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.16f, 0.43f, 0.16f), legs);
        Shape(body, ShapeKind.Capsule, new Vector3(0, 0.8f, 0), new Vector3(0.47f, 0.6f, 0.36f), shirt, true);
        Shape(body, ShapeKind.Sphere, new Vector3(0, 1.28f, 0), new Vector3(0.39f, 0.39f, 0.39f), skin);
        Shape(body, ShapeKind.Sphere, new Vector3(-0.07f, 1.32f, 0.17f), new Vector3(0.05f, 0.06f, 0.04f), Hex("#2b2b2b"));
        Shape(body, ShapeKind.Sphere, new Vector3(0.07f, 1.32f, 0.17f), new Vector3(0.05f, 0.06f, 0.04f), Hex("#2b2b2b"));
        Dress(w, body, role);
        // The chef has long sleeves in the shirt colour; the other roles have bare arms.
        var sleeve = role == StaffRole.chef ? shirt : skin;
        var lArm = Child(w, body, "arm-l", new Vector3(-0.29f, 1.0f, 0));
        Shape(lArm, ShapeKind.Capsule, new Vector3(0, -0.19f, 0), new Vector3(0.12f, 0.4f, 0.12f), sleeve);
        var rArm = Child(w, body, "arm-r", new Vector3(0.29f, 1.0f, 0));
        Shape(rArm, ShapeKind.Capsule, new Vector3(0, -0.19f, 0), new Vector3(0.12f, 0.4f, 0.12f), sleeve);
        go.AddBehaviour(new CharacterRig { animator = anim, body = body.Transform, leftArm = lArm.Transform, rightArm = rArm.Transform, leftLeg = lLeg.Transform, rightLeg = rLeg.Transform });

        // Hangs from go rather than body, so moving the body's transform does not move the carried
        // pile with it.
        var pileGo = Child(w, go, "carried", new Vector3(0, 0.8f, 0.4f));
        var pile = pileGo.AddBehaviour(new StackingControl { data = new StackData { numCol = 1, numRow = 1, numStack = 30, distanceStack = 0.28f, stackMoveInfo = new StackMoveInfo { duration = 0.3f, height = 0.6f } } });
        var holder = pileGo.AddBehaviour(new CollectIngredient { stackingControl = pile, maxCollect = 3, timeDelayCollect = 0.15f });
        var agent = new NavAgent(nav, Vector3.Zero) { Speed = 2.5f, StoppingDistance = 0.3f, AngularSpeed = 0 };
        // The controller is filled in completely before AddBehaviour attaches it at the end of the
        // method.
        AIBehaviour ai = role switch
        {
            StaffRole.chef => new ChefController(),
            StaffRole.farmer => new FarmerController(),
            StaffRole.cashier => new CashierStaffController(),
            _ => new ShipperController(),
        };
        ai.unitCharacter = new UnitCharacter(go.Transform, anim);
        ai.collectIngredient = holder;
        ai.aiAnimation = new AIAnimation(anim);
        ai.moveByAgent = new MoveByAgent(agent);
        go.AddBehaviour(ai);
    }

    /// <summary>What tells the roles apart at a glance: a cap, a chef's hat, a straw hat, a bow tie and visor.</summary>
    private static void Dress(World w, GameObject body, StaffRole role)
    {
        // The torso's front lies at z = 0.18. Aprons and bibs centred at 0.17 and 0.05 deep reach
        // 0.195, just enough to show in front of it.
        switch (role)
        {
            case StaffRole.chef:
                Shape(body, ShapeKind.Cylinder, new Vector3(0, 1.56f, 0), new Vector3(0.3f, 0.28f, 0.3f), Hex("#ffffff"));
                Shape(body, ShapeKind.Sphere, new Vector3(0, 1.74f, 0), new Vector3(0.42f, 0.22f, 0.42f), Hex("#ffffff"));
                Shape(body, ShapeKind.Box, new Vector3(0, 1.05f, 0.15f), new Vector3(0.3f, 0.08f, 0.08f), Hex("#e53935"));
                Shape(body, ShapeKind.Box, new Vector3(0, 0.72f, 0.17f), new Vector3(0.34f, 0.42f, 0.05f), Hex("#d8d8d8"));
                break;
            case StaffRole.farmer:
                Shape(body, ShapeKind.Cylinder, new Vector3(0, 1.45f, 0), new Vector3(0.72f, 0.03f, 0.72f), Hex("#e8c15a"));
                Shape(body, ShapeKind.Cylinder, new Vector3(0, 1.54f, 0), new Vector3(0.36f, 0.16f, 0.36f), Hex("#e8c15a"));
                // The hat band is 0.01 wider than the crown it circles; at equal width the two
                // surfaces would coincide.
                Shape(body, ShapeKind.Cylinder, new Vector3(0, 1.49f, 0), new Vector3(0.37f, 0.04f, 0.37f), Hex("#c0392b"));
                Shape(body, ShapeKind.Box, new Vector3(0, 0.7f, 0.17f), new Vector3(0.3f, 0.36f, 0.05f), Hex("#35507d"));
                Shape(body, ShapeKind.Box, new Vector3(-0.11f, 0.98f, 0.17f), new Vector3(0.05f, 0.22f, 0.05f), Hex("#35507d"));
                Shape(body, ShapeKind.Box, new Vector3(0.11f, 0.98f, 0.17f), new Vector3(0.05f, 0.22f, 0.05f), Hex("#35507d"));
                break;
            case StaffRole.cashier:
                Shape(body, ShapeKind.Box, new Vector3(-0.06f, 1.06f, 0.17f), new Vector3(0.1f, 0.08f, 0.05f), Hex("#e53935"));
                Shape(body, ShapeKind.Box, new Vector3(0.06f, 1.06f, 0.17f), new Vector3(0.1f, 0.08f, 0.05f), Hex("#e53935"));
                Shape(body, ShapeKind.Cylinder, new Vector3(0, 1.44f, 0), new Vector3(0.4f, 0.06f, 0.4f), Hex("#6c3fa0"));
                Shape(body, ShapeKind.Box, new Vector3(0, 1.43f, 0.2f), new Vector3(0.3f, 0.03f, 0.18f), Hex("#6c3fa0"));
                break;
            default:
                Shape(body, ShapeKind.Cylinder, new Vector3(0, 1.45f, 0), new Vector3(0.37f, 0.1f, 0.37f), Hex("#2e7d32"));
                Shape(body, ShapeKind.Box, new Vector3(0, 1.42f, 0.2f), new Vector3(0.28f, 0.03f, 0.18f), Hex("#2e7d32"));
                Shape(body, ShapeKind.Box, new Vector3(0, 0.78f, 0.17f), new Vector3(0.36f, 0.14f, 0.05f), Hex("#ffd54f"));
                break;
        }
    }
}
