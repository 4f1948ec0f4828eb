/*
 * Adds the event store's two props, a gift table the shopkeeper can stand at and an optional
 * decorated tree. Holiday is the way in: it puts the table's StationInfo into the store's list,
 * then builds the tree if the layout gives it a position. Both use the class's shared helpers,
 * creating an inactive root, hanging the parts on it, blocking the footprint and switching it on
 * last. The tree blocks the way too, but it is scenery and never becomes a station.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Content;
using Shopfloor.Game.Event;
using Shopfloor.Game.Floor;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

// The event store's own pieces: the gift table and the decorated tree.
internal sealed partial class StationBuilder
{
    /// <summary>
    /// The tree position is read as x and z, so a null array or one shorter than two means no tree.
    /// </summary>
    public void Holiday(GameObject root, HolidayDto h, WalkArea area, LoadedStore store)
    {
        store.Stations.Add(GiftTable(root, h, area));
        if (h.tree is { Length: >= 2 } t) Tree(root, t, area);
    }

    private StationInfo GiftTable(GameObject root, HolidayDto h, WalkArea area)
    {
        var go = Root(root, "gift-table", h.giftTable, h.giftTableRot);
        Shape(go, ShapeKind.Box, new Vector3(0, 0.42f, 0), new Vector3(1.8f, 0.84f, 1.0f), Hex("#b23a3a"), true);
        Shape(go, ShapeKind.Box, new Vector3(0, 0.86f, 0), new Vector3(1.9f, 0.06f, 1.1f), Hex("#f3e3c0"));
        // A little pile of wrapped boxes on top.
        Shape(go, ShapeKind.Box, new Vector3(-0.45f, 1.07f, 0), new Vector3(0.4f, 0.36f, 0.4f), Hex("#2e9e4f"));
        Shape(go, ShapeKind.Box, new Vector3(0.05f, 1.03f, 0.1f), new Vector3(0.34f, 0.28f, 0.34f), Hex("#d62c2c"));
        Shape(go, ShapeKind.Box, new Vector3(0.5f, 1.1f, -0.05f), new Vector3(0.42f, 0.42f, 0.42f), Hex("#3a7bd5"));
        // The yellow ribbon is a thin slab 0.02 wider and 0.01 taller than the blue gift it wraps,
        // so it shows through on the surface.
        Shape(go, ShapeKind.Box, new Vector3(0.5f, 1.1f, -0.05f), new Vector3(0.44f, 0.43f, 0.1f), Hex("#f7d35a"));
        var spawn = Child(_w, go, "box-spawn", new Vector3(0, 1.2f, 0));
        var table = new GiftTableBehavior { boxSpawn = spawn.Transform };
        // The mat and the trigger have the same centre and area and must move together. The mat
        // begins at z 0.65, just outside the solid, which ends at 0.55.
        table.matBehavior = Mat(go, new Vector3(0, 0, 1.1f), new Vector2(1.8f, 0.9f));
        go.AddBehaviour(table);
        Trigger(go, new Vector3(1.8f, 2f, 0.9f), new Vector3(0, 1f, 1.1f));
        var solid = Solid(area, go, 1.9f, 1.1f);
        // The name is written as Event.GiftTable because plain GiftTable means the method in this
        // class.
        go.AddBehaviour(new WorldLabel { Text = Texts.Format("holiday.gift_table", Event.GiftTable.BoxPrice), Size = 20, Offset = new Vector3(0, 2.0f, 0), Kind = LabelKind.Price });
        go.SetActive(true);
        _ctx.StationObjects[go] = table;
        var stand = Child(_w, go, "stand", new Vector3(0, 0, 1.1f));
        var info = new StationInfo("gift-table", "gift-table", go) { InteractPoint = stand.Transform };
        info.Solids.Add(solid);
        return info;
    }

    private void Tree(GameObject root, float[] pos, WalkArea area)
    {
        var go = Root(root, "holiday-tree", pos, 0);
        Shape(go, ShapeKind.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.6f, 0.3f), Hex("#7a4b2a"), true);
        var green = Hex("#2f8f4e");
        Shape(go, ShapeKind.Cone, new Vector3(0, 1.1f, 0), new Vector3(2.0f, 1.3f, 2.0f), green);
        Shape(go, ShapeKind.Cone, new Vector3(0, 1.9f, 0), new Vector3(1.6f, 1.1f, 1.6f), Hex("#37a35a"));
        Shape(go, ShapeKind.Cone, new Vector3(0, 2.6f, 0), new Vector3(1.1f, 0.9f, 1.1f), Hex("#3fb565"));
        Shape(go, ShapeKind.Sphere, new Vector3(0, 3.15f, 0), new Vector3(0.3f, 0.3f, 0.3f), Hex("#ffd54a"));
        var tree = new HolidayTreeBehavior();
        Rgba[] colours = [Hex("#ff4d4d"), Hex("#ffd54a"), Hex("#4fc3f7"), Hex("#ffffff")];
        var i = 0;
        // Each pair is a ring's height and radius. Adding y to the angle twists the rings against
        // each other: for y 0.75 and k 1, a is 1.047 + 0.75 = 1.797. The counter i runs on across
        // the rings, so the second starts at i 6 with colour 6 % 4 = 2.
        foreach (var (y, r) in new[] { (0.75f, 0.9f), (1.55f, 0.72f), (2.3f, 0.5f) })
        {
            for (var k = 0; k < 6; k++, i++)
            {
                var a = k / 6f * MathF.Tau + y;
                tree.lights.Add(Shape(go, ShapeKind.Sphere, new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), new Vector3(0.13f, 0.13f, 0.13f), colours[i % colours.Length]));
            }
        }
        go.AddBehaviour(tree);
        // Narrower than the lowest cone, so people can pass 0.3 under the branches.
        Solid(area, go, 1.4f, 1.4f);
        go.SetActive(true);
    }
}
