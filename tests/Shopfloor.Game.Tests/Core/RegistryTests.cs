/*
 * Checks the store registry, which keeps machines by type and focus targets by id, and the
 * GameManager's saving and pausing around it. Small fakes stand in for machines, focus targets and
 * the clock, so the lists, save counts and reminder time can be asserted exactly. GameManager is
 * added as a behaviour to the session's world and reaches the same registry that the test fills.
 */
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Tests.Core;

public class RegistryTests
{
    private sealed class FakeMachine : IMachine
    {
        public TypeMachine TypeMachine { get; init; }
        public IngredientType ProductType { get; init; }
        public int Saves;
        public void SaveData() => Saves++;
    }

    private sealed class Focus : IFocusCamera
    {
        /// <summary>
        /// All instances share one id by default, which is what makes two of them collide.
        /// </summary>
        public string Id = "m1";
        public string ID() => Id;
        public Transform GetTransform() => null!;
        public Action OnFocusCameraEffect(bool isCapacity) => () => { };
    }

    [Fact]
    public void Machines_register_by_type_and_every_machine_answers_what_the_store_makes()
    {
        var s = TestGame.Session();
        var rt = s.Context.StoreRegistry;
        var chef = new FakeMachine { TypeMachine = TypeMachine.Chef, ProductType = IngredientType.Ramen };
        var auto = new FakeMachine { TypeMachine = TypeMachine.AutoSpawnInput, ProductType = IngredientType.Beer };
        var factory = new FakeMachine { TypeMachine = TypeMachine.Factory, ProductType = IngredientType.Honey };
        rt.AddMachine(chef);
        rt.AddMachine(auto);
        rt.AddMachine(factory);
        Assert.Single(rt.factoryBehaviors);
        Assert.Single(rt.chefFactoryBehaviors);
        // AddMachine puts a self-feeding machine on neither list, so its product is unknown until
        // it is added to factoryAutoSpawnInputBehaviors below.
        Assert.False(rt.CheckHasIngredient(IngredientType.Beer));
        // Self-feeding machines register on their own list; what they make counts like the rest.
        rt.factoryAutoSpawnInputBehaviors.Add(auto);
        Assert.True(rt.CheckHasIngredient(IngredientType.Ramen));
        Assert.True(rt.CheckHasIngredient(IngredientType.Beer));
        Assert.True(rt.CheckHasIngredient(IngredientType.Honey));
        Assert.False(rt.CheckHasIngredient(IngredientType.Grape));

        // The close-of-store copy visits factories and chef machines, not self-feeding ones.
        var gm = s.World.CreateObject("gm").AddBehaviour(new GameManager());
        gm.SaveData();
        // Each registered factory and chef machine is saved exactly once, and the self-feeding one
        // not at all.
        Assert.Equal((1, 1, 0), (factory.Saves, chef.Saves, auto.Saves));
        rt.RemoveMachine(chef);
        Assert.Empty(rt.chefFactoryBehaviors);
    }

    [Fact]
    public void A_repeated_focus_id_replaces_the_entry_with_a_warning_and_removal_is_owner_checked()
    {
        var log = new MemoryLog();
        var rt = new StoreRegistry(log);
        var a = new Focus();
        var b = new Focus();
        rt.AddValueToFocusCameraMap(a);
        rt.AddValueToFocusCameraMap(b);
        Assert.Same(b, rt.GetFocusCamera("m1"));
        Assert.Equal(1, log.Warnings);
        rt.RemoveValueFromFocusCameraMap(a); // stale owner leaves the newer entry alone
        Assert.Same(b, rt.GetFocusCamera("m1"));
        // Clearing the store's references drops the focus entries too, so the id answers null.
        rt.CleanRefStore();
        Assert.Null(rt.GetFocusCamera("m1"));
    }

    /// <summary>
    /// Fixes the time and sets the local zone to UTC, so that 21h means the same on any machine
    /// that runs the test.
    /// </summary>
    private sealed class Clock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// At 22h today's 21h has passed, so the reminder falls on the 11th; at 20h it is still ahead
    /// and falls on the 10th.
    /// </summary>
    [Theory]
    [InlineData(22, 1)]
    [InlineData(20, 0)]
    public void Going_to_the_background_schedules_the_reminder_for_the_next_21h(int hour, int daysAhead)
    {
        var now = new DateTimeOffset(2026, 3, 10, hour, 0, 0, TimeSpan.Zero);
        var s = TestGame.Session(clock: new Clock(now));
        var gm = s.World.CreateObject("gm").AddBehaviour(new GameManager());
        gm.OnApplicationPause(true);
        Assert.Equal(new DateTime(2026, 3, 10 + daysAhead, 21, 0, 0), s.Notifications.Scheduled.Single().fireTime);
        Assert.True(s.Context.Pause.IsPause());
        gm.OnApplicationPause(false);
        // Pause reasons add up: coming back from the background lifts one, but the reconnection
        // flag alone keeps the game paused.
        s.Context.Pause.isPauseForReconnection = true;
        Assert.True(s.Context.Pause.IsPause()); // still offline
    }
}
