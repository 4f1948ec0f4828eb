/*
 * Runs the delivery system through simulated time and checks when a car is sent, when its order
 * lapses and what holds the next one back. Each scheduling test builds a session with
 * DeliveryFixture, loads the delivery store, advances the clock with Seconds or RunSteps, and
 * reads the state name, the car instance and the open order. Tests that seed saved records do so
 * before Load, so the system starts from them. Most waits come in pairs that end just before and
 * just after a limit. The layout tests break one entry of a valid delivery bay and check which
 * entry the validator blames.
 */
using Shopfloor.Game.Data;
using Shopfloor.Game.Delivery;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Delivery;

public class SchedulingTests
{
    [Fact]
    public void Nothing_comes_before_the_bay_is_bought_and_the_first_car_comes_after_the_delay()
    {
        // Twenty seconds pass while the bay is locked and must not use up the 3 s delay. After the
        // unlock, 2.9 s is still too early and 3.1 s is past it.
        var s = DeliveryFixture.Session(bought: false, delay: 3f);
        var system = DeliveryFixture.Load(s);
        s.Seconds(20);
        Assert.Equal("locked", system.StateName);
        Assert.Null(system.orderCarControllerInstance);
        // A price of zero is what makes the bay count as bought. It has to be set before the
        // raise, because the event triggers the check, and the raised text need not name the bay.
        s.Context.Data!.Save.unlockData_Runtime.GetUnlockInfo(DeliveryFixture.Bay)!.price = 0;
        s.Context.Channels.unlock.Raise("anything"); // every unlock re-checks every store
        Assert.Equal("delay", system.StateName);
        s.Seconds(2.9f);
        Assert.Null(system.orderCarControllerInstance);
        s.Seconds(0.2f);
        Assert.Equal("ordering", system.StateName);
        Assert.NotNull(system.orderCarControllerInstance);
        Assert.True(system.IconShown);
        Assert.Equal(0f, s.Context.Data.Save.gameValueSaveData_Runtime.timeLeftToStartShipper);
    }

    [Fact]
    public void The_first_stores_delay_counts_only_in_the_store_and_resumes_after_a_store_change()
    {
        var s = DeliveryFixture.Session(delay: 30f);
        DeliveryFixture.Load(s);
        s.Seconds(10);
        s.LoadStore("Sandbox");
        s.Seconds(40);
        var values = s.Context.Data!.Save.gameValueSaveData_Runtime;
        // 30 s minus the 10 s spent in the store leaves 20 s; the 40 s in the other store are not
        // counted. The range allows for rounding to whole steps.
        Assert.InRange(values.timeLeftToStartShipper, 19.9f, 20.1f);
        var system = DeliveryFixture.Load(s);
        // 19.8 s stays just under the 20 s left and the next 0.4 s goes past it, so a delay that
        // restarted at 30 s would fail here.
        s.Seconds(19.8f);
        Assert.Null(system.orderCarControllerInstance);
        s.Seconds(0.4f);
        Assert.NotNull(system.orderCarControllerInstance);
    }

    [Fact]
    public void A_car_not_served_in_time_leaves_without_pay_and_the_next_comes_after_the_interval()
    {
        var s = DeliveryFixture.Session(complete: 20f, next: 10f);
        var system = DeliveryFixture.Load(s);
        var car = s.WaitForCar();
        var money = s.Money();
        var order = system.OrderNumber;
        // The limit is 20 s, and driving in uses part of it, so 2 to 5 s are already gone when the
        // car stands waiting.
        Assert.InRange(system.SecondsLeft, 15f, 18f); // counted from when the car was sent
        while (system.StateName == "ordering") s.World.RunSteps(1);
        Assert.Equal(1, system.TimedOut);
        Assert.Equal(OrderCarState.leaving, car.state);
        Assert.Equal(0f, system.SecondsLeft);
        // A late collect of the order that ran out pays nothing.
        Assert.False(system.Collect());
        Assert.Equal(money, s.Money());
        // The 10 s interval runs from the timeout: nothing is open at 9.9 s, and an order is open
        // at 10.1 s.
        s.Seconds(9.9f);
        Assert.Null(system.OpenOrder);
        s.Seconds(0.2f);
        Assert.NotNull(system.OpenOrder);
        Assert.Equal(order + 1, system.OrderNumber);
        Assert.Equal(money, s.Money());
    }

    [Fact]
    public void The_timeout_clock_starts_from_zero_with_each_car()
    {
        var s = DeliveryFixture.Session();
        var data = s.Context.Data!.Save.orderCarLifeCycleDataSaveRuntime.GetDataByID(DeliveryFixture.Store)!;
        // If these 15 s were carried over, the countdown would read 15 s lower and fall below the
        // 16 s floor checked at the end.
        data.elapsedTimeToCompleteOrder = 15f; // left over from an earlier session
        var system = DeliveryFixture.Load(s);
        s.WaitForCar();
        Assert.InRange(system.SecondsLeft, 16f, 20f);
    }

    [Fact]
    public void An_order_that_would_be_empty_sends_no_car()
    {
        var s = DeliveryFixture.Session();
        var layout = DeliveryFixture.Layout();
        // The layout must be changed before it is passed to Load, which builds the store from it.
        // With this rule most rolls end without an order, so the loop meets both outcomes.
        layout.delivery!.orderCounts[0].lines[0] = [2, 10]; // rolls above 10 give no lines
        var system = DeliveryFixture.Load(s, layout);
        s.Seconds(2.1f);
        for (var i = 0; i < 3000; i++)
        {
            s.World.RunSteps(1);
            if (system.OpenOrder == null) continue;
            Assert.NotEmpty(system.OpenOrder.orderInfors);
            // Sending the car off closes the order at once, which frees the system to try again
            // and gives many rolls within the 3000 steps.
            system.orderCarControllerInstance!.Leaving(); // also before it has driven in
            Assert.Null(system.OpenOrder);
        }
        var log = (Shopfloor.Engine.Diagnostics.MemoryLog)s.World.Log;
        // Proves that an empty roll did happen. Without it the loop could pass merely because each
        // roll gave an order.
        Assert.Contains(log.Lines, l => l.Contains("no order could be made"));
    }

    /// <summary>
    /// Builds a session whose save already holds an open order in another store, with a 300 s limit
    /// of which waitingElapsed is used up. The caller loads the delivery store afterwards and keeps
    /// the returned record to see whether its order gets dropped.
    /// </summary>
    private static (GameSession, OrderCarData Waiting) WaitingElsewhere(float waitingElapsed)
    {
        var s = DeliveryFixture.Session();
        var records = s.Context.Data!.Save.orderCarLifeCycleDataSaveRuntime.orderCarData;
        var waiting = new OrderCarData
        {
            storeID = "Store_12", entityToUnlockId = DeliveryFixture.Bay, isEntityUnlocked = true,
            timeIntervalToCompleteOrder = 300f, elapsedTimeToCompleteOrder = waitingElapsed, timeIntervalToStartNewOrder = 60f,
            orderCarSaveData = { isOrdering = true, carOrderInfor = new CarOrderInfor { totalCash = 9, orderInfors = { new OrderInfor { type = Shopfloor.Game.Core.IngredientType.Grape, numOrder = 3 } } } },
        };
        records.Add(waiting);
        return (s, waiting);
    }

    [Fact]
    public void A_car_left_in_another_store_blocks_this_one_for_120_s_then_a_car_comes_at_once()
    {
        var (s, waiting) = WaitingElsewhere(0f);
        var system = DeliveryFixture.Load(s);
        Assert.True(system.hasOrderCarAlreadyWaitedInAnotherStore);
        Assert.Same(waiting, system.anotherStoreHasOrderCar);
        // 119.5 s is just inside the 120 s block and one more second ends it. The other car
        // started with 300 s, so it still has 180.5 s, which is what SecondsLeft shows meanwhile.
        s.Seconds(119.5f);
        Assert.Null(system.orderCarControllerInstance);
        Assert.True(system.IconShown);
        Assert.InRange(system.SecondsLeft, 180f, 181f); // the waiting car's own countdown
        s.Seconds(1f);
        Assert.False(system.hasOrderCarAlreadyWaitedInAnotherStore);
        Assert.False(waiting.orderCarSaveData.isOrdering); // every open order is dropped
        Assert.NotNull(system.orderCarControllerInstance);
        Assert.Equal("ordering", system.StateName);
    }

    [Fact]
    public void When_the_car_elsewhere_runs_out_first_every_order_is_dropped_and_the_usual_pause_follows()
    {
        // 290 of 300 s are used, so the other car runs out after 10 s, well before the 120 s block
        // would end.
        var (s, waiting) = WaitingElsewhere(290f);
        var system = DeliveryFixture.Load(s);
        // Called once with no subscriber to show that this does not throw; only the second call is
        // counted.
        system.CallOpenUI();
        var notices = 0;
        system.EV_OpenWaitingOrderUI.Subscribe(() => notices++);
        system.CallOpenUI();
        Assert.Equal(1, notices);
        s.Seconds(10.1f);
        Assert.False(system.hasOrderCarAlreadyWaitedInAnotherStore);
        Assert.False(waiting.orderCarSaveData.isOrdering);
        Assert.False(system.IconShown);
        Assert.Null(system.orderCarControllerInstance);
        // The expiry came about 0.1 s ago, so this reaches 9.9 s of the pause without a car, and
        // the next 0.4 s passes its end.
        s.Seconds(9.8f);
        Assert.Null(system.orderCarControllerInstance);
        s.Seconds(0.4f);
        Assert.NotNull(system.orderCarControllerInstance);
    }
}

public class DeliveryLayoutTests
{
    /// <summary>
    /// Pairs a fault, applied by the switch in the test, with the entry path that the exception
    /// must carry.
    /// </summary>
    public static TheoryData<string, string> Bad => new()
    {
        { "unlock", "delivery" },
        { "percents", "delivery.orderCounts[0]" },
        { "shelves", "delivery.orderCounts[1]" },
        { "place", "delivery.park" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_delivery_bay_is_rejected_naming_the_file_and_entry(string fault, string entry)
    {
        var layout = DeliveryFixture.Layout();
        var d = layout.delivery!;
        switch (fault)
        {
            case "unlock": d.unlock = "Nowhere"; break;
            // The second number of a line is an upper bound for the roll, so bounds must rise.
            // Here 40 follows 60 and could not be reached, although the two add up to 100.
            case "percents": d.orderCounts[0].lines = [[1, 60], [2, 40]]; break;
            // Appended after the fixture's single rule, hence index 1 in the expected entry.
            case "shelves": d.orderCounts.Add(new Shopfloor.Game.Content.OrderCountRuleDto { shelves = 0, lines = [[1, 100]] }); break;
            case "place": d.park = [1f]; break;
        }
        var catalog = TestGame.Session().Context.Catalog;
        var e = Assert.Throws<ContentException>(() => Shopfloor.Game.Stores.StoreBuilder.Validate(layout, "stores/Fix.json", catalog));
        Assert.Equal("stores/Fix.json", e.File);
        Assert.Equal(entry, e.Entry);
    }
}
