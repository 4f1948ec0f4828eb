/*
 * Checks how standing on a pad turns money into an unlocked area. Pad writes a price to the save,
 * loads the sandbox and sets the balance; PayFor then plays the visit, with PreInteract once and
 * OnInteract at intervals while the world steps. The tests compare the price left, the balance,
 * the unlock events and which objects are active. Sessions started in one test share a data
 * folder, which is how a restart is played.
 */
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game.Content;
using Shopfloor.Game.Progression.Areas;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Sale;

public sealed class PadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives every test its own folder, while
    /// repeated Start calls inside one test open the same one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-pad-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, so the check covers a test that never created
        // the folder.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private GameSession Start() =>
        GameSession.Create(TestGame.Content, 1, new Shopfloor.Sim.FixedClock(), new MemoryLog(), new StorageOptions { DataDir = _dir });

    /// <summary>The sandbox's honey-shelf pad at a chosen price, with the shopkeeper standing on it.</summary>
    private static (GameSession, AreaBehavior) Pad(GameSession s, int price, int balance)
    {
        // The price has to be in the save before LoadStore, so that the pad comes up with it.
        s.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo("Sandbox_Pad_HoneyShelf")!.price = price;
        s.LoadStore("Sandbox");
        s.Money!.SetForTests(balance);
        var pad = (AreaBehavior)s.Store!.Find("Sandbox_Pad_HoneyShelf")!.Object.Behaviours.First(b => b is AreaBehavior);
        return (s, pad);
    }

    /// <summary>
    /// Returns the price drops in the order they happened. The price is read after every step, so
    /// an entry is the whole drop within one step: 99 falling to 89 adds 10, and a step without a
    /// change adds nothing.
    /// </summary>
    private static List<int> PayFor(GameSession s, AreaBehavior pad, int seconds)
    {
        var p = s.Store!.Player!;
        var paid = new List<int>();
        pad.PreInteract(p);
        var last = pad.unlockInfo!.price;
        for (var step = 0; step < seconds * 50; step++)
        {
            // Every fifth step makes ten calls a game second.
            if (step % 5 == 0) pad.OnInteract(p);
            s.World.RunSteps(1);
            var now = pad.unlockInfo.price;
            if (now != last) paid.Add(last - now);
            last = now;
        }
        return paid;
    }

    [Fact]
    public void Bills_in_the_air_when_the_pad_unlocks_land_back_in_the_pool_and_the_ring_shows_what_is_paid()
    {
        var (s, pad) = Pad(Start(), 30, 1000);
        pad.fullPrice = 60; // half paid before this visit
        var p = s.Store!.Player!;
        var bill = s.Context.Catalog.Bill;
        pad.PreInteract(p);
        // Half a second passes before the throwing starts, because a pad throws nothing in the
        // first moment of a visit.
        s.World.RunSteps(25);
        // Throw far more bills than the price needs, every step, so several are still flying at the unlock.
        for (var i = 0; i < 40; i++)
        {
            pad.OnInteract(p);
            s.World.RunSteps(1);
        }
        Assert.False(pad.GameObject.ActiveSelf);
        // The pad is already off, so these four seconds only let the bills still in the air finish
        // their flight.
        s.World.RunSteps(200);
        Assert.Equal(0, s.World.Pool.InUse(bill));
        // Forty throwing calls for a price of 30 must still take only 30, so surplus bills cost
        // nothing.
        Assert.Equal(1000 - 30, s.Money!.Balance);
        Assert.Equal(1f, pad.fillRing!.Fill);

        // Here the money runs out first: 10 paid on a price of 40 leaves 30, so the ring must
        // stand part filled.
        var (s2, pad2) = Pad(Start(), 40, 10);
        PayFor(s2, pad2, 2);
        Assert.Equal(30, pad2.unlockInfo!.price);
        var full = pad2.fullPrice;
        Assert.Equal(1f - 30f / full, pad2.fillRing!.Fill, 3);
        // Lit counts whole segments only. The small term stops a product that lands just under a
        // whole number through float rounding from losing a segment.
        Assert.Equal((int)MathF.Floor(pad2.fillRing.Fill * PadFillRing.Segments + 1e-4f), pad2.fillRing.Lit);
    }

    [Fact]
    public void A_price_of_99_takes_ten_bills_the_last_paying_nine_and_unlocks_once()
    {
        var (s, pad) = Pad(Start(), 99, 1000);
        var unlocks = new List<string>();
        s.Context.Channels.unlock.Subscribe(unlocks.Add);
        var paid = PayFor(s, pad, 4);
        // Nine bills of 10 leave 9, and the last bill is cut to that. The sizes in these tests fit
        // a tenth of the price rounded up: 99 gives 10 and 150 gives 15.
        Assert.Equal(new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 9 }, paid);
        Assert.Equal(new[] { "Sandbox_Pad_HoneyShelf" }, unlocks);
        Assert.Equal(1000 - 99, s.Money!.Balance);
        Assert.True(s.Store!.Find("Sandbox_Shelf_Honey")!.Object.ActiveInHierarchy);
        Assert.False(pad.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_short_balance_pays_what_there_is_then_stalls_and_the_half_paid_price_survives_a_restart()
    {
        var (s, pad) = Pad(Start(), 150, 40);
        var paid = PayFor(s, pad, 3);
        // The balance of 40 covers two bills of 15 and then a last one of 10, which leaves 150 -
        // 40 = 110 to pay.
        Assert.Equal(new[] { 15, 15, 10 }, paid);
        Assert.Equal(110, pad.unlockInfo!.price);
        Assert.Equal(0, s.Money!.Balance);

        // A restart keeps a half-paid price (one within the table's price: higher ones load clamped).
        var (t, tablePad) = Pad(Start(), 30, 7);
        PayFor(t, tablePad, 3);
        Assert.Equal(23, tablePad.unlockInfo!.price);
        Assert.True(t.Save());
        // A new session on the same folder reads the price of 23 that the save wrote, and the
        // shelf must stay closed because the pad is only part paid.
        var again = Start();
        again.LoadStore("Sandbox");
        Assert.Equal(23, again.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo("Sandbox_Pad_HoneyShelf")!.price);
        Assert.False(again.Store!.Find("Sandbox_Shelf_Honey")!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_paid_pad_shows_its_area_at_load_without_an_unlock_event()
    {
        var s = Start();
        s.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo("Sandbox_Pad_HoneyShelf")!.price = 0;
        var unlocks = 0;
        // Subscribing before the load matters: an event raised while the store is being set up
        // would be counted.
        s.Context.Channels.unlock.Subscribe(_ => unlocks++);
        s.LoadStore("Sandbox");
        Assert.Equal(0, unlocks);
        Assert.True(s.Store!.Find("Sandbox_Shelf_Honey")!.Object.ActiveInHierarchy);
        Assert.False(s.Store.Find("Sandbox_Pad_HoneyShelf")!.Object.ActiveSelf);
        // The next pad in line is open now.
        Assert.True(s.Store.Find("Sandbox_Pad_Counter2")!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Stepping_off_within_the_first_moment_throws_nothing()
    {
        var (s, pad) = Pad(Start(), 100, 100);
        var p = s.Store!.Player!;
        pad.PreInteract(p);
        // Fifteen steps are 0.3 seconds, with calls at steps 0, 5 and 10. The later 50 steps would
        // show a bill that was thrown late.
        for (var i = 0; i < 15; i++)
        {
            if (i % 5 == 0) pad.OnInteract(p);
            s.World.RunSteps(1);
        }
        pad.PostInteract(p);
        s.World.RunSteps(50);
        Assert.Equal(100, s.Money!.Balance);
    }
}
