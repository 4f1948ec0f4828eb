/*
 * Drives a factory machine and checks its cycle from Idle through TakeIngredient to MakeProduct
 * and the finished product. The tests build a store from a layout with a machine added, then fill
 * its trays through Feed, a direct put or the shopkeeper's exchange. Where timing matters they run
 * the world in fixed steps of 0.02 seconds and read the state between runs, so the step counts are
 * part of what is tested.
 */
using System.Numerics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Machines;

namespace Shopfloor.Game.Tests.Floor;

public class MachineTests
{
    /// <summary>
    /// Builds a machine that needs two grapes and one honey per cake and takes one second to make
    /// it. The same capacity goes to the machine info, the output container and each tray, so the
    /// limits agree. The new base time reaches timeToProduceProduct through
    /// ReassignTimeToProduceProduct, so that call has to follow the change.
    /// </summary>
    private static (GameSession, FactoryBehavior) CakeMachine(int capacity = 5)
    {
        var layout = StoreFixture.Layout();
        layout.machines.Add(new MachineDto
        {
            id = "cake", product = "GrapeHoneyCake", pos = new float[] { 0, 0 },
            recipe = new Dictionary<string, int> { ["Grape"] = 2, ["Honey"] = 1 },
        });
        var s = StoreFixture.Load(layout);
        var m = s.Machine("cake");
        m.machineInfo.inCapacity = m.machineInfo.outCapacity = capacity;
        m.outputContainer.maxProductAmount = capacity;
        foreach (var t in m.trays) t.maxProductAmount = capacity;
        m.machineInfo.timeToProduceStat.BaseValue = 1f;
        m.ReassignTimeToProduceProduct();
        return (s, m);
    }

    [Fact]
    public void A_cycle_starts_only_with_a_full_recipe_and_takes_exactly_one_recipe()
    {
        var (s, m) = CakeMachine();
        m.Feed(s, IngredientType.Grape, 1);
        m.Feed(s, IngredientType.Honey, 5);
        // One grape of the two needed: the machine stays Idle although there is honey for five
        // cakes.
        s.World.RunSteps(5);
        Assert.Equal(MachineState.Idle, m.state);
        m.Feed(s, IngredientType.Grape, 1);
        s.World.RunSteps(1);
        Assert.Equal(MachineState.TakeIngredient, m.state);
        // The recipe leaves the trays in the step that starts the cycle: grapes 2 - 2 = 0, honey 5
        // - 1 = 4.
        Assert.Empty(m.factory.TrayOf(IngredientType.Grape)!.ingredientAmounts);
        Assert.Equal(4, m.factory.TrayOf(IngredientType.Honey)!.ingredientAmounts.Count);
        // 120 steps are 2.4 seconds, enough for the flight and one second of making. The grape
        // tray is empty, so no second cake can follow.
        s.World.RunSteps(120);
        Assert.Single(m.outputContainer.productAmounts);
        Assert.Equal(IngredientType.GrapeHoneyCake, m.outputContainer.productAmounts[0].Type);
        Assert.Equal("4/5", m.factory.TrayOf(IngredientType.Honey)!.txtCapacity!.Text);
    }

    [Fact]
    public void A_full_output_blocks_the_start_until_a_product_is_taken()
    {
        var (s, m) = CakeMachine();
        // Five products fill the default capacity of 5, so the full recipe fed next cannot start.
        for (var i = 0; i < 5; i++) m.outputContainer.AddProductFixPosition(TestGame.Item(s, IngredientType.GrapeHoneyCake));
        m.Feed(s, IngredientType.Grape, 2);
        m.Feed(s, IngredientType.Honey, 1);
        s.World.RunSteps(10);
        Assert.Equal(MachineState.Idle, m.state);
        Assert.NotNull(m.TakeProduct());
        s.World.RunSteps(1);
        Assert.Equal(MachineState.TakeIngredient, m.state);
    }

    [Fact]
    public void An_item_goes_to_one_tray_only_and_only_where_there_is_room()
    {
        var (s, m) = CakeMachine(capacity: 2);
        m.Feed(s, IngredientType.Honey, 2);
        var extra = TestGame.Item(s, IngredientType.Honey);
        Assert.False(m.PutIngredientToInputContainer(extra));
        // Corn is not in the recipe, so it is refused whatever room there is.
        Assert.False(m.PutIngredientToInputContainer(TestGame.Item(s, IngredientType.Corn)));
        Assert.Equal(2, m.factory.TrayOf(IngredientType.Honey)!.ingredientAmounts.Count);
        // A refused item must not be left with the machine as its holder.
        Assert.Null(extra.holder);
    }

    [Fact]
    public void The_shopkeeper_feeds_in_accepted_order_one_item_per_exchange_and_picks_only_near_the_output()
    {
        var (s, m) = CakeMachine(capacity: 1);
        var p = s.Store!.Player!;
        p.playerInfo.levelSource = null;
        p.playerInfo.capacity.BaseValue = 10;
        p.SetData();
        // Each tray has room for one item here, so the second grape is surplus and must not hold
        // up the honey. No steps are run in this test, so the containers change through the
        // exchanges alone.
        foreach (var k in new[] { IngredientType.Honey, IngredientType.Grape, IngredientType.Grape })
            p.TakeItem(TestGame.Item(s, k));
        m.PreInteract(p);
        p.Transform.Position = m.posCheckOutput.Position + new Vector3(0, 0, 10); // far from the output
        m.OnInteract(p);
        Assert.Single(m.factory.TrayOf(IngredientType.Grape)!.ingredientAmounts);
        m.OnInteract(p); // grape tray full now: honey goes next
        Assert.Single(m.factory.TrayOf(IngredientType.Honey)!.ingredientAmounts);
        m.outputContainer.AddProductFixPosition(TestGame.Item(s, IngredientType.GrapeHoneyCake));
        m.OnInteract(p);
        Assert.Single(m.outputContainer.productAmounts); // too far to pick
        p.Transform.Position = m.posCheckOutput.Position;
        m.OnInteract(p);
        Assert.Empty(m.outputContainer.productAmounts);
        Assert.True(p.DoesContainItem(IngredientType.GrapeHoneyCake));
    }

    /// <summary>
    /// Flight time is the distance at 3 units a second, capped at a third of a second. 1.5 units
    /// take 0.5 s, or 25 steps; 6 units would take 2 s but are cut to 0.33 s, which rounds up to 17
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 25)] // 0.5 s
    [InlineData(6f, 17)]   // a third of a second
    public void Ingredients_fly_in_at_three_units_a_second_and_long_flights_take_a_third_of_a_second(float distance, int steps)
    {
        var layout = StoreFixture.Layout();
        layout.machines.Add(new MachineDto { id = "jam", product = "Grapejam", recipe = new Dictionary<string, int> { ["Grape"] = 1 } });
        var s = StoreFixture.Load(layout);
        var m = s.Machine("jam");
        var at = m.cookingIngredientPosition.Position + new Vector3(distance, 0, 0);
        var grape = TestGame.Item(s, IngredientType.Grape, at);
        Assert.True(m.PutIngredientToInputContainer(grape));
        // Hold it where the flight should start, as if it had landed there.
        s.Context.StoreRegistry.elementsMove.Clear();
        grape.Transform.Position = at;
        s.World.RunSteps(1);
        Assert.Equal(MachineState.TakeIngredient, m.state);
        // With the step above this makes steps - 1 in all, the last moment at which the flight
        // must still be going. The two steps after it leave one step of slack for the change of
        // state.
        s.World.RunSteps(steps - 2);
        Assert.Equal(MachineState.TakeIngredient, m.state);
        s.World.RunSteps(2);
        Assert.Equal(MachineState.MakeProduct, m.state);
    }

    [Fact]
    public void Production_time_never_drops_below_one_step()
    {
        var (_, m) = CakeMachine();
        // The modifier pushes the time far below the base of 1 second, so the result has to be the
        // floor of 0.02, the length of one step.
        m.machineInfo.timeToProduceStat.AddModifier(-50f);
        m.ReassignTimeToProduceProduct();
        Assert.Equal(0.02f, m.timeToProduceProduct);
    }
}
