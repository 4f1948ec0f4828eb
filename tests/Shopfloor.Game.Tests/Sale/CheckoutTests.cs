/*
 * Tests the checkout counter from both sides: customers who pay bills onto its pile and queue for
 * its places, and the shopkeeper who collects the pile. Counter() loads a minimal store with one
 * till and returns its behaviour, which the tests call directly instead of waiting for anyone to
 * walk there. SaleFixture supplies customers built from the store's own template.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Customers;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Sale;

public class CheckoutTests
{
    private static (GameSession, CashierBehavior) Counter(int places = 2)
    {
        var layout = StoreFixture.Layout();
        layout.counters.Add(new CounterDto { id = "till", pos = new float[] { 0, 0 }, places = places });
        var s = StoreFixture.Load(layout);
        // Stations map from their scene object to their behaviour, so the till is found by id
        // first and then looked up.
        return (s, (CashierBehavior)s.Context.StationObjects[s.Store!.Find("till")!.Object]);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4, where rounding halves up would
    /// give 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(1f, 1)]
    public void Bills_per_unit_round_half_to_even(float amount, int bills)
    {
        var data = new CashAmountData();
        data.amount.BaseValue = amount;
        Assert.Equal(bills, data.GetAmount());
    }

    [Fact]
    public void A_customer_owing_seven_drops_fourteen_bills_over_seven_steps_then_leaves()
    {
        var (s, till) = Counter();
        till.cashAmountData.amount.BaseValue = 2;
        var c = s.World.Pool.Spawn(new SaleFixture(s).CustomerPrefab).GetBehaviour<CustomerController>()!;
        c.costOrder = 7;
        // Puts the customer straight into the paying state, skipping the shopping and the walk to
        // the till.
        c.stateCustomer = StateCustomer.puchasingCash;
        // Each call settles one unit of the debt and drops two bills, so seven calls make 14.
        for (var i = 0; i < 7; i++) till.OnCustomerInteract(c);
        Assert.Equal(14, till.collectMoneyFromCustomer.GetNumMoney());
        Assert.Equal(0, c.costOrder);
        // With nothing owed, the eighth call sends the customer away and adds no bill.
        till.OnCustomerInteract(c);
        Assert.Equal(StateCustomer.movingEnd, c.stateCustomer);
        Assert.Equal(14, till.collectMoneyFromCustomer.GetNumMoney());
    }

    [Fact]
    public void Collecting_takes_one_then_a_fifth_of_the_pile_and_each_bill_adds_one()
    {
        var (s, till) = Counter();
        for (var i = 0; i < 30; i++)
        {
            var bill = s.World.Pool.Spawn(s.Context.Catalog.Bill).GetBehaviour<StackElementRecycle>()!;
            till.collectMoneyFromCustomer.AddItemFixPosition(bill);
        }
        var p = s.Store!.Player!;
        var sizes = new List<int>();
        var before = s.Money!.Balance;
        while (till.collectMoneyFromCustomer.IsHaveItem())
        {
            var n = till.collectMoneyFromCustomer.GetNumMoney();
            till.OnInteract(p);
            sizes.Add(n - till.collectMoneyFromCustomer.GetNumMoney());
        }
        // After the first single bill each take is a fifth of what is left, rounded down but at
        // least one: 29 gives 5, 24 gives 4, 20 gives 4, 16 gives 3, 13 and 11 give 2, and the
        // last nine go one by one. The sizes add up to 30.
        Assert.Equal(new[] { 1, 5, 4, 4, 3, 2, 2, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, sizes);
        Assert.Equal(before + 30, s.Money.Balance);
        var raised = s.Context.Channels.moneyChanged.RaiseCount;
        till.OnInteract(p); // empty pile: nothing, not even the event
        Assert.Equal(raised, s.Context.Channels.moneyChanged.RaiseCount);
    }

    [Fact]
    public void With_every_queue_place_taken_a_newcomer_waits_unbooked_and_leaving_frees_only_your_own_place()
    {
        var (s, till) = Counter(places: 2);
        var f = new SaleFixture(s);
        var a = f.Customer();
        var b = f.Customer();
        var late = f.Customer();
        var pa = till.GetPositionForCustomer(a);
        var pb = till.GetPositionForCustomer(b);
        // Both places are booked, so the third customer gets the last place's position without a
        // booking of its own.
        var pl = till.GetPositionForCustomer(late);
        Assert.NotSame(pa, pb);
        Assert.Same(pb, pl); // stands behind the last place
        Assert.True(till.positionPlaceHolder.IsFull());
        till.PostCustomerInteract(late); // never booked: frees nothing
        Assert.True(till.positionPlaceHolder.IsFull());
        till.PostCustomerInteract(a);
        // Two places were full and only the first customer's is released, which leaves one.
        Assert.Equal(1, till.positionPlaceHolder.positionWithFlags.Count(x => x.isFull));
    }
}

/// <summary>Customers for counter tests, from the store's own customer template.</summary>
internal sealed class SaleFixture
{
    private readonly GameSession _s;

    public SaleFixture(GameSession s)
    {
        _s = s;
        var nav = s.Store!.Nav!;
        // The template needs the store's navigation, so the session must have a loaded store
        // before this class is created.
        CustomerPrefab = new Stores.SaleBuilder(s.World, s.Context).CustomerPrefab(nav, 2.6f);
    }

    public Prefab CustomerPrefab { get; }

    /// <summary>
    /// Takes a fresh customer from the pool on each call; it has no queue place until the test asks
    /// the till for one.
    /// </summary>
    public CustomerController Customer() => _s.World.Pool.Spawn(CustomerPrefab).GetBehaviour<CustomerController>()!;
}
