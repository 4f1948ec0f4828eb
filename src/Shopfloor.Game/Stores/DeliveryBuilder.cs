/*
 * Turns a layout's delivery data into scene objects and a configured OrderCarSystem. Validate
 * checks the data and has to pass before Build, which indexes the points without testing them.
 * Build lays out the bay, then the scheduler with its three route points, its order rules and a
 * car prefab whose callback runs BuildCar. Heading gives the road, the parking frame, the route
 * points and the mat offset one shared direction, so they stay lined up. AimPanelView works on the
 * system Build returned, once the camera yaw is known.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Delivery;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

/// <summary>Builds a store's delivery bay: the road outside, the scheduler with its places, and the pooled car.</summary>
internal sealed class DeliveryBuilder
{
    /// <summary>The role and id tools use for the bay ("goto car").</summary>
    public const string Role = "car";

    // How far the panel view shifts right of the car, so the car sits left of the panel.
    private const float PanelViewShift = 4.9f;

    private readonly World _w;

    public DeliveryBuilder(World w) => _w = w;

    /// <summary>
    /// Throws a ContentException at the first broken rule, naming the file and the entry, and
    /// returns normally only when the data is fit for Build.
    /// </summary>
    public static void Validate(DeliveryDto d, string file, HashSet<string> padIds)
    {
        const string entry = "delivery";
        if (string.IsNullOrWhiteSpace(d.unlock) || !padIds.Contains(d.unlock)) throw new Data.ContentException(file, entry, "unlock " + d.unlock + " has no pad that sells it");
        // The pattern rejects a null array as well as one of the wrong length, so Build can read
        // both numbers of each point.
        foreach (var p in new[] { d.spawn, d.park, d.leave, d.mat })
            if (p is not { Length: 2 }) throw new Data.ContentException(file, entry, "spawn, park, leave and mat need [x, z]");
        for (var i = 0; i < d.orderCounts.Count; i++)
        {
            var r = d.orderCounts[i];
            var e = $"delivery.orderCounts[{i}]";
            if (r.shelves < 0) throw new Data.ContentException(file, e, "shelves must be 0 or more");
            // Shelf counts must be strictly ascending across the rules: 2, 4, 6 passes, while 2, 2
            // throws.
            if (i > 0 && r.shelves <= d.orderCounts[i - 1].shelves) throw new Data.ContentException(file, e, "shelf counts must rise");
            // Starts again at 0 for each rule, which also makes a negative first percent fail.
            var last = 0;
            foreach (var pair in r.lines)
            {
                if (pair is not { Length: 2 }) throw new Data.ContentException(file, e, "each entry is [lines, cumulative percent]");
                if (pair[0] < 0) throw new Data.ContentException(file, e, "lines must be 0 or more");
                // Percents are running totals, not separate shares: [1, 60], [2, 100] passes and
                // gives 2 lines the remaining 40, but [1, 60], [2, 40] throws because 40 is below
                // 60. An equal total is accepted.
                if (pair[1] < last || pair[1] > 100) throw new Data.ContentException(file, e, "percents must rise up to 100");
                last = pair[1];
            }
        }
    }

    /// <summary>
    /// Creates both objects inactive and switches each on only when its contents are complete. The
    /// caller gets the station entry and the scheduler.
    /// </summary>
    public (StationInfo Bay, OrderCarSystem System) Build(GameObject root, DeliveryDto d, string storeId)
    {
        // Layout points are [x, z], so the second number goes to Z and the height is 0.
        var park = new Vector3(d.park[0], 0, d.park[1]);
        var bay = _w.CreateObject("delivery-bay", root.Transform, false);
        BuildRoad(bay, d, park);
        // Belongs to the bay rather than to the car, so the station keeps a fixed interact point
        // at the mat's place whether or not a car is parked there.
        var stand = Child(_w, bay, "stand", new Vector3(d.mat[0], 0, d.mat[1]));
        bay.SetActive(true);

        var go = _w.CreateObject("delivery", root.Transform, false);
        var heading = Heading(d);
        // Places a route point in world space, turned to the shared heading.
        Transform Point(string name, float[] at)
        {
            var p = Child(_w, go, name, Vector3.Zero).Transform;
            p.Position = new Vector3(at[0], 0, at[1]);
            p.Rotation = heading;
            return p;
        }
        var system = new OrderCarSystem
        {
            storeId = storeId,
            placeToSpawn = Point("spawn", d.spawn),
            placeToGoTo = Point("park", d.park),
            placeToLeave = Point("leave", d.leave),
            carPrefab = new Prefab("delivery-car", car => BuildCar(car, Vector3.Transform(new Vector3(d.mat[0], 0, d.mat[1]) - park, Quaternion.Inverse(heading)))),
            placeToMoveCamera = Child(_w, go, "panel-view", Vector3.Zero).Transform,
        };
        foreach (var r in d.orderCounts)
        {
            // Rules and their pairs are copied in authored order, which keeps the ascending order
            // Validate checked.
            var rule = new CustomerOrderRule.NumOrderByShelves { numShelve = r.shelves };
            foreach (var pair in r.lines) rule.percentNumbers.Add((pair[0], pair[1]));
            system.orderFactory.orderRatioRule.numOrderByShelves.Add(rule);
        }
        // Added after the places and order rules are filled in and before the object is switched
        // on.
        go.AddBehaviour(system);
        go.SetActive(true);
        // The role doubles as the id, so LoadedStore.Find matches "car" directly.
        var info = new StationInfo(Role, Role, bay) { InteractPoint = stand.Transform, Unlock = d.unlock };
        return (info, system);
    }

    /// <summary>The panel view looks a little right of the parked car, so the car shows beside the panel.</summary>
    public static void AimPanelView(OrderCarSystem system, float cameraYaw)
    {
        var yaw = cameraYaw * (MathF.PI / 180f);
        // The x axis turned by the yaw: at 0 degrees it is +x and the view lands at the park point
        // plus (4.9, 1, 0); at 90 degrees it is -z.
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        system.placeToMoveCamera.Position = system.placeToGoTo.Position + new Vector3(0, 1f, 0) + right * PanelViewShift;
    }

    // Cars drive from spawn to leave; the model's length runs along its local x.
    private static Quaternion Heading(DeliveryDto d)
    {
        var dir = new Vector2(d.leave[0] - d.spawn[0], d.leave[1] - d.spawn[1]);
        // Z is negated because a positive turn about Y swings +x towards -z. Driving along +z
        // gives Atan2(-1, 0), or -90 degrees, which carries local x onto +z. When spawn and leave
        // nearly coincide there is no direction to take, so the angle is 0.
        var angle = dir.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(-dir.Y, dir.X);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }

    private void BuildRoad(GameObject bay, DeliveryDto d, Vector3 park)
    {
        var a = new Vector3(d.spawn[0], 0, d.spawn[1]);
        var b = new Vector3(d.leave[0], 0, d.leave[1]);
        var mid = (a + b) * 0.5f;
        // The extra 4 runs the road 2 units past both spawn and leave.
        var length = Vector3.Distance(a, b) + 4f;
        var rot = Heading(d);
        var road = Child(_w, bay, "road", mid);
        road.Transform.LocalRotation = rot;
        // Centred half its thickness below ground, so the surface lies exactly at height 0.
        Shape(road, ShapeKind.Box, new Vector3(0, -0.02f, 0), new Vector3(length, 0.04f, 2.4f), Hex("#a9a6a2"));
        // Dashes 1.2 long every 2.4 leave equal gaps. For a length of 24 the centres run from -11
        // to 10.6, and the limits keep the dashes from overhanging the road's ends.
        for (var x = -length * 0.5f + 1f; x < length * 0.5f - 1f; x += 2.4f)
            Shape(road, ShapeKind.Box, new Vector3(x, 0.005f, 0.95f), new Vector3(1.2f, 0.012f, 0.1f), Hex("#f4f1ea"));
        // The parking bay: a painted frame round where the car stops.
        var frame = Child(_w, bay, "parking", park);
        frame.Transform.LocalRotation = rot;
        var paint = Hex("#ffd35c");
        // Only three sides are painted; the +z side stays open. The strips rest on height 0, just
        // above the road surface.
        Shape(frame, ShapeKind.Box, new Vector3(0, 0.006f, -1.05f), new Vector3(3.6f, 0.012f, 0.1f), paint);
        Shape(frame, ShapeKind.Box, new Vector3(-1.8f, 0.006f, 0), new Vector3(0.1f, 0.012f, 2.2f), paint);
        Shape(frame, ShapeKind.Box, new Vector3(1.8f, 0.006f, 0), new Vector3(0.1f, 0.012f, 2.2f), paint);
        // Beside the mat on the kerb side, clear of the pads and worker spots along the front.
        var sign = Child(_w, bay, "sign", new Vector3(d.mat[0] - 1.05f, 0, d.mat[1] + 0.45f));
        Shape(sign, ShapeKind.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(0.08f, 1.4f, 0.08f), Hex("#7a7f87"));
        Shape(sign, ShapeKind.Box, new Vector3(0, 1.45f, 0), new Vector3(0.7f, 0.45f, 0.06f), Hex("#ff8a3d"), true);
    }

    /// <summary>
    /// Fills in the car prefab's object. The front is at +x, matching Heading, and matOffset is in
    /// the car's own space.
    /// </summary>
    private static void BuildCar(GameObject go, Vector3 matOffset)
    {
        var w = go.World;
        var anim = go.AddBehaviour(new Animator());
        var body = Hex("#ff8a3d");
        var dark = Hex("#3b3f46");
        var glass = Hex("#9fd6f0");
        var model = w.CreateObject("model", go.Transform);
        Shape(model, ShapeKind.Box, new Vector3(0, 0.55f, 0), new Vector3(3.2f, 0.5f, 1.5f), body, true);
        Shape(model, ShapeKind.Box, new Vector3(1.05f, 1.15f, 0), new Vector3(1.1f, 0.75f, 1.42f), body);
        Shape(model, ShapeKind.Box, new Vector3(1.1f, 1.2f, 0), new Vector3(1.0f, 0.45f, 1.46f), glass);
        Shape(model, ShapeKind.Box, new Vector3(1.62f, 1.2f, 0), new Vector3(0.04f, 0.45f, 1.2f), glass);
        Shape(model, ShapeKind.Box, new Vector3(1.05f, 1.55f, 0), new Vector3(1.12f, 0.06f, 1.44f), Hex("#fff4e6"));
        // The open bed, where the handed-over items pile up.
        Shape(model, ShapeKind.Box, new Vector3(-0.55f, 0.85f, 0.72f), new Vector3(1.9f, 0.22f, 0.06f), body);
        Shape(model, ShapeKind.Box, new Vector3(-0.55f, 0.85f, -0.72f), new Vector3(1.9f, 0.22f, 0.06f), body);
        Shape(model, ShapeKind.Box, new Vector3(-1.52f, 0.85f, 0), new Vector3(0.06f, 0.22f, 1.5f), body);
        Shape(model, ShapeKind.Box, new Vector3(1.62f, 0.5f, 0), new Vector3(0.08f, 0.2f, 1.3f), Hex("#f4f1ea"));
        // A cylinder stands along y, so a quarter turn about x lays the axle along z. The wheels
        // are then 0.6 across and 0.2 wide, and a centre height of 0.3 puts them on the ground.
        var wheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        foreach (var x in new[] { -0.95f, 1.05f })
            foreach (var z in new[] { -0.72f, 0.72f })
                Shape(model, ShapeKind.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.6f, 0.2f, 0.6f), dark, wheelTurn);
        // Centred between the bed's side walls, slightly above the body's top at 0.8.
        var pileGo = Child(w, go, "bed", new Vector3(-0.55f, 0.85f, 0));
        var pile = pileGo.AddBehaviour(new StackingControl { data = new StackData { numCol = 3, numRow = 2, numStack = 12, distanceCol = 0.5f, distanceRow = 0.45f, distanceStack = 0.3f } });
        // The limit of 999 is far above the 3 x 2 x 12 = 72 of the pile's grid.
        var holder = pileGo.AddBehaviour(new CollectIngredient { stackingControl = pile, maxCollect = 999 });
        var center = Child(w, go, "center", new Vector3(0, 1f, 0));
        var list = Child(w, go, "order-list", new Vector3(0, 2.6f, 0));
        var bubble = Child(w, go, "reaction", new Vector3(0, 2.4f, 0));
        var label = bubble.AddBehaviour(new WorldLabel { Kind = LabelKind.Counter, Size = 22, Plate = true });
        // Starts hidden; the controller receives its label as uiOrder.
        bubble.SetActive(false);
        // The mat sits where the shopkeeper can reach, whatever way the car faces.
        var mat = w.CreateObject("mat", go.Transform, false);
        // Build turned the world offset from park to mat back by the heading, so a car standing at
        // park with that heading has its mat on the authored spot. The mat was created inactive
        // and is not switched on here; the controller holds the reference.
        mat.Transform.LocalPosition = matOffset;
        Shape(mat, ShapeKind.Box, new Vector3(0, 0.012f, 0), new Vector3(1.6f, 0.024f, 0.9f), Hex("#f2d16b"));
        Shape(mat, ShapeKind.Box, new Vector3(0, 0.02f, 0), new Vector3(1.45f, 0.026f, 0.75f), Hex("#f7e4a0"));
        var trigger = Child(w, mat, "area", Vector3.Zero);
        trigger.Layer = Layers.Station;
        // Covers the mat's footprint and reaches from the ground to height 2.
        trigger.AddBehaviour(new BoxCollider { Size = new Vector3(1.6f, 2f, 0.9f), Center = new Vector3(0, 1f, 0) });
        // Comes last because it takes references to the parts built above.
        go.AddBehaviour(new OrderCarController
        {
            orderCarAnimation = anim,
            collectIngredient = holder,
            orderCarCenter = center.Transform,
            uiOrder = label,
            mat = mat,
            listAnchor = list.Transform,
        });
    }
}
