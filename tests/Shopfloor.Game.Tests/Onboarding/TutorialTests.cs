/*
 * Checks the tutorial, in which an arrow leads from the vine to the shelf to the counter while a
 * heap of bills raises the balance to the price of the counter's pad. Load writes the save state,
 * builds a tiny store and returns the session with its tutorial controller. Tests then raise the
 * tutorial channels or empty the heap with Collect, and read the step, the arrow's target and
 * whether the pad shows. The save is filled before the store loads, since the starting step and
 * the heap's size follow from it. TutorialSimTests reads the same facts from the snapshots of a
 * scripted simulator run.
 */
using Shopfloor.Game.Content;
using Shopfloor.Game.Data;
using Shopfloor.Game.Onboarding;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Onboarding;

public class TutorialTests
{
    /// <summary>
    /// Names the pad, its unlock record and the tutorial's counterPad, which have to agree. The
    /// counter itself is Fix_Counterdesk, tied to this id by its unlock.
    /// </summary>
    private const string CounterPad = "Fix_Counter";

    /// <summary>A grape vine, a grape shelf, a counter behind a pad, and the tutorial heap that pays for it.</summary>
    private static (GameSession S, TutorialController T) Load(bool firstPlay, bool collected, int balance, bool padPaidBefore = false, int savedStep = 0)
    {
        var s = TestGame.Session();
        var data = s.Context.Data!;
        var v = data.Save.gameValueSaveData_Runtime;
        v.isFirstPlay = firstPlay;
        v.isCollectTutMoney = collected;
        v.TutorialStep = savedStep;
        s.Money!.SetForTests(balance);
        // The price equals the heap's numMoney, so a player brought up to 40 can pay for the pad
        // exactly.
        data.Save.unlockData_Runtime.unlockInfos.Add(new UnlockInfo { idUnlock = CounterPad, price = 40 });
        // Another pad already paid, marked by price 0. With a saved step of 0 this makes the save
        // count as older than the tutorial; with step 2 it is just a purchase made on the way.
        if (padPaidBefore) data.Save.unlockData_Runtime.unlockInfos.Add(new UnlockInfo { idUnlock = "Fix_Other", price = 0 });
        var layout = StoreFixture.Layout();
        layout.sources.Add(new SourceDto { id = "Fix_Grape", variant = "grape", kind = "Grape", pos = new float[] { 2, 2 }, max = 3, time = 1 });
        layout.shelves.Add(new ShelfDto { id = "Fix_Shelf", kinds = new List<string> { "Grape" }, pos = new float[] { 6, 2 } });
        layout.counters.Add(new CounterDto { id = "Fix_Counterdesk", pos = new float[] { 10, 2 }, unlock = CounterPad });
        layout.pads.Add(new PadDto { id = CounterPad, pos = new float[] { 10, 5 } });
        if (padPaidBefore) layout.pads.Add(new PadDto { id = "Fix_Other", pos = new float[] { 0, 8 } });
        layout.tutorial = new TutorialDto { arrowFirst = "Fix_Grape", heap = new float[] { 4, 8 }, numMoney = 40, counterPad = CounterPad };
        StoreFixture.Load(layout, s);
        s.World.RunSteps(1);
        return (s, s.Store!.Tutorial!);
    }

    /// <summary>
    /// Matches on role as well as id and reads the pad's own switch, so the counter's state does
    /// not enter into it.
    /// </summary>
    private static bool PadShown(GameSession s) => s.Store!.Stations.Single(st => st.Role == "pad" && st.Id == CounterPad).Object.ActiveSelf;

    /// <summary>Stands on the heap until it is gone, one collect tick at a time, then steps off.</summary>
    private static void Collect(GameSession s, MoneyTutorialSpawn heap)
    {
        var p = s.Store!.Player!;
        // Follows the order of a real visit: step on, collect tick by tick, step off.
        heap.PreInteract(p);
        // The cap of 200 ticks ends the loop even if the heap never goes, so the caller's checks
        // fail instead of the test hanging.
        for (var i = 0; i < 200 && !heap.IsGone; i++)
        {
            heap.OnInteract(p);
            s.World.RunSteps(5);
        }
        heap.PostInteract(p);
        // One more second of game time before the caller looks at the balance and the pad.
        s.World.RunSteps(50);
    }

    [Fact]
    public void A_heap_of_40_with_a_balance_of_15_holds_25_bills_that_bring_it_to_40_and_then_the_counter_pad_shows()
    {
        var (s, t) = Load(firstPlay: true, collected: false, balance: 15);
        var heap = t.moneyTutorialSpawn!;
        // The heap holds only what is missing: 40 - 15 = 25 bills, each worth 1.
        Assert.Equal(25, heap.BillsLeft);
        // The pool counts the bills in use all over the store. Taking off the heap's 25 leaves
        // those lying elsewhere, the number that must remain at the end.
        var billsElsewhere = s.World.Pool.InUse(s.Context.Catalog.Bill) - 25;
        Assert.False(PadShown(s));
        Assert.Same(t.posArrowFirst, t.ArrowTarget);

        Collect(s, heap);

        Assert.Equal(40, s.Money!.Balance);
        Assert.True(PadShown(s));
        Assert.False(heap.GameObject.ActiveSelf);
        Assert.True(s.Context.Data!.Save.gameValueSaveData_Runtime.isCollectTutMoney);
        // Gives the collected bills six seconds to return to the pool; one that leaked would keep
        // the count above billsElsewhere.
        s.World.RunSteps(300);
        Assert.Equal(billsElsewhere, s.World.Pool.InUse(s.Context.Catalog.Bill));
    }

    [Fact]
    public void A_player_who_finished_the_arrow_before_emptying_the_heap_still_gets_the_counter_pad()
    {
        // Served once already (first play over), the heap still lying there from before the restart.
        var (s, t) = Load(firstPlay: false, collected: false, balance: 0);
        // The two flags act apart: a finished first play removes the arrow, while uncollected
        // money keeps the heap.
        Assert.Null(t.ArrowTarget);
        Assert.False(PadShown(s));
        Collect(s, t.moneyTutorialSpawn!);
        Assert.True(PadShown(s), "the counter's pad must come once the heap is gone, or the store is locked for good");
    }

    [Fact]
    public void A_balance_already_at_the_heap_sum_leaves_it_empty_and_the_pad_comes_when_the_shopkeeper_steps_on_it()
    {
        var (s, t) = Load(firstPlay: true, collected: false, balance: 50);
        // The balance of 50 is already above 40, so the difference stops at 0 bills instead of
        // going negative.
        Assert.Equal(0, t.moneyTutorialSpawn!.BillsLeft);
        Assert.False(PadShown(s));
        Collect(s, t.moneyTutorialSpawn!);
        Assert.True(PadShown(s));
        Assert.Equal(50, s.Money!.Balance);
    }

    [Theory]
    [InlineData(false, true, false)] // a returning player
    [InlineData(true, false, true)]  // a save from before the tutorial: pads already paid
    public void A_returning_player_sees_no_arrow_and_no_heap_and_the_counter_pad(bool firstPlay, bool collected, bool oldSave)
    {
        // The old save has the same two flags as a new player, so the paid Fix_Other pad is all
        // that tells them apart.
        var (s, t) = Load(firstPlay, collected, balance: 0, padPaidBefore: oldSave);
        Assert.Null(t.ArrowTarget);
        Assert.False(t.moneyTutorialSpawn!.GameObject.ActiveSelf);
        // In the old save the counter is open although its own record still asks 40.
        if (oldSave) Assert.True(s.Store!.Find("Fix_Counterdesk")!.Object.ActiveInHierarchy, "the counter it always had stays open");
        else Assert.True(PadShown(s));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)] // another pad bought on the way: a tutorial under way, not a save from before it
    public void A_saved_step_goes_on_from_there_with_the_arrow_where_it_was(int step, bool otherPadPaid)
    {
        var (s, t) = Load(firstPlay: true, collected: false, balance: 0, padPaidBefore: otherPadPaid, savedStep: step);
        Assert.Equal(step, t.Step);
        // Step 1 points at the shelf. At step 2 the counter is not bought and the balance is 0, so
        // the arrow goes to the heap that pays for it.
        Assert.Same(step == 1 ? s.Store!.Find("Fix_Shelf")!.Object.Transform : t.moneyTutorialSpawn!.Transform, t.ArrowTarget);
        Assert.True(t.moneyTutorialSpawn!.GameObject.ActiveSelf);
        // This channel only moves step 0 to 1, so at step 1 or 2 it must change nothing.
        s.Context.Channels.tutGrape.Raise(); // a step already done does not come back
        Assert.Equal(step, t.Step);
    }

    [Fact]
    public void The_arrow_leads_from_the_grapes_to_the_shelf_to_the_counter_each_step_once_and_then_the_tutorial_ends()
    {
        var (s, t) = Load(firstPlay: true, collected: false, balance: 0);
        var ch = s.Context.Channels;
        ch.tutGrapeShelf.Raise(); // out of order: nothing happens
        Assert.Equal(0, t.Step);
        ch.tutGrape.Raise();
        // The second raise arrives at step 1 and is ignored, so the step ends at 1 and not 2.
        ch.tutGrape.Raise();
        Assert.Equal(1, t.Step);
        Assert.Same(s.Store!.Find("Fix_Shelf")!.Object.Transform, t.ArrowTarget);
        ch.tutGrapeShelf.Raise();
        Assert.Equal(2, t.Step);
        // The counter is still to be bought: the arrow shows the heap that pays for it, then its pad, then the counter.
        Assert.Same(t.moneyTutorialSpawn!.Transform, t.ArrowTarget);
        Collect(s, t.moneyTutorialSpawn);
        // Pad objects are named "pad-" plus their id; the slice cuts the prefix off and leaves the
        // id to compare.
        Assert.Equal(CounterPad, t.ArrowTarget!.GameObject.Name["pad-".Length..]);
        var pad = (Game.Progression.Areas.AreaBehavior)s.Store!.Stations.Single(st => st.Role == "pad" && st.Id == CounterPad).Object.Behaviours.First(b => b is Game.Progression.Areas.AreaBehavior);
        // Pays the pad's whole price of 40 in one call, instead of standing on it until the money
        // has run over.
        pad.UpdateCost(40);
        s.World.RunSteps(2);
        Assert.NotNull(t.ArrowTarget);
        Assert.NotEqual("pad-" + CounterPad, t.ArrowTarget!.GameObject.Name);
        ch.tutCashier.Raise();
        Assert.Equal(3, t.Step);
        Assert.Null(t.ArrowTarget);
        // Ending the tutorial clears the flag, and a later load with it cleared shows no arrow.
        Assert.False(s.Context.Data!.Save.gameValueSaveData_Runtime.isFirstPlay);
    }
}

public class TutorialSimTests
{
    [Fact]
    public void The_sim_snapshot_tells_the_tutorial_step_the_arrow_target_and_the_heap()
    {
        var path = Path.Combine(Path.GetTempPath(), "shopfloor-tutorial-" + Guid.NewGuid().ToString("N") + ".json");
        // Takes a snapshot, walks to the heap, waits six seconds and takes another, which become
        // snaps[0] and snaps[1] below.
        File.WriteAllText(path, """
            {"store": "Store_1", "seed": 1, "steps": [
              {"dump": "start"}, {"goto": "tutorial-cash"}, {"wait": 6}, {"dump": "collected"}
            ]}
            """);
        try
        {
            var o = new StringWriter();
            // The dash sends the snapshots to the given writer, one JSON document per line, which
            // is why the output is split on line breaks.
            Assert.Equal(0, Shopfloor.Sim.Program.Run(new[] { "--script", path, "--seconds", "60", "--dump", "-" }, o, TextWriter.Null));
            var snaps = o.ToString().Trim().Split('\n').Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
            var start = snaps[0].GetProperty("tutorial");
            Assert.Equal(0, start.GetProperty("step").GetInt32());
            Assert.False(string.IsNullOrEmpty(start.GetProperty("arrowTarget").GetString()));
            Assert.Equal(40, start.GetProperty("heap").GetInt32());
            Assert.Equal(0, snaps[1].GetProperty("tutorial").GetProperty("heap").GetInt32());
            // What left the heap must have reached the balance: 40 bills before, none after, and
            // 40 in money.
            Assert.Equal(40, snaps[1].GetProperty("money").GetInt64());
        }
        finally
        {
            // In a finally block so that the script is removed even when an assertion throws.
            File.Delete(path);
        }
    }
}
