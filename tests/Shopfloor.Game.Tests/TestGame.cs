using System.Numerics;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Engine.Physics;
using Shopfloor.Game;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Tests;

/// <summary>Small fixtures: a world with the real item catalog, and hand-built holders and stations.</summary>
public static class TestGame
{
    /// <summary>The shipped content with the test store (tests/content) laid over it.</summary>
    public static readonly IContentSource Content = Shopfloor.Sim.TestContent.WithTestStore();

    public static GameSession Session(ulong seed = 1, TimeProvider? clock = null) =>
        GameSession.Create(Content, seed, clock ?? new Shopfloor.Sim.FixedClock(), new MemoryLog());

    public static GameSession Sandbox(ulong seed = 1)
    {
        var s = Session(seed);
        s.LoadStore("Sandbox");
        return s;
    }

    public static GameContext Ctx(this GameSession s) => s.Context;

    /// <summary>A holder with a 1×1 pile at the position.</summary>
    public static CollectIngredient Holder(World w, Vector3 pos, int max = 10, StackData? data = null)
    {
        var go = w.CreateObject("holder");
        go.Transform.Position = pos;
        var pile = go.AddBehaviour(new StackingControl { data = data ?? new StackData { numCol = 1, numRow = 1, numStack = 50 } });
        return go.AddBehaviour(new CollectIngredient { stackingControl = pile, maxCollect = max });
    }

    public static Ingredient Item(GameSession s, IngredientType t, Vector3? at = null) =>
        s.Context.Catalog.Spawn(s.World, t, null, at ?? Vector3.Zero);

    /// <summary>A station trigger box on the station layer.</summary>
    public static T Station<T>(World w, T station, Vector3 pos, Vector3 size) where T : Behaviour
    {
        var go = w.CreateObject("station");
        go.Transform.Position = pos;
        go.AddBehaviour(station);
        var area = w.CreateObject("area", go.Transform);
        area.Layer = Layers.Station;
        area.AddBehaviour(new BoxCollider { Size = size });
        return station;
    }
}
