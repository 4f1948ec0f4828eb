/*
 * Draws a growing source out of primitive shapes and computes fallback positions for its items,
 * both chosen by the same variant string. Dress adds the shapes to the given object and returns a
 * footprint, while DefaultSpots only does arithmetic and touches no object. The two share no data,
 * yet their numbers belong together: the corn spots, for instance, reuse the stalk columns. Moving
 * a shape in one method therefore means revisiting the matching case in the other. An unknown
 * variant is not an error, since both fall through to the tree.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using static Shopfloor.Game.Stores.Looks;

namespace Shopfloor.Game.Stores;

/// <summary>How each kind of source looks, and where its items grow when the layout gives no spots.</summary>
public static class SourceShapes
{
    /// <summary>Dresses the source and returns its footprint (x, z).</summary>
    public static Vector2 Dress(World w, GameObject go, string variant, ItemLook item)
    {
        var wood = Hex("#8b5a36");
        var leaf = Hex("#5fae4a");
        var leafDark = Hex("#4a9640");
        var soil = Hex("#9a6b45");
        switch (variant)
        {
            case "grape":
                // The returned footprint repeats this bed's 2.2 by 0.9; the leaf canopy, 2.3 wide,
                // overhangs it by 0.05 on either side.
                Shape(go, ShapeKind.Box, new Vector3(0, 0.08f, 0), new Vector3(2.2f, 0.16f, 0.9f), soil);
                Shape(go, ShapeKind.Cylinder, new Vector3(-1f, 0.9f, 0), new Vector3(0.14f, 1.8f, 0.14f), wood, true);
                Shape(go, ShapeKind.Cylinder, new Vector3(1f, 0.9f, 0), new Vector3(0.14f, 1.8f, 0.14f), wood, true);
                Shape(go, ShapeKind.Box, new Vector3(0, 1.78f, 0), new Vector3(2.2f, 0.1f, 0.12f), wood);
                Shape(go, ShapeKind.Box, new Vector3(0, 1.75f, 0), new Vector3(2.3f, 0.32f, 0.8f), leaf);
                Shape(go, ShapeKind.Box, new Vector3(-0.5f, 1.92f, 0.05f), new Vector3(0.9f, 0.22f, 0.7f), leafDark);
                Shape(go, ShapeKind.Box, new Vector3(0.6f, 1.9f, -0.05f), new Vector3(0.8f, 0.2f, 0.6f), leafDark);
                return new Vector2(2.2f, 0.9f);
            case "honeycomb":
                Shape(go, ShapeKind.Box, new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.0f), wood, true);
                Shape(go, ShapeKind.Box, new Vector3(0, 0.65f, 0), new Vector3(1.1f, 0.5f, 0.9f), Hex("#f3c74d"));
                Shape(go, ShapeKind.Box, new Vector3(0, 1.15f, 0), new Vector3(1.1f, 0.5f, 0.9f), Hex("#efb93a"));
                Shape(go, ShapeKind.Box, new Vector3(0, 1.48f, 0), new Vector3(1.3f, 0.14f, 1.1f), Hex("#c98a3a"));
                Shape(go, ShapeKind.Box, new Vector3(0, 0.5f, 0.46f), new Vector3(0.3f, 0.08f, 0.04f), Hex("#3b2a1a"));
                return new Vector2(1.3f, 1.1f);
            case "corn":
                Shape(go, ShapeKind.Box, new Vector3(0, 0.06f, 0), new Vector3(2f, 0.12f, 1.4f), soil);
                // Two rows of three stalks: i % 3 picks the column and i < 3 the row, so i = 4
                // stands at x = 0, z = 0.35.
                for (var i = 0; i < 6; i++)
                {
                    var x = -0.75f + (i % 3) * 0.75f;
                    var z = i < 3 ? -0.35f : 0.35f;
                    Shape(go, ShapeKind.Cylinder, new Vector3(x, 0.7f, z), new Vector3(0.08f, 1.3f, 0.08f), leafDark);
                    Shape(go, ShapeKind.Cone, new Vector3(x, 1.2f, z), new Vector3(0.35f, 0.7f, 0.35f), leaf);
                }
                return new Vector2(2f, 1.4f);
            case "watermelon":
                Shape(go, ShapeKind.Box, new Vector3(0, 0.06f, 0), new Vector3(2f, 0.12f, 1.4f), soil);
                Shape(go, ShapeKind.Sphere, new Vector3(-0.6f, 0.15f, -0.4f), new Vector3(0.7f, 0.25f, 0.6f), leaf);
                Shape(go, ShapeKind.Sphere, new Vector3(0.6f, 0.15f, 0.4f), new Vector3(0.7f, 0.25f, 0.6f), leaf);
                Shape(go, ShapeKind.Sphere, new Vector3(0.5f, 0.14f, -0.45f), new Vector3(0.5f, 0.2f, 0.5f), leafDark);
                return new Vector2(2f, 1.4f);
            case "onion":
                Shape(go, ShapeKind.Box, new Vector3(0, 0.07f, 0), new Vector3(2f, 0.14f, 1.4f), soil);
                Shape(go, ShapeKind.Box, new Vector3(0, 0.15f, -0.35f), new Vector3(1.8f, 0.04f, 0.2f), soil.Scale(0.85f));
                Shape(go, ShapeKind.Box, new Vector3(0, 0.15f, 0.35f), new Vector3(1.8f, 0.04f, 0.2f), soil.Scale(0.85f));
                return new Vector2(2f, 1.4f);
            default: // tree, apple, animated
                // The footprint of 1.2 is smaller than both this soil disc (1.4) and the crown
                // (1.7).
                Shape(go, ShapeKind.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(1.4f, 0.16f, 1.4f), soil);
                Shape(go, ShapeKind.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.3f, 1.6f, 0.3f), wood, true);
                Shape(go, ShapeKind.Sphere, new Vector3(0, 1.9f, 0), new Vector3(1.7f, 1.4f, 1.7f), leaf);
                Shape(go, ShapeKind.Sphere, new Vector3(0.4f, 2.3f, 0.2f), new Vector3(0.9f, 0.8f, 0.9f), leafDark);
                return new Vector2(1.2f, 1.2f);
        }
    }

    /// <summary>Spots spread over the source, front first.</summary>
    public static List<float[]> DefaultSpots(string variant, int count)
    {
        // A count of zero gives an empty list; a negative one throws here, in the list
        // constructor.
        var list = new List<float[]>(count);
        for (var i = 0; i < count; i++)
        {
            // Runs from 0 at the first item to 1 at the last. A single item goes to the middle,
            // which also avoids dividing 0 by 0.
            var f = count == 1 ? 0.5f : i / (float)(count - 1);
            switch (variant)
            {
                case "grape":
                    // Three items land at x = -0.85, 0 and 0.85, with heights 1.25, 1.35, 1.25 and
                    // depths 0.3, 0.05, -0.2.
                    list.Add(new[] { -0.85f + 1.7f * f, 1.25f + (i % 2) * 0.1f, 0.3f - (i % 3) * 0.25f });
                    break;
                case "honeycomb":
                    // Three columns on three levels, so i = 4 sits at x = 0, y = 1.07. The pattern
                    // repeats from i = 9.
                    list.Add(new[] { -0.35f + (i % 3) * 0.35f, 0.62f + (i / 3 % 3) * 0.45f, 0.52f });
                    break;
                case "corn":
                    // The stalk grid of Dress, shifted 0.12 sideways and 0.15 forward so items
                    // hang beside the stalks; it repeats after six.
                    list.Add(new[] { -0.75f + (i % 3) * 0.75f + 0.12f, 0.55f, i % 6 < 3 ? -0.2f : 0.5f });
                    break;
                case "watermelon":
                case "onion":
                    // Rows of four, starting with the front one: i = 5 gives x = -0.23, z = -0.35.
                    // Positions repeat after eight.
                    list.Add(new[] { -0.7f + (i % 4) * 0.47f, 0.14f, (i / 4 % 2) == 0 ? 0.35f : -0.35f });
                    break;
                default:
                {
                    // Steps of 2.4 radians, close to the golden angle, keep neighbours in the list
                    // apart around the crown. Adding 0.55 to z holds it between 0 and 1.1, in
                    // front of the trunk's centre.
                    var a = i * 2.4f;
                    list.Add(new[] { MathF.Cos(a) * 0.75f, 1.45f + (i % 3) * 0.35f, MathF.Sin(a) * 0.55f + 0.55f });
                    break;
                }
            }
        }
        return list;
    }
}
