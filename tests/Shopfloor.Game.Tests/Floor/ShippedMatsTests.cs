/*
 * Loads each shipped store, unlocks everything and inspects the mat of each station that has one.
 * Area() finds the mat's box below the station's object. The test then checks that the mat lies
 * toward the camera and that at least one point on it is free for the shopkeeper's body.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Tests.Floor;

/// <summary>In every shipped store each mat can be seen and stood on from the open floor.</summary>
public class ShippedMatsTests
{
    public static TheoryData<string> Stores() => new() { "Store_1", "Store_2", "Store_3", "Store_4", "Store_5", "Store_6", "Store_Noel" };

    /// <summary>
    /// Searches depth first and returns the first box on the Station layer. The object passed in is
    /// not tested itself, and null means there is no mat below it.
    /// </summary>
    private static BoxCollider? Area(GameObject go)
    {
        foreach (var c in go.Transform.Children)
        {
            if (c.GameObject.Layer == Layers.Station && c.GameObject.GetBehaviour<BoxCollider>() is { } box) return box;
            if (Area(c.GameObject) is { } deeper) return deeper;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Every_mat_lies_on_the_camera_side_of_its_station_with_room_to_stand_on_it(string storeId)
    {
        var s = TestGame.Session();
        var store = s.LoadStore(storeId);
        s.UnlockForTests("all");
        s.World.RunSteps(5);
        var cam = store.Camera!;
        // Flat direction from the view's target back toward the camera (yaw 0 puts it on +z).
        var yaw = cam.yaw * MathF.PI / 180f;
        // With yaw 90 this gives (1, 0), so a mat at offset (1, 0) has a dot product of 1 and
        // passes, while one at (-1, 0) gives -1 and fails.
        var towardCamera = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var walk = store.WalkArea;
        var body = store.Player!.bodyRadius;
        var checkedMats = 0;
        foreach (var st in store.Stations)
        {
            var box = Area(st.Object);
            if (box == null) continue;
            var t = box.Transform;
            var c = t.TransformPoint(box.Center);
            var o = st.Object.Transform.Position;
            var offset = new Vector2(c.X - o.X, c.Z - o.Z);
            // A pad or heap is its own area: nothing of it stands over it.
            if (offset.Length() > 0.3f)
                Assert.True(Vector2.Dot(offset, towardCamera) > 0, $"{storeId}: {st.Id}'s mat is behind it from the camera");
            // Tries a 9 by 9 grid from edge to edge (i = 0, 4 and 8 are one edge, the middle and
            // the other edge) and stops at the first free point.
            var standable = false;
            for (var i = 0; i <= 8 && !standable; i++)
            for (var j = 0; j <= 8 && !standable; j++)
            {
                var local = box.Center + new Vector3((i / 8f - 0.5f) * box.Size.X, 0, (j / 8f - 0.5f) * box.Size.Z);
                var p = t.TransformPoint(local);
                p.Y = 0;
                // Free means not blocked and also not moved by Resolve, which would otherwise push
                // him off the point.
                standable = !walk.Blocked(p, body) && walk.Resolve(p, p, body) == p;
            }
            Assert.True(standable, $"{storeId}: nowhere on {st.Id}'s mat is free to stand");
            checkedMats++;
        }
        // Stations without a box are skipped, so this keeps the test from passing when hardly any
        // mats were found.
        Assert.True(checkedMats > 5);
    }
}
