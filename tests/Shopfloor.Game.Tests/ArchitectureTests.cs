/*
 * Keeps the layers apart by reading the references recorded in the built assemblies: neither
 * engine nor game may name Raylib, and the engine may not name the game.
 */
using System.Reflection;

namespace Shopfloor.Game.Tests;

public class ArchitectureTests
{
    [Theory]
    [InlineData(typeof(Shopfloor.Engine.Core.World))]
    [InlineData(typeof(GameSession))]
    public void Engine_and_game_do_not_reference_raylib(Type anyType)
    {
        var refs = anyType.Assembly.GetReferencedAssemblies();
        Assert.DoesNotContain(refs, r => r.Name != null && r.Name.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_engine_knows_nothing_of_the_game()
    {
        var refs = typeof(Shopfloor.Engine.Core.World).Assembly.GetReferencedAssemblies();
        // The game's name is taken from its assembly, so renaming it cannot quietly disarm this
        // check.
        Assert.DoesNotContain(refs, r => r.Name == typeof(GameSession).Assembly.GetName().Name);
    }
}
