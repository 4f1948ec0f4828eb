/*
 * Tests of the customer booster against a running sandbox store and against a bare fixture. The
 * first test lets a RouteWalker work the store, activates the booster and samples the boosted and
 * ordinary customer lists after each step until the slot stops running, then keeps watching for
 * late arrivals. The second covers a store with nowhere to bring customers in.
 */
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Boosters;

public class CustomerBoosterTests
{
    [Fact]
    public void Three_booster_customers_come_on_top_of_the_cap_one_that_leaves_is_replaced_and_none_after_the_end()
    {
        var s = TestGame.Sandbox();
        s.Context.Ads = new ScriptedAds();
        // Someone stocks the shelves and works the counter, so customers come and go.
        var loop = new Shopfloor.Sim.RouteWalker(s, Shopfloor.Sim.RouteWalker.SandboxLine);
        // At 50 steps a second this is 60 s of play, so ordinary customers are already about when
        // the booster starts.
        for (var i = 0; i < 3000; i++) loop.Step();
        var sys = s.Boosters!;
        var boosted = s.Context.StoreRegistry.boostedCustomers;
        var ordinary = s.Context.StoreRegistry.customerOrder;
        var slot = sys.Panel.Slot(BoosterType.Customer);
        sys.Activate(slot, new BoosterData { boosterId = "B", boosterDuration = 90, boosterType = BoosterType.Customer });
        loop.Step();
        Assert.Equal(3, boosted.Count);
        // The key pairs the controller with its Incarnation, so a controller that comes back under
        // a new Incarnation counts as another customer.
        var seen = new HashSet<(object, int)>();
        while (slot.State == BoosterSlotState.running)
        {
            foreach (var o in boosted)
            {
                var c = (CustomerController)o;
                Assert.True(c.boosted);
                seen.Add((c, c.GameObject.Incarnation));
            }
            Assert.InRange(boosted.Count, 0, 3);
            Assert.True(ordinary.Count <= s.Store!.Spawner!.MaxCustomer);
            loop.Step();
        }
        // Those who left were replaced while it ran.
        Assert.True(seen.Count > 3, "booster customers seen: " + seen.Count);
        var after = seen.Count;
        // The set can only grow, so an unchanged count after this loop proves that no new boosted
        // customer appeared.
        for (var i = 0; i < 3000; i++)
        {
            foreach (var o in boosted) seen.Add((o, ((CustomerController)o).GameObject.Incarnation));
            loop.Step();
        }
        Assert.Equal(after, seen.Count);
    }

    [Fact]
    public void Without_a_spawner_or_a_start_point_the_customer_booster_brings_no_one_and_runs_its_time()
    {
        var f = new BoosterFixture();
        var slot = f.Take(BoosterType.Customer, 1);
        f.Frames(10);
        Assert.Empty(f.Session.Context.StoreRegistry.boostedCustomers);
        f.Seconds(1);
        Assert.Equal(BoosterSlotState.hidden, slot.State);
    }
}
