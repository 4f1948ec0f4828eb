using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Tests.Floor;

/// <summary>The shipped floor plans: nothing stands on anything else and every place to stand can be walked to.</summary>
public class ShippedPlanTests
{
    private readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        // A hair of slack: touching edges are fine, only real overlap counts.
        public bool Overlaps(Rect o) => MinX < o.MaxX - 0.01f && o.MinX < MaxX - 0.01f && MinZ < o.MaxZ - 0.01f && o.MinZ < MaxZ - 0.01f;

        public override string ToString() => $"[{MinX:0.##},{MinZ:0.##} .. {MaxX:0.##},{MaxZ:0.##}]";
    }

    // Paths end on the walking grid's cells, which keep a body's width from solids: about one cell of give.
    private const float Slack = 0.3f;

    private sealed record Part(StationInfo Station, string What, Rect Rect);

    public static TheoryData<string> Stores => new() { "Store_1", "Store_2", "Store_3", "Store_4", "Store_5", "Store_6" };

    // Where a station may be touched from (its mat or pick-up area), in world axes.
    private static void Triggers(Engine.Core.Transform t, List<Rect> into)
    {
        if (t.GameObject.Layer == Shopfloor.Game.Floor.Layers.Station && t.GameObject.GetBehaviour<BoxCollider>() is { } box)
        {
            var c = box.WorldCenter;
            var turned = MathF.Abs(Vector3.Transform(Vector3.UnitX, t.Rotation).Z) > 0.7f;
            var (sx, sz) = turned ? (box.Size.Z, box.Size.X) : (box.Size.X, box.Size.Z);
            into.Add(new Rect(c.X - sx * 0.5f, c.Z - sz * 0.5f, c.X + sx * 0.5f, c.Z + sz * 0.5f));
        }
        for (var i = 0; i < t.Children.Count; i++) Triggers(t.Children[i], into);
    }

    private static void Parts(LoadedStore store, bool pads, List<Part> parts)
    {
        var rects = new List<Rect>();
        foreach (var st in store.Stations)
        {
            if ((st.Role == "pad") != pads) continue;
            foreach (var i in st.Solids)
            {
                var s = store.WalkArea.Solids[i];
                parts.Add(new Part(st, "body", new Rect(s.MinX, s.MinZ, s.MaxX, s.MaxZ)));
            }
            rects.Clear();
            if (pads)
            {
                // A pad not yet shown may sit shrunk; its area is the trigger's full size at its place.
                var box = st.Object.GetBehaviourInChildren<BoxCollider>()!;
                var p = st.Object.Transform.Position;
                rects.Add(new Rect(p.X - box.Size.X * 0.5f, p.Z - box.Size.Z * 0.5f, p.X + box.Size.X * 0.5f, p.Z + box.Size.Z * 0.5f));
            }
            else Triggers(st.Object.Transform, rects);
            foreach (var r in rects) parts.Add(new Part(st, st.Role == "pad" ? "pad" : "mat", r));
        }
    }

    // Revealed stations grow to full size first; their areas are measured grown.
    private static void PayEverything(GameSession s)
    {
        Assert.True(s.UnlockForTests("all"));
        for (var i = 0; i < 250; i++) s.Frame(0.02f);
    }

    // A pad stands where what it sells will appear; the two never show at once.
    private static bool Replaces(StationInfo a, StationInfo b) =>
        (a.Role == "pad" && b.Unlock == a.Id) || (b.Role == "pad" && a.Unlock == b.Id);

    [Theory]
    [MemberData(nameof(Stores))]
    public void No_station_pad_or_mat_stands_on_another_and_all_lie_on_the_floor(string id)
    {
        var s = TestGame.Session();
        var store = s.LoadStore(id);
        // Pads as they show before anything is paid, the stations once everything is.
        var parts = new List<Part>();
        Parts(store, true, parts);
        PayEverything(s);
        Parts(store, false, parts);
        var floor = store.WalkArea.Bounds;
        var faults = new List<string>();
        for (var i = 0; i < parts.Count; i++)
        {
            var a = parts[i];
            if (a.Rect.MinX < floor.MinX - 0.01f || a.Rect.MaxX > floor.MaxX + 0.01f || a.Rect.MinZ < floor.MinZ - 0.01f || a.Rect.MaxZ > floor.MaxZ + 0.01f)
                faults.Add($"{a.Station.Id} {a.What} {a.Rect} leaves the floor");
            for (var j = i + 1; j < parts.Count; j++)
            {
                var b = parts[j];
                if (a.Station == b.Station || Replaces(a.Station, b.Station) || !a.Rect.Overlaps(b.Rect)) continue;
                faults.Add($"{a.Station.Id} {a.What} {a.Rect} overlaps {b.Station.Id} {b.What} {b.Rect}");
            }
        }
        Assert.True(faults.Count == 0, id + ":\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void With_every_pad_paid_each_place_to_stand_and_each_pad_is_walkable_from_the_start(string id)
    {
        var s = TestGame.Session();
        var store = s.LoadStore(id);
        var start = store.Player!.Transform.Position;
        var pads = new List<(StationInfo Pad, Vector3 At)>();
        foreach (var st in store.Stations)
            if (st.Role == "pad" && st.InteractPoint != null) pads.Add((st, st.InteractPoint.Position));
        PayEverything(s);
        var nav = store.Nav!;
        var corners = new List<Vector3>();
        var areas = new List<Rect>();
        var faults = new List<string>();
        // Reached means a walker ends inside the area that works the station (its mat, its pick-up strip), not merely near it.
        void Check(StationInfo st, Vector3 at)
        {
            var status = nav.FindPath(start, at, corners);
            var end = corners.Count > 0 ? corners[^1] : start;
            areas.Clear();
            Triggers(st.Object.Transform, areas);
            var inside = false;
            foreach (var r in areas)
                inside |= end.X >= r.MinX - Slack && end.X <= r.MaxX + Slack && end.Z >= r.MinZ - Slack && end.Z <= r.MaxZ + Slack;
            if (areas.Count == 0) inside = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(at.X, at.Z)) < 0.7f;
            if (status == NavPathStatus.Invalid || !inside) faults.Add($"{st.Id} ({st.Role}) at ({at.X:0.##}, {at.Z:0.##}): {status}, the walk ends at ({end.X:0.##}, {end.Z:0.##}), areas {string.Join(" ", areas)}");
        }
        foreach (var st in store.Stations)
            if (st.Role != "pad" && st.InteractPoint != null && st.Object.ActiveInHierarchy) Check(st, st.InteractPoint.Position);
        // Every pad is checked against the full store except what it sells itself, the last moment it shows.
                foreach (var (pad, at) in pads)
        {
            var off = new List<int>();
            foreach (var st in store.Stations)
                if (st.Unlock == pad.Id) off.AddRange(st.Solids);
            foreach (var i in off) nav.SetObstacleActive(store.NavSolids[i], false);
            // Paid pads hide; their areas are still where they stood.
            var shown = pad.Object.ActiveInHierarchy;
            pad.Object.SetActive(true);
            Check(pad, at);
            pad.Object.SetActive(shown);
            foreach (var i in off) nav.SetObstacleActive(store.NavSolids[i], true);
        }
        Assert.True(faults.Count == 0, id + ":\n" + string.Join("\n", faults));
    }
}
