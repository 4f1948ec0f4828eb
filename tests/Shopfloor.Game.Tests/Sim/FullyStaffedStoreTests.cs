/*
 * Loads each of six stores with everything unlocked and steps the game directly, without the
 * simulator's scripts. Ten simulated minutes with an idle player show that the staff serve
 * customers and deliver goods. The test then steers the player after thieves until one is caught,
 * and balances the stolen bills against the recovered ones and the money. The phases share one
 * session, so the serving figures must be read before the chase begins.
 */
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Staff;
using Shopfloor.Game.Stores;
using Shopfloor.Game.Theft;

namespace Shopfloor.Game.Tests.Sim;

/// <summary>Every shipped store with every pad paid and the shopkeeper left alone: the staff alone keep it selling.</summary>
public class FullyStaffedStoreTests
{
    private const int StepsPerSecond = 50;

    /// <summary>
    /// Advances whole frames of 0.02 seconds: 300 seconds become 15,000 frames. A fraction of a
    /// frame is cut off by the cast.
    /// </summary>
    private static void Run(GameSession s, float seconds)
    {
        var n = (int)(seconds * StepsPerSecond);
        for (var i = 0; i < n; i++) s.Frame(0.02f);
    }

    /// <summary>
    /// Adds up the bills taken from the counters so far. The final balance check needs it, because
    /// income from the tills can arrive while the thief's bills are coming back.
    /// </summary>
    private static long Collected(LoadedStore store, GameSession s)
    {
        long sum = 0;
        foreach (var st in store.Stations)
            if (st.Role == "counter" && s.Context.StationObjects[st.Object] is CashierBehavior c) sum += c.BillsCollected;
        return sum;
    }

    [Theory]
    [InlineData("Store_1")]
    [InlineData("Store_2")]
    [InlineData("Store_3")]
    [InlineData("Store_4")]
    [InlineData("Store_5")]
    [InlineData("Store_6")]
    public void With_every_pad_paid_the_staff_alone_sell_stock_every_shelf_and_a_caught_thief_gives_the_bills_back(string id)
    {
        var s = TestGame.Session();
        var store = s.LoadStore(id);
        Assert.True(s.UnlockForTests("all"));
        Run(s, 300);
        // The first five minutes are a warm-up; subtracting this figure leaves just the customers
        // served in the second five.
        var servedAt5 = store.Spawner!.Served;
        Run(s, 300);
        var served = store.Spawner.Served - servedAt5;
        Assert.True(served >= 10, $"{id}: {served} customers served in the second five minutes");

        var workers = store.StaffSpawners.Select(sp => sp.AIBehaviourInstant).ToList();
        Assert.Equal(5, workers.Count);
        Assert.Single(workers, w => w is CashierStaffController);
        foreach (var w in workers.OfType<ShipIngredientStaffBehavior>())
            Assert.True(w.Delivered >= 10, $"{id}: {w.staffInfo.idCharacter} delivered {w.Delivered} in ten minutes");
        foreach (var shelf in ((ShopMapManager)s.Context.StoreRegistry.curShop!).shelveBehaviors)
            Assert.True(shelf.maxCustomerCapacity > 0, $"{id}: {shelf.idShelve} is paid for and still shut");

        // Thieves come; one that is caught brings back every bill it took.
        var rules = store.Theft;
        Assert.NotNull(rules);
        var player = store.Player!;
        var chase = new ThiefChase();
        // Counted in steps from the start of the session: 25 × 60 × 50 = 75,000. The loop begins
        // at step 30,000, after the ten minutes already run, so the chase can last fifteen
        // minutes.
        var deadline = 25 * 60 * StepsPerSecond;
        var stats = rules!.stats;
        // A thief already in the store took bills before we watched; it is let go and the next one chased.
        TheftController? chased = rules.current;
        // Identifies one visit together with the controller, since a pooled thief can return as
        // the same object with a new incarnation. With no thief present, -1 stands in.
        var visit = chased?.GameObject.Incarnation ?? -1;
        var stolenBefore = 0;
        var watching = chased == null;
        for (var step = 600 * StepsPerSecond; step < deadline && stats.caught == 0; step++)
        {
            var thief = rules.current;
            if (thief != null && (thief != chased || thief.GameObject.Incarnation != visit))
            {
                // A new visit: what it takes from here on is what the catch must give back.
                chased = thief;
                visit = thief.GameObject.Incarnation;
                stolenBefore = stats.billsStolen;
                watching = true;
            }
            if (watching && thief != null && ThiefChase.Worth(thief, visit)) chase.Steer(s.World, store, player, thief);
            else s.World.Input.SetStick(System.Numerics.Vector2.Zero);
            s.Frame(0.02f);
        }
        Assert.True(stats.spawned > 0, $"{id}: no thief in 25 minutes");
        Assert.True(stats.caught > 0, $"{id}: {stats.spawned} thieves came, none was caught");
        s.World.Input.SetStick(System.Numerics.Vector2.Zero);
        // The baselines are taken right after the loop stops at the catch, and the next five
        // seconds give the bills time to come back.
        var moneyBefore = s.Money!.Balance;
        var recoveredBefore = stats.billsRecovered;
        var collectedBefore = Collected(store, s);
        Run(s, 5);
        var recovered = stats.billsRecovered - recoveredBefore;
        var stolen = stats.billsStolen - stolenBefore;
        Assert.True(stolen > 0, $"{id}: the caught thief had taken nothing");
        Assert.Equal(stolen, recovered);
        // Each recovered bill is worth one unit of money. Till income from the same five seconds
        // is added, so any other change in the balance fails the test.
        Assert.Equal(moneyBefore + recovered + (Collected(store, s) - collectedBefore), s.Money.Balance);
    }
}
