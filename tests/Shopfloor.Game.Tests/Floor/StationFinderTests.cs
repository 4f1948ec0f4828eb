/*
 * Checks how DetectObjectComponent chooses a station around a character and sends it the pre, on
 * and post calls, and how PositionPlaceHolder finds free places in a row. Recorder stations write
 * their calls into one shared log, so the order across two stations can be compared as a single
 * list. The finder acts only when called: DetectLayerMask picks the target for the current
 * position, and DetectedInteract then works on that target. Row builds the place holders from a
 * list of taken flags.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

public class StationFinderTests
{
    /// <summary>
    /// Log starts as null, so the test must set it before a call arrives.
    /// </summary>
    private sealed class Recorder : Behaviour, ICharacterInteractable
    {
        public List<string> Log = null!;
        public string Name = "";
        public GameObject GetOwnerObject() => GameObject;
        public void PreInteract(ICharacter c) => Log.Add(Name + ":pre");
        public void OnInteract(ICharacter c) => Log.Add(Name + ":on");
        public void PostInteract(ICharacter c) => Log.Add(Name + ":post");
        public float timeDelayOnInteract() => 0.1f;
    }

    [Fact]
    public void Nearest_station_wins_ties_go_to_the_last_found_and_switching_greets_in_order()
    {
        var s = TestGame.Session();
        var w = s.World;
        var log = new List<string>();
        // Both areas reach the origin, where they meet edge to edge.
        TestGame.Station(w, new Recorder { Log = log, Name = "a" }, new Vector3(-0.5f, 0, 0), Vector3.One);
        TestGame.Station(w, new Recorder { Log = log, Name = "b" }, new Vector3(0.5f, 0, 0), Vector3.One);
        // A collider on the station layer that belongs to no station is ignored.
        var stray = w.CreateObject("stray");
        stray.Layer = Layers.Station;
        stray.AddBehaviour(new SphereCollider { Radius = 0.2f });
        var me = w.CreateObject("me");
        var finder = new DetectObjectComponent(w, me.Transform) { character = null };
        finder.DetectLayerMask();
        // Both stations lie 0.5 from the origin, so distance cannot decide and b, added later,
        // wins.
        Assert.Equal("b", ((Recorder)finder.characterInteractable!).Name);

        finder.character = new NullCharacter(me);
        finder.DetectedInteract();
        finder.DetectedInteract();
        // From -0.8, a is 0.3 away and b is 1.3, so the target changes; b must get its post call
        // before a gets its pre call.
        me.Transform.Position = new Vector3(-0.8f, 0, 0);
        finder.DetectLayerMask();
        finder.DetectedInteract();
        // Five units off, neither station is in reach: a gets its post call and isDetected drops
        // to false.
        me.Transform.Position = new Vector3(0, 0, 5);
        finder.DetectLayerMask();
        Assert.Equal(new[] { "b:pre", "b:on", "b:on", "b:post", "a:pre", "a:on", "a:post" }, log);
        Assert.False(finder.isDetected);
    }

    private sealed class NullCharacter(GameObject go) : ICharacter
    {
        public GameObject GetOwnerObject() => go;
        public Transform GetTransformCenter() => go.Transform;
        public void TakeItem(Ingredient ingredient) { }
        public Ingredient? ThrowItem(IngredientType t) => null;
        public Ingredient? PopItemStack() => null;
        public bool IsFull() => false;
        public bool IsEmpty() => true;
        public bool DoesContainItem(IngredientType t) => false;
    }

    private static PositionPlaceHolder Row(World w, params bool[] taken)
    {
        var row = new PositionPlaceHolder();
        foreach (var t in taken) row.positionWithFlags.Add(new PositionWithFlag { transf = w.CreateObject("p").Transform, isFull = t });
        row.InitIndex();
        return row;
    }

    /// <summary>
    /// In the first row places 2 and 3 are free behind the taken 1, so the answer is 2. In the
    /// second the last place is taken, and the run before it starts at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true, false, false }, 2)]
    [InlineData(new[] { false, false, false, true }, 0)]
    [InlineData(new[] { false, false, false }, 0)]
    public void Last_empty_place_is_the_front_of_the_free_run_at_the_end(bool[] taken, int expected)
    {
        var s = TestGame.Session();
        Assert.Equal(expected, Row(s.World, taken).GetLastPositionEmpty()!.index);
    }

    [Fact]
    public void Round_robin_hands_out_free_places_then_none_and_restarts()
    {
        var s = TestGame.Session();
        var row = Row(s.World, true, false, false);
        var p1 = row.GetPositionEmptyByIndex()!;
        // The test marks the place as taken itself, so the next call has to move on to place 2.
        p1.isFull = true;
        var p2 = row.GetPositionEmptyByIndex()!;
        p2.isFull = true;
        Assert.Equal((1, 2), (p1.index, p2.index));
        Assert.Null(row.GetPositionEmptyByIndex());
        Assert.Equal(0, row.index);
        Assert.True(row.IsFull());
        // A row without places counts as full, so nobody is sent to look for a spot in it.
        Assert.True(new PositionPlaceHolder().IsFull());
    }
}
