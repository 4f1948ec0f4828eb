/*
 * Places the shopkeeper by hand in small test stores, steps the world and checks how he meets
 * obstacles, mats, the bin and a source. Store() gives most tests the same layout, with stations
 * far enough apart that one does not disturb another. The obstacle test steers with the stick, and
 * the mat test only sets positions and lets the steps detect them. The bin and source tests call
 * OnInteract directly, so each call is one exchange that can be counted.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Floor.Sources;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Tests.Floor;

/// <summary>Walking onto stations as a player does: sliding past what is in the way, acting on the whole mat, lit up before.</summary>
public class MatReachTests
{
    // One machine, one shelf and a bin, far apart; the shopkeeper is put where each test needs him.
    private static GameSession Store()
    {
        var l = StoreFixture.Layout();
        l.machines.Add(new MachineDto { id = "jam", product = "Grapejam", pos = new float[] { 0, 0 } });
        l.shelves.Add(new ShelfDto { id = "shelf", kinds = { "Grape" }, pos = new float[] { 0, 8 } });
        l.bins.Add(new BinDto { id = "bin", pos = new float[] { 8, 8 } });
        var s = StoreFixture.Load(l);
        s.Store!.Player!.playerInfo.levelSource = null;
        return s;
    }

    /// <summary>
    /// Orders nothing and ignores updates, so in the shelf's waiting list it serves purely as a
    /// body to walk around.
    /// </summary>
    private sealed class StandingCustomer : Behaviour, IShelfCustomer
    {
        public bool IsOrdering => false;
        public IngredientType WantedKind => IngredientType.Grape;
        public void UpdateOrder(Ingredient item) { }
    }

    [Theory]
    [InlineData("machine back")]
    [InlineData("waiting customer")]
    public void Walking_into_an_obstacle_at_an_angle_slides_along_it(string obstacle)
    {
        var s = Store();
        var p = s.Store!.Player!;
        Vector3 centre;
        float keepOff;
        if (obstacle == "machine back")
        {
            // The machine's body reaches z = -0.6 at its back; he comes from behind.
            centre = new Vector3(0, 0, -0.6f);
            keepOff = 0.6f + p.bodyRadius;
            // Starts 0.05 short of touching, so the push into the machine begins almost at once.
            p.Transform.Position = new Vector3(-0.5f, 0, -0.6f - p.bodyRadius - 0.05f);
        }
        else
        {
            var shelf = s.Shelf("shelf");
            centre = new Vector3(5, 0, 4);
            var c = s.World.CreateObject("customer").AddBehaviour(new StandingCustomer());
            c.Transform.Position = centre;
            shelf.customerWait.Add(c);
            keepOff = p.bodyRadius + PlayerController.CustomerRadius;
            // He stands left of the customer and the stick leans left, so sliding round means x
            // must fall.
            p.Transform.Position = new Vector3(4.5f, 0, 3.2f);
        }
        // Mostly into it (+z), a little along it (+x).
        var stick = obstacle == "machine back" ? new Vector2(0.35f, 1) : new Vector2(-0.2f, 1);
        s.World.Input.SetStick(stick);
        // Gives +1 for the machine and -1 for the customer, so one check of progress along the
        // obstacle serves both directions.
        var along = MathF.Sign(stick.X);
        var last = p.Transform.Position;
        // Progress is checked in each of the six rounds and not just at the end, so a walker who
        // slides a little and then sticks still fails. The 1e-3 in the distance checks allows for
        // float rounding.
        for (var i = 0; i < 6; i++)
        {
            s.World.RunSteps(5);
            var now = p.Transform.Position;
            Assert.True((now.X - last.X) * along > 0.01f, $"{obstacle}: stuck at {now} after {last}");
            if (obstacle == "machine back") Assert.True(now.Z <= centre.Z - p.bodyRadius + 1e-3f, "walked into the machine: " + now);
            else Assert.True(Vector2.Distance(new Vector2(now.X, now.Z), new Vector2(centre.X, centre.Z)) >= keepOff - 1e-3f, "walked through the customer: " + now);
            last = now;
        }
    }

    // The shelf's mat: x -0.8..0.8, z 8.6..9.4 (1.6 × 0.8, in front of the shelf at z 8).
    [Theory]
    [InlineData(0f, 9.0f, true, true)]      // middle
    [InlineData(0.8f, 9.0f, true, true)]    // side edge
    [InlineData(-0.8f, 9.4f, true, true)]   // front corner
    [InlineData(0.9f, 9.0f, false, true)]   // just off the side: lit, not yet acting
    [InlineData(0f, 9.55f, false, true)]    // just off the front
    [InlineData(0f, 10.1f, false, false)]   // well away
    public void Standing_anywhere_on_a_mat_acts_and_it_lights_up_a_little_before(float x, float z, bool acts, bool lit)
    {
        var s = Store();
        var p = s.Store!.Player!;
        var shelf = s.Shelf("shelf");
        p.Transform.Position = new Vector3(x, 0, z);
        // Setting the position does not by itself update what he touches; the steps do. At x = 0.9
        // he is 0.1 past the mat's edge at 0.8, so it is lit but not acting; at z = 10.1 he is 0.7
        // past the front edge at 9.4, so it is dark.
        s.World.RunSteps(6);
        Assert.Equal(acts, p.characterInteractable is ShelfBehavior sb && sb == shelf);
        var hl = p.matHighlight!;
        Assert.Equal(lit, hl.Shown != null && hl.Root.ActiveInHierarchy);
        if (lit) Assert.Equal(acts, hl.Acting);
        // Far in front of every station: walking off must clear both the station he works and the
        // highlight, whichever case came before.
        p.Transform.Position = new Vector3(0, 0, 14);
        s.World.RunSteps(6);
        Assert.Null(p.characterInteractable);
        Assert.False(hl.Root.ActiveInHierarchy);
    }

    [Fact]
    public void The_bin_takes_the_top_kind_four_at_a_time_and_is_labelled()
    {
        var s = Store();
        var p = s.Store!.Player!;
        // The test stacks 12 items, so the capacity is raised first and SetData is called to apply
        // it.
        p.playerInfo.capacity.BaseValue = 20;
        p.SetData();
        // Order matters: the grapes go on first so that the honey ends on top, where the bin
        // starts.
        for (var i = 0; i < 10; i++) p.TakeItem(TestGame.Item(s, IngredientType.Grape));
        for (var i = 0; i < 2; i++) p.TakeItem(TestGame.Item(s, IngredientType.Honey));
        var binGo = s.Store.Find("bin")!.Object;
        var bin = binGo.GetBehaviour<BinTrashBehavior>()!;
        bin.OnInteract(p); // the two honey on top, nothing under them
        Assert.Equal(0, p.collectIngredient.CountOf(IngredientType.Honey));
        Assert.Equal(10, p.collectIngredient.CountOf(IngredientType.Grape));
        // From here each call takes up to four grapes: 10 to 6, then 6 to 2, and the last call
        // takes the remaining 2.
        bin.OnInteract(p);
        Assert.Equal(6, p.collectIngredient.CountOf(IngredientType.Grape));
        bin.OnInteract(p);
        bin.OnInteract(p);
        Assert.True(p.IsEmpty());
        Assert.Equal(BinTrashBehavior.LabelText, binGo.GetBehaviourInChildren<Shopfloor.Engine.Rendering.WorldLabel>()?.Text);
    }

    // A source with an apple shelf and a juice machine that both start closed.
    [Theory]
    [InlineData("shelf")]
    [InlineData("machine")]
    public void A_source_gives_nothing_until_an_open_station_takes_its_kind(string opens)
    {
        var l = StoreFixture.Layout();
        l.player.capacity = 5;
        l.sources.Add(new SourceDto { id = "tree", variant = "apple", kind = "Apple", pos = new float[] { 0, 0 }, max = 4, time = 0.05f });
        l.shelves.Add(new ShelfDto { id = "shelf", kinds = { "Apple" }, pos = new float[] { 8, 8 } });
        l.machines.Add(new MachineDto { id = "juice", product = "AppleWatermelonJuice", pos = new float[] { -8, 8 } });
        var s = StoreFixture.Load(l);
        var shelf = s.Store!.Find("shelf")!.Object;
        var machine = s.Store.Find("juice")!.Object;
        // An inactive station counts as closed. Both start that way, so nothing in the store takes
        // apples yet.
        shelf.SetActive(false);
        machine.SetActive(false);
        var p = s.Store.Player!;
        var tree = s.Context.SourceInfos.Values.Single();
        // Long enough for the source to fill to its max of 4, so an empty hand below cannot be
        // blamed on an empty tree.
        s.World.RunSteps(30);
        Assert.Equal(4, tree.ReadyCount);
        // Both tries must leave the pile empty and the tree at 4: a refused pick-up may not use up
        // fruit.
        tree.OnInteract(p);
        tree.OnInteract(p);
        Assert.True(p.IsEmpty());
        Assert.Equal(4, tree.ReadyCount);
        (opens == "shelf" ? shelf : machine).SetActive(true);
        // Either station alone is enough, since the shelf shows apples and the juice is made from
        // them. One interaction hands over one apple.
        tree.OnInteract(p);
        Assert.Equal(1, p.collectIngredient.CountOf(IngredientType.Apple));
    }
}
