/*
 * Covers machine variants: the van that spawns its own input, the animated machines, and the table
 * that describes their motions. Van tests set sizes and rest time before the first step, then run
 * simulated seconds and follow its state number and the counts on both sides. Animated tests feed
 * grapes, step until production begins, and compare the animator or the cylinder with the
 * machine's state. The table tests need no store: they load a bad row and read the error.
 */
using Shopfloor.Engine.Animation;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Floor.Machines;

namespace Shopfloor.Game.Tests.Floor;

public class MachineVariantTests
{
    /// <summary>
    /// Loads a store with a strawberry van and sets each size twice, in the machine info and in the
    /// holder that enforces it, so the two agree. The world has not stepped when this returns, so a
    /// test can still see the first batch arrive.
    /// </summary>
    private static (GameSession, FactoryAutoSpawnInput) Van(int inCapacity, int outCapacity, float rest = 5f)
    {
        var layout = StoreFixture.Layout();
        layout.machines.Add(new MachineDto { id = "van", product = "Strawberry", variant = FactoryAutoSpawnInput.Variant, pos = new float[] { 0, 0 } });
        var s = StoreFixture.Load(layout);
        var van = (FactoryAutoSpawnInput)s.Context.StationObjects[s.Store!.Find("van")!.Object];
        // The fixture has no table rows: the sizes are set before the first step, as the levels would set them.
        van.machineInfo.inCapacity = van.input.maxCollect = inCapacity;
        van.machineInfo.outCapacity = van.output.maxCollect = outCapacity;
        van.machineInfo.timeToProduceStat.BaseValue = rest;
        van.ReassignTimeToProduceProduct();
        return (s, van);
    }

    /// <summary>
    /// Converts seconds to whole steps of 0.02, rounding because a float division such as 0.3 /
    /// 0.02 may fall just under 15 and a plain cast would drop a step.
    /// </summary>
    private static void Run(GameSession s, float seconds) => s.World.RunSteps((int)MathF.Round(seconds / 0.02f));

    [Fact]
    public void The_first_batch_comes_at_load_and_a_full_output_holds_the_rest_until_a_product_is_taken()
    {
        var (s, van) = Van(6, 4);
        s.World.RunSteps(1);
        Assert.Equal(6, van.input.GetCurrentNumItem());
        Assert.Equal(0, van.state);

        // Long enough to hand over all six items, so the stop at four comes from the full output
        // and not from lack of time. The other two wait in the input and the van stays in state 1.
        Run(s, van.timeWaitWorking + 6 * FactoryAutoSpawnInput.HandOverPeriod + 1f);
        Assert.Equal(1, van.state);
        Assert.Equal(4, van.output.GetCurrentNumItem());
        Assert.Equal(2, van.input.GetCurrentNumItem());

        // Taking one product makes room for one more: the output returns to 4 and the input drops
        // from 2 to 1.
        Assert.NotNull(van.PopIngredient());
        Run(s, 0.3f);
        Assert.Equal(4, van.output.GetCurrentNumItem());
        Assert.Equal(1, van.input.GetCurrentNumItem());
    }

    [Fact]
    public void After_the_batch_the_van_leaves_and_the_next_comes_after_the_rest()
    {
        // The output has room for ten, so all three items pass over and the van goes on to state
        // 2, then back to 0 after timeWaitEnd.
        var (s, van) = Van(3, 10, rest: 4f);
        Run(s, van.timeWaitWorking + 3 * FactoryAutoSpawnInput.HandOverPeriod + 0.1f);
        Assert.Equal(2, van.state);
        Run(s, van.timeWaitEnd + 0.1f);
        Assert.Equal(0, van.state);
        Assert.Equal(0, van.input.GetCurrentNumItem());
        // About 3.6 seconds of the 4-second rest have passed after this run, so no batch yet; the
        // next 0.6 seconds carry it past the end.
        Run(s, 3.5f);
        Assert.Equal(0, van.input.GetCurrentNumItem());
        Run(s, 0.6f);
        Assert.Equal(3, van.input.GetCurrentNumItem());
        // The new batch is still in the input: the output holds the three from the first one.
        Assert.Equal(3, van.output.GetCurrentNumItem());
    }

    [Fact]
    public void Closing_the_store_during_the_stop_sequence_runs_no_callback()
    {
        var (s, van) = Van(2, 10);
        Run(s, van.timeWaitWorking + 2 * FactoryAutoSpawnInput.HandOverPeriod + 0.1f);
        Assert.Equal(2, van.state);
        // The scene changes while the wait in state 2 is pending. Had its callback survived, the
        // state would go back to 0 after timeWaitEnd; it stays 2 and no timer is left active.
        s.World.LoadScene("other", _ => { });
        Run(s, van.timeWaitEnd + 1f);
        Assert.Equal(2, van.state);
        Assert.Equal(0, s.World.Timers.ActiveCount);
    }

    [Fact]
    public void It_gives_to_a_character_and_never_takes_from_one()
    {
        var (s, van) = Van(2, 4);
        Run(s, van.timeWaitWorking + 1f);
        // The van reports its input as full with no capacity left, even for the product it
        // carries, so characters have no reason to offer it anything.
        Assert.True(van.CheckFullInput());
        Assert.Equal(0, van.GetLeftCapacityInput(IngredientType.Strawberry));
        Assert.False(van.AddIngredient(TestGame.Item(s, IngredientType.Strawberry)));
        Assert.True(van.CheckCanTakeProduct());
    }

    /// <summary>
    /// The cast fails the test at once if the variant name does not lead to an animated machine.
    /// </summary>
    private static (GameSession, AnimatedFactoryBehavior, Animator) Animated(string variant)
    {
        var layout = StoreFixture.Layout();
        layout.machines.Add(new MachineDto { id = "m", product = "Grapejam", variant = variant, pos = new float[] { 0, 0 } });
        var s = StoreFixture.Load(layout);
        var m = (AnimatedFactoryBehavior)s.Machine("m");
        m.machineInfo.timeToProduceStat.BaseValue = 1f;
        m.ReassignTimeToProduceProduct();
        return (s, m, m.GameObject.GetBehaviour<Animator>()!);
    }

    [Fact]
    public void The_noodle_press_plays_its_start_once_per_product_and_its_end_when_made()
    {
        var (s, m, anim) = Animated("noodle");
        m.Feed(s, IngredientType.Grape, 2);
        // The limit of 200 steps makes a machine that never starts fail on an assertion instead of
        // hanging the test.
        for (var i = 0; i < 200 && m.state != MachineState.MakeProduct; i++) s.World.RunSteps(1);
        s.World.RunSteps(2);
        Assert.Equal("StartWorking", anim.CurrentState);
        // Half a second later production, which takes one second, is still running. An unchanged
        // start time shows that the state was not played again on each step.
        var started = anim.StateStartTime;
        Run(s, 0.5f);
        Assert.Equal(started, anim.StateStartTime);
        // Stops on the step that brings the product, because EndWorking lasts just for EndHold
        // before the animator returns to Idle.
        for (var i = 0; i < 100 && m.outputContainer.productAmounts.Count == 0; i++) s.World.RunSteps(1);
        Assert.Equal("EndWorking", anim.CurrentState);
        Assert.False(m.isWorking);
        Run(s, AnimatedFactoryBehavior.EndHold + 0.1f);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void The_chocolate_pot_is_up_exactly_while_a_product_is_made()
    {
        var (s, m, _) = Animated("chocolate");
        Assert.False(m.cylinder!.ActiveSelf);
        m.Feed(s, IngredientType.Grape, 2);
        var seenMaking = false;
        for (var i = 0; i < 200; i++)
        {
            s.World.RunSteps(1);
            // Requiring elapsedTime > 0 leaves out the step that enters MakeProduct, before
            // production has advanced. The flag guards against passing without this branch ever
            // being reached.
            if (m.state == MachineState.MakeProduct && m.elapsedTime > 0) { seenMaking = true; Assert.True(m.cylinder.ActiveSelf); }
            if (m.state is MachineState.Idle or MachineState.TakeIngredient) Assert.False(m.cylinder.ActiveSelf);
        }
        Assert.True(seenMaking);
        Assert.Single(m.outputContainer.productAmounts);
    }

    [Theory]
    [InlineData("cow", "eating")]
    [InlineData("honeyCake", "working")]
    public void Bool_rows_raise_their_flag_while_making_and_lower_it_when_made(string variant, string flag)
    {
        var (s, m, anim) = Animated(variant);
        m.Feed(s, IngredientType.Grape, 2);
        for (var i = 0; i < 200 && !(m.state == MachineState.MakeProduct && m.elapsedTime > 0); i++) s.World.RunSteps(1);
        Assert.True(anim.GetBool(flag));
        // 1.5 seconds outlast the one second of making, so the flag must be down again.
        Run(s, 1.5f);
        Assert.False(anim.GetBool(flag));
    }

    /// <summary>
    /// The refused rows have an unknown action "wave", an id used twice, a start without a working
    /// entry, and an unknown motion "dance". For the repeated id the message names the second row,
    /// index 1.
    /// </summary>
    [Theory]
    [InlineData("""{"machines":[{"id":"a","working":"wave:Hand"}]}""", "machines[0] (a)")]
    [InlineData("""{"machines":[{"id":"a","working":"play:X"},{"id":"a","working":"play:Y"}]}""", "machines[1] (a)")]
    [InlineData("""{"machines":[{"id":"a","start":"S"}]}""", "machines[0] (a)")]
    [InlineData("""{"machines":[{"id":"a","working":"play:X","motion":"dance"}]}""", "machines[0] (a)")]
    public void A_bad_machine_row_is_named_at_load(string json, string entry)
    {
        // The bad table is laid over the normal content, so the loader reads it through its usual
        // path.
        var content = new Loading.LayeredContent(TestGame.Content).With(MachineMotionTable.File, json);
        var e = Assert.Throws<ContentException>(() => MachineMotionTable.Load(content));
        Assert.Contains(entry, e.Message);
    }
}
