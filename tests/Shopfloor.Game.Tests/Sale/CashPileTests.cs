/*
 * Checks that a cash pile left alone caps its bill objects while still counting every bill. Fifty
 * bills go onto a till's pile that may show 20; the count must stay 50, collecting must pay 50,
 * and the pool must get all its objects back.
 */
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Stacking;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Sale;

public class CashPileTests
{
    [Fact]
    public void A_pile_nobody_collects_stops_growing_in_objects_but_every_bill_still_pays()
    {
        var l = StoreFixture.Layout();
        l.counters.Add(new CounterDto { id = "till", pos = new float[] { 0, 0 } });
        var s = StoreFixture.Load(l);
        s.World.RunSteps(1);
        var till = (CashierBehavior)s.Context.StationObjects[s.Store!.Find("till")!.Object];
        var pile = till.collectMoneyFromCustomer;
        pile.maxVisible = 20;
        for (var i = 0; i < 50; i++) pile.AddItem(s.World.Pool.Spawn(s.Context.Catalog.Bill).GetBehaviour<StackElementRecycle>()!);
        // Surplus bills go back to the pool over time, so the world has to run before objects are
        // counted: 50 counted, 20 in use.
        s.World.RunSteps(100);
        Assert.Equal(50, pile.GetNumMoney());
        Assert.Equal(20, s.World.Pool.InUse(s.Context.Catalog.Bill));
        var before = s.Money!.Balance;
        // Each interaction takes only part of the pile, hence the loop until nothing is left.
        while (pile.IsHaveItem())
        {
            till.OnInteract(s.Store.Player!);
            s.World.RunSteps(5);
        }
        Assert.Equal(before + 50, s.Money.Balance);
        s.World.RunSteps(200);
        Assert.Equal(0, s.World.Pool.InUse(s.Context.Catalog.Bill));
    }
}
