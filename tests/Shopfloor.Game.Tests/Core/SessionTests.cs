/*
 * Tests of two things that depend on timing in a session: counts are saved before a store's
 * objects are destroyed, and clamped flights end within a bounded time.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Feedback;

namespace Shopfloor.Game.Tests.Core;

public class SessionTests
{
    private sealed class Shelf : Behaviour, ISavesCount
    {
        public bool SavedWhileLive;
        /// <summary>
        /// Records whether the shelf was still active at the moment of saving; a save made after
        /// teardown would leave it false.
        /// </summary>
        public void SaveData() => SavedWhileLive = IsActiveAndEnabled;
    }

    [Fact]
    public void Leaving_a_store_copies_counts_while_its_objects_are_still_live()
    {
        var s = TestGame.Sandbox();
        var shelfGo = s.World.CreateObject("shelf");
        shelfGo.Transform.SetParent(s.World.Objects[0].Transform);
        var shelf = shelfGo.AddBehaviour(new Shelf());
        s.Context.StoreRegistry.shelveBehaviors.Add(shelf);
        s.LoadStore("Sandbox");
        Assert.True(shelf.SavedWhileLive);
        Assert.True(shelfGo.Destroyed);
        Assert.NotNull(s.Store!.Player);
    }

    /// <summary>
    /// At 2 u/s the 10-unit flight would need 5 s, or 250 steps, but it must end in 25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 12)]   // short flight at 2 u/s: 0.25 s
    [InlineData(10f, 2f, 25)]    // long flight: the speed grows with the distance, so 1/2 s
    public void Clamped_flights_take_a_bounded_time(float distance, float speed, int steps)
    {
        var s = TestGame.Session();
        var a = s.World.CreateObject("a");
        var b = s.World.CreateObject("b");
        b.Transform.Position = new Vector3(distance, 0, 0);
        var done = false;
        MoveTowardEffect.MoveToClampSpeedByDistance(s.World, a.Transform, b.Transform, speed, _ => done = true);
        // Allows a step of rounding: for 12 steps, not done after 11 but done by 13.
        s.World.RunSteps(steps - 1);
        Assert.False(done);
        s.World.RunSteps(2);
        Assert.True(done);
        Assert.Equal(b.Transform.Position, a.Transform.Position);
    }
}
