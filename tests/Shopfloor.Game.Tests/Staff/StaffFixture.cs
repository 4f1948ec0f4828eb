/*
 * Supplies the layouts, loading and waiting that the staff tests share. A test starts from Layout,
 * adds vines, shelves and workers with the extension methods, then calls Load; additions to the
 * layout have to come before that call. Afterwards Worker and Fill reach into the running session,
 * and Until drives time forward.
 */
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Staff;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Staff;

/// <summary>Small stores with workers present from the start, and helpers to watch them.</summary>
internal static class StaffFixture
{
    public static StoreLayoutDto Layout(string id = "StaffFixture")
    {
        var l = StoreFixture.Layout(id);
        // Puts the shopkeeper in a far corner, away from the vine and shelves that the tests place
        // nearer the middle.
        l.player.pos = new float[] { 12, 12 };
        return l;
    }

    public static void Vine(this StoreLayoutDto l, string id, float x, float z, int max = 12, float time = 0.05f) =>
        l.sources.Add(new SourceDto { id = id, variant = "grape", kind = "Grape", pos = new[] { x, z }, max = max, time = time, collect = 0.1f });

    public static void GrapeShelf(this StoreLayoutDto l, string id, float x, float z, int size) =>
        l.shelves.Add(new ShelfDto { id = id, kinds = new() { "Grape" }, pos = new[] { x, z }, size = size });

    public static void Worker(this StoreLayoutDto l, string role, params string[] kinds) =>
        l.workers.Add(new WorkerDto { id = "W_" + role, role = role, home = new float[] { 0, 6 }, kinds = kinds.ToList() });

    public static GameSession Load(StoreLayoutDto l)
    {
        var s = StoreFixture.Load(l);
        s.World.RunSteps(1);
        return s;
    }

    /// <summary>
    /// Reads the first spawner only, so it suits stores with a single worker. The cast throws if
    /// that worker's class is not T.
    /// </summary>
    public static T Worker<T>(this GameSession s) where T : AIBehaviour => (T)s.Store!.StaffSpawners[0].AIBehaviourInstant!;

    public static void Fill(this ShelfBehavior shelf, GameSession s, int n)
    {
        // Every grape must be accepted, so overfilling a shelf fails the test instead of quietly
        // adding fewer.
        for (var i = 0; i < n; i++) Assert.True(shelf.AddIngredient(TestGame.Item(s, IngredientType.Grape, shelf.Transform.Position)));
    }

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    public static void Until(this GameSession s, Func<bool> done, float seconds = 60, string what = "condition")
    {
        // The world runs 50 steps a second, so the default 60 seconds allow 3000 steps. The
        // condition is tested before each step, and one that already holds returns without moving
        // time.
        var n = (int)(seconds * 50);
        for (var i = 0; i < n; i++)
        {
            if (done()) return;
            s.World.RunSteps(1);
        }
        Assert.Fail("timed out waiting for " + what);
    }

    /// <summary>A customer standing at a shelf that takes grapes as the shelf hands them over.</summary>
    public sealed class Eater : IShelfCustomer
    {
        public int Got;
        public bool IsOrdering => true;
        public IngredientType WantedKind => IngredientType.Grape;

        public void UpdateOrder(Ingredient item)
        {
            Got++;
            // The eater keeps only a count, so the grape goes straight back to the pool.
            item.World.Pool.Recycle(item.GameObject);
        }
    }
}
