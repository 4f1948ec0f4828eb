/*
 * Tests the player character: carrying capacity, walking, movement blocks, the rhythm of station
 * exchanges and the pile of carried items. Each test takes the player from a fresh sandbox
 * session, sets a stat, stick or channel, and usually steps the world before reading the result.
 * Capacity flows from playerInfo into the pile's maxCollect, and the animator flags follow what
 * the player does and carries.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Sources;

namespace Shopfloor.Game.Tests.Floor;

public class ShopkeeperTests
{
    private static PlayerController Player(GameSession s) => s.Store!.Player!;

    /// <summary>
    /// 2.5 and 3.5 are ties and go to the even neighbours 2 and 4, where rounding half up would
    /// give 3 and 4. 4.4 is no tie and simply goes down.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(4.4f, 4)]
    public void Capacity_rounds_half_to_even(float capacity, int carried)
    {
        var s = TestGame.Sandbox();
        var p = Player(s);
        p.playerInfo.levelSource = null; // the stat itself, not the saved level
        p.playerInfo.capacity.BaseValue = capacity;
        // maxCollect holds a computed value, so SetData has to run after the stat is changed for
        // the new capacity to arrive there.
        p.SetData();
        Assert.Equal(carried, p.collectIngredient.maxCollect);
    }

    [Fact]
    public void A_capacity_bonus_raises_capacity_while_present_and_gives_it_back()
    {
        var s = TestGame.Sandbox();
        var p = Player(s);
        var before = p.collectIngredient.maxCollect;
        var bonus = s.World.CreateObject("bonus").AddBehaviour(new CapacityBonus());
        s.World.RunSteps(1);
        Assert.Equal(before + 5, p.collectIngredient.maxCollect);
        // Switching the object off withdraws the 5 at once; no step runs before the check.
        bonus.GameObject.SetActive(false);
        Assert.Equal(before, p.collectIngredient.maxCollect);
    }

    [Fact]
    public void Diagonal_input_walks_at_full_speed_and_release_stops_at_once()
    {
        var s = TestGame.Sandbox();
        var p = Player(s);
        var start = p.Transform.Position;
        // This stick has a length of about 0.99, yet the distance must equal ten full steps to
        // three decimals, so the direction is normalised and not used as it comes. GetSpeed is
        // thus the distance per step.
        s.World.Input.SetStick(new Vector2(0.7f, 0.7f));
        s.World.RunSteps(10);
        var walked = Vector3.Distance(start, p.Transform.Position);
        Assert.Equal(10 * p.unitCharacter.moveComponent.GetSpeed(), walked, 3);
        Assert.True(p.Animator.GetBool("Walk"));
        s.World.Input.SetStick(Vector2.Zero);
        var stopAt = p.Transform.Position;
        s.World.RunSteps(5);
        Assert.Equal(stopAt, p.Transform.Position);
        Assert.Equal(Vector3.Zero, p.unitCharacter.velocity);
        Assert.True(p.Animator.GetBool("Idle"));
        // With no input there is no direction to face, and turning towards a zero vector could
        // fill the rotation with NaN.
        var r = p.Transform.Rotation;
        Assert.False(float.IsNaN(r.X) || float.IsNaN(r.W));
    }

    [Fact]
    public void Steering_needs_every_block_cleared()
    {
        var s = TestGame.Sandbox();
        var p = Player(s);
        // Two separate reasons block walking here. Lifting one must leave the other in force,
        // which a single on/off flag could not do.
        p.SetAbilityWalk(false);
        p.SetMoveBlocked(MoveBlock.Offline, true);
        p.SetAbilityWalk(true); // the camera trip ended, but the device is still offline
        Assert.False(p.isCanMove);
        var at = p.Transform.Position;
        s.World.Input.SetStick(new Vector2(1, 0));
        s.World.RunSteps(5);
        Assert.Equal(at, p.Transform.Position);
        p.SetMoveBlocked(MoveBlock.Offline, false);
        Assert.True(p.isCanMove);
    }

    /// <summary>
    /// Counts exchanges and does nothing else, so the number depends only on its 0.1 s delay and on
    /// how the player times the calls.
    /// </summary>
    private sealed class CountingStation : Behaviour, ICharacterInteractable
    {
        public int Exchanges;
        public GameObject GetOwnerObject() => GameObject;
        public void PreInteract(ICharacter c) { }
        public void OnInteract(ICharacter c) => Exchanges++;
        public void PostInteract(ICharacter c) { }
        public float timeDelayOnInteract() => 0.1f;
    }

    [Fact]
    public void A_station_with_a_tenth_of_a_second_rhythm_gets_ten_exchanges_a_second()
    {
        var s = TestGame.Sandbox();
        var p = Player(s);
        var station = TestGame.Station(s.World, new CountingStation(), p.Transform.Position + new Vector3(0, 0, 0.5f), Vector3.One);
        // Five steps let the player find the station first, and the count is then taken as a
        // difference from that point.
        s.World.RunSteps(5);
        var before = station.Exchanges;
        s.World.RunSteps(50);
        // 0.1 s is 5 steps of 0.02 s, so 50 steps hold exactly 10 exchanges. A timer that lost one
        // step each round would manage only about 8.
        Assert.Equal(10, station.Exchanges - before);
    }

    [Fact]
    public void A_catch_naming_no_thief_leaves_the_pile_visible_and_search_on()
    {
        var s = TestGame.Sandbox();
        var p = Player(s);
        // The channel carries a plain object, so the player must check that it really is a thief
        // before hiding the pile and stopping its search.
        s.Context.Channels.catchTheft.Raise(s.World.CreateObject("not-a-thief"));
        Assert.True(p.collectIngredient.stackingControl.GameObject.ActiveSelf);
        Assert.True(p.isCanDetect);
    }

    [Fact]
    public void Throwing_takes_the_topmost_of_the_kind_and_none_when_absent()
    {
        var s = TestGame.Sandbox();
        var p = Player(s);
        var g = TestGame.Item(s, IngredientType.Grape);
        var h = TestGame.Item(s, IngredientType.Honey);
        p.TakeItem(g);
        p.TakeItem(h);
        Assert.True(p.Animator.GetBool("Carry"));
        Assert.Null(p.ThrowItem(IngredientType.Corn));
        // The failed request for corn left the pile whole. The grape now comes out from under the
        // honey, which leaves the honey as the one item to pop.
        Assert.Same(g, p.ThrowItem(IngredientType.Grape));
        Assert.Same(h, p.PopItemStack());
        Assert.True(p.IsEmpty());
        Assert.False(p.Animator.GetBool("Carry"));
    }
}
