/*
 * Builds a store from a layout object through StoreBuilder, as loading a scene does, and finds its
 * machines and shelves by their layout ids.
 */
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Tests.Floor;

/// <summary>A small store built from a layout in code, with helpers to reach its stations.</summary>
public static class StoreFixture
{
    public static StoreLayoutDto Layout(string id = "Fixture") => new()
    {
        id = id,
        size = new float[] { 30, 30 },
        player = new PlayerDto { pos = new float[] { 12, 12 } },
    };

    /// <summary>
    /// Pass a session to prepare its save data before the store is built; without one a new session
    /// is made.
    /// </summary>
    public static GameSession Load(StoreLayoutDto layout, GameSession? session = null)
    {
        var s = session ?? TestGame.Session();
        s.World.LoadScene(layout.id, w => StoreBuilder.Build(w, layout, layout.id + ".json"));
        return s;
    }

    /// <summary>
    /// An id that is missing or names another kind of station throws here, which fails the test at
    /// the lookup.
    /// </summary>
    public static FactoryBehavior Machine(this GameSession s, string id) =>
        (FactoryBehavior)s.Context.StationObjects[s.Store!.Find(id)!.Object];

    public static ShelfBehavior Shelf(this GameSession s, string id) =>
        (ShelfBehavior)s.Context.StationObjects[s.Store!.Find(id)!.Object];

    /// <summary>
    /// Each item has to be accepted, so asking for more than the input container takes fails the
    /// test.
    /// </summary>
    public static void Feed(this FactoryBehavior m, GameSession s, IngredientType kind, int n)
    {
        for (var i = 0; i < n; i++) Assert.True(m.PutIngredientToInputContainer(TestGame.Item(s, kind, m.Transform.Position)));
    }
}
