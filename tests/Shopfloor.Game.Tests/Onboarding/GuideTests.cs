/*
 * Checks the goal the guide sets the player: the station or pad it targets and the line it shows.
 * GuideTests lets an autopilot play the first store for twenty simulated minutes and samples the
 * goal along the way. GuidePriorityTests builds a tiny store, puts it into one set-up at a time
 * and compares the guide's choice. There the order counts: Load builds the store, the set-up words
 * are applied from left to right, and only then is Think called, so the guide judges the finished
 * state.
 */
using Shopfloor.Game.Tests.Floor;
using Shopfloor.Sim;
using Xunit.Abstractions;

namespace Shopfloor.Game.Tests.Onboarding;

public class GuideTests(ITestOutputHelper output)
{
    [Fact]
    public void Through_the_first_store_the_goal_always_names_a_station_or_pad_that_is_there()
    {
        var s = TestGame.Session(1);
        s.LoadStore("Store_1");
        var pilot = new Autopilot(s);
        // Minutes of play at which the goal is checked. With 50 steps a second, minute 2 is step
        // 6000 and minute 20 is step 60000, the last one of the loop.
        var checks = new[] { 2, 5, 10, 20 };
        var c = 0;
        for (var i = 1; i <= 20 * 60 * 50; i++)
        {
            pilot.Step();
            if (i % (30 * 50) == 0) output.WriteLine($"{i / 50} s {s.Money!.Balance}: {s.Store!.Guide!.TargetId} | {s.Store.Guide.Text} | {s.Store.Hints!.Current?.Key}");
            // The minutes must stay in ascending order, because c only moves on when its own step
            // is reached. The length test comes first so that checks[c] is not read past the end.
            if (c >= checks.Length || i != checks[c] * 60 * 50) continue;
            c++;
            var guide = s.Store!.Guide!;
            var st = s.Store.Stations.Find(x => x.Id == guide.TargetId);
            Assert.True(st != null && st.Object.ActiveInHierarchy, $"at {i / 50} s the goal points at {guide.TargetId ?? "nothing"} ({guide.Text})");
            Assert.False(string.IsNullOrEmpty(guide.Text));
            // The camera is asked to keep the goal on screen beside the shopkeeper.
            Assert.Equal(guide.Target!.Position, s.Store.CameraController!.KeepInView);
        }
    }
}

public class GuidePriorityTests
{
    /// <summary>A grape plant, a grapejam machine, their two shelves, a counter and a pad (50) that brings a honey shelf.</summary>
    private static GameSession Load()
    {
        var s = TestGame.Session();
        // Added before the layout is loaded, so the price of 50 is on record when the pad and the
        // shelf behind it are built.
        s.Context.Data!.Save.unlockData_Runtime.unlockInfos.Add(new Shopfloor.Game.Data.UnlockInfo { idUnlock = "Fix_Pad", price = 50 });
        // With nothing in hand the pad is out of reach, unless a set-up gives money.
        s.Money!.SetForTests(0);
        var layout = Floor.StoreFixture.Layout();
        layout.sources.Add(new Content.SourceDto { id = "Fix_Grape", variant = "grape", kind = "Grape", pos = new float[] { 2, 2 }, max = 3, time = 1 });
        layout.machines.Add(new Content.MachineDto { id = "Fix_Jam", product = "Grapejam", pos = new float[] { 8, 2 } });
        layout.shelves.Add(new Content.ShelfDto { id = "Fix_GrapeShelf", kinds = new List<string> { "Grape" }, pos = new float[] { 2, 10 } });
        layout.shelves.Add(new Content.ShelfDto { id = "Fix_JamShelf", kinds = new List<string> { "Grapejam" }, pos = new float[] { 8, 10 } });
        layout.shelves.Add(new Content.ShelfDto { id = "Fix_HoneyShelf", kinds = new List<string> { "Honey" }, pos = new float[] { 14, 10 }, unlock = "Fix_Pad" });
        layout.counters.Add(new Content.CounterDto { id = "Fix_Counter", pos = new float[] { 20, 4 } });
        layout.pads.Add(new Content.PadDto { id = "Fix_Pad", pos = new float[] { 14, 14 } });
        Floor.StoreFixture.Load(layout, s);
        s.World.RunSteps(1);
        return s;
    }

    private static void Carry(GameSession s, int grapes)
    {
        // Puts the grapes straight onto the shopkeeper's stack, with no walking or picking, so the
        // vine keeps its own state.
        for (var i = 0; i < grapes; i++) s.Store!.Player!.collectIngredient.AddItemFixPosition(TestGame.Item(s, Shopfloor.Game.Core.IngredientType.Grape));
    }

    private static void FillGrapeShelf(GameSession s)
    {
        // Fills until the shelf reports full, so the set-up does not depend on the shelf's
        // capacity.
        var sh = s.Shelf("Fix_GrapeShelf");
        while (!sh.IsFull()) sh.collectIngredient.AddItemFixPosition(TestGame.Item(s, Shopfloor.Game.Core.IngredientType.Grape));
    }

    private static void Bills(GameSession s, int n)
    {
        // The counter is looked up through its floor object. Its bills come from the world's pool,
        // using the counter's own cash prefab, and go onto the stack that customers pay into.
        var counter = (Checkout.CashierBehavior)s.Context.StationObjects[s.Store!.Find("Fix_Counter")!.Object];
        for (var i = 0; i < n; i++)
            counter.collectMoneyFromCustomer.AddItemFixPosition(s.World.Pool.Spawn(counter.cash, null, counter.Transform.Position).GetBehaviour<Stacking.StackElementRecycle>()!);
    }

    /// <summary>
    /// Read together, the rows give the order of priority: a pad that can be paid beats bills on
    /// the counter, and bills beat picking grapes. Grapes in hand go to the shelf first and to the
    /// machine once the shelf is full. The machine wants two grapes: an empty tray asks for 2, a
    /// tray of 1 asks for 1, and a tray of 2 leaves only saving for the pad.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // Set-up, then the target and line the guide should pick.
        { "carry", "Fix_GrapeShelf", "Stock the grape shelf" },
        { "carry,shelf-full", "Fix_Jam", "Bring the grapes to the grapejam machine" },
        { "money", "Fix_Pad", "Buy the honey shelf: stand on its pad" },
        { "bills", "Fix_Counter", "Collect the cash on the counter" },
        { "bills,money", "Fix_Pad", "Buy the honey shelf: stand on its pad" },
        { "ripe", "Fix_Grape", "Pick grapes for the empty grape shelf" },
        { "", "Fix_Grape", "Pick grapes for the empty grape shelf" },
        { "shelf-full", "Fix_Grape", "Bring 2 grapes to the grapejam machine" },
        { "shelf-full,tray-1", "Fix_Grape", "Bring 1 grape to the grapejam machine" },
        { "shelf-full,tray-2", "Fix_Pad", "Save up 50 for the honey shelf" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_goal_is_the_most_useful_thing_to_do(string setup, string target, string text)
    {
        var s = Load();
        // An empty set-up splits into one empty string, which matches no case, so the store stays
        // as Load built it.
        foreach (var step in setup.Split(','))
            switch (step)
            {
                case "carry": Carry(s, 2); break;
                case "shelf-full": FillGrapeShelf(s); break;
                case "money": s.Money!.SetForTests(60); break;
                case "bills": Bills(s, 6); break;
                // Four seconds at 50 steps each, time for grapes to grow; the expected goal is the
                // same as with the untouched vine.
                case "ripe": s.World.RunSteps(200); break;
                case "tray-1": s.Machine("Fix_Jam").Feed(s, Shopfloor.Game.Core.IngredientType.Grape, 1); break;
                case "tray-2": s.Machine("Fix_Jam").Feed(s, Shopfloor.Game.Core.IngredientType.Grape, 2); break;
            }
        var guide = s.Store!.Guide!;
        // Asked directly, so the answer does not hang on when the guide would next think by
        // itself.
        guide.Think();
        Assert.Equal((target, text), (guide.TargetId, guide.Text));
        // The guide aims at the station's interact point if it has one, otherwise at the object
        // itself, and it must be that very transform.
        Assert.Same(s.Store.Find(target)!.InteractPoint ?? s.Store.Find(target)!.Object.Transform, guide.Target);
    }
}
