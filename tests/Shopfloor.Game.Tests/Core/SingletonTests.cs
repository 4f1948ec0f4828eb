/*
 * Tests that GameEventSystem exists once per world: Instance returns the same object each time, an
 * extra one is destroyed, and the first outlives a store load.
 */
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void One_long_lived_manager_per_game_a_second_removes_itself_and_it_survives_store_changes()
    {
        var s = TestGame.Session();
        var first = GameEventSystem.Instance(s.World);
        Assert.Same(first, GameEventSystem.Instance(s.World));
        // The extra one is destroyed during AddBehaviour itself, with one warning and no step run.
        var extra = s.World.CreateObject("extra").AddBehaviour(new GameEventSystem());
        Assert.True(extra.GameObject.Destroyed);
        Assert.Equal(1, ((MemoryLog)s.World.Log).Warnings);
        s.LoadStore("Sandbox");
        Assert.False(first.GameObject.Destroyed);
        Assert.Equal(7, first.GetGameEventScene());
        Assert.False(first.InGameEvent());
        first.PlayGameEvent();
        Assert.True(first.InGameEvent());
        first.EndEvent();
        Assert.False(first.InGameEvent());
    }
}
