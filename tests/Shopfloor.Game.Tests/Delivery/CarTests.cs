/*
 * Follows one delivery car through its life: driving in, parking, taking items, being paid or
 * timing out, leaving, being reused and being restored from a save. Each test builds a session
 * with short clocks through DeliveryFixture.Session, loads the store with Load, and then moves
 * simulated time forward in fixed steps. The interaction calls PreInteract, OnInteract and
 * PostInteract are made directly, so the player never has to walk to the car. The orders come from
 * seeded sessions, and some tests depend on the amounts that seed gives.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Delivery;
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Game.Tests.Delivery;

public class CarTests
{
    [Fact]
    public void The_car_waits_comes_parks_and_only_then_takes_items()
    {
        var s = DeliveryFixture.Session(delay: 0.5f);
        var system = DeliveryFixture.Load(s);
        s.Seconds(0.6f);
        var car = system.orderCarControllerInstance!;
        Assert.Equal(Shopfloor.Game.Progression.Camera.CameraState.moveToTarget, s.Store!.CameraController!.State);
        var p = s.Store!.Player!;
        var kind = car.carOrderInfor!.orderInfors[0].type;
        s.Carry(kind, 2);
        var opened = 0;
        system.EV_OpenOrderUI.Subscribe(() => opened++);
        car.PreInteract(p);
        car.OnInteract(p);
        // Both calls must be ignored while the car is not parked: the panel stays closed and the
        // player keeps both items.
        Assert.Equal(0, opened);
        Assert.Equal(2, p.collectIngredient.CountOf(kind));
        Assert.False(car.mat.ActiveSelf);
        // The drive starts when the camera gets there (0.2 s): 0.5 s, then 2 s of "Come".
        s.Seconds(2.5f);
        // The clock stands at 0.6 + 2.5 = 3.1 s, while parking is due at about 0.5 (delay) + 0.2 +
        // 0.5 + 2 = 3.2 s. The car is therefore still driving here and parked after the next 0.2
        // s. Changing any of these durations moves both checks.
        Assert.False(car.isReadyToGetItem);
        Assert.Equal(OrderCarController.ComeState, car.orderCarAnimation.CurrentState);
        s.Seconds(0.2f);
        Assert.True(car.isReadyToGetItem);
        Assert.Equal(OrderCarController.OrderingState, car.orderCarAnimation.CurrentState);
        Assert.Equal(system.placeToGoTo.Position, car.Transform.Position);
        Assert.True(car.mat.ActiveSelf);
        car.PreInteract(p);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_camera_swoops_to_the_panel_view_in_0_6_s_when_the_panel_opens_and_back_when_it_closes()
    {
        var s = DeliveryFixture.Session();
        var system = DeliveryFixture.Load(s);
        var car = s.WaitForCar();
        var cam = s.Store!.CameraController!;
        // The camera followed the arriving car, so it needs time to return to idle before the
        // panel move can be measured on its own.
        s.Seconds(0.5f);
        Assert.Equal(Shopfloor.Game.Progression.Camera.CameraState.idle, cam.State);
        car.PreInteract(s.Store.Player!);
        Assert.Same(system.placeToMoveCamera, cam.target);
        // 0.56 s is 28 steps, just short of the 0.6 s move, and the further 0.08 s adds 4 steps to
        // pass its end. The return trip is bracketed in the same way.
        s.Seconds(0.56f);
        Assert.Equal(Shopfloor.Game.Progression.Camera.CameraState.moveToFocus, cam.State);
        s.Seconds(0.08f);
        Assert.Equal(Shopfloor.Game.Progression.Camera.CameraState.parked, cam.State);
        car.PostInteract(s.Store.Player!);
        s.Seconds(0.56f);
        Assert.Equal(Shopfloor.Game.Progression.Camera.CameraState.moveToPlayer, cam.State);
        s.Seconds(0.08f);
        Assert.Equal(Shopfloor.Game.Progression.Camera.CameraState.idle, cam.State);
    }

    [Fact]
    public void Each_tick_takes_at_most_one_of_each_needed_kind_never_more_than_needed_and_never_other_kinds()
    {
        var s = DeliveryFixture.Session();
        var system = DeliveryFixture.Load(s);
        var car = s.WaitForCar();
        var p = s.Store!.Player!;
        var first = car.carOrderInfor!.orderInfors[0];
        var second = car.carOrderInfor.orderInfors[1];
        // One item more than the first line needs, so a surplus must remain with the player; Honey
        // is on neither line of the order.
        s.Carry(first.type, first.numOrder + 1);
        s.Carry(second.type, 1);
        s.Carry(IngredientType.Honey, 2);
        car.OnInteract(p);
        Assert.Equal(1, first.numCollect);
        Assert.Equal(1, second.numCollect);
        // The first tick has already taken one of each kind, so these ticks are more than the
        // first line can use. They show that a full line stops taking.
        for (var i = 0; i < first.numOrder + 3; i++) car.OnInteract(p);
        Assert.Equal(first.numOrder, first.numCollect);
        Assert.Equal(1, p.collectIngredient.CountOf(first.type));
        Assert.Equal(2, p.collectIngredient.CountOf(IngredientType.Honey));
        // The car holds the full first line plus the single item of the second. The second line
        // must ask for more than one, or its row would hide too and the order would be complete.
        Assert.Equal(first.numOrder + 1, car.collectIngredient.GetCurrentNumItem());
        // The row of the finished line hides and the backing shrinks by 5.
        Assert.False(car.uiOrderList.Rows[0].visible);
        Assert.Equal(1, car.uiOrderList.VisibleRows);
        Assert.Equal(10f, car.uiOrderList.BackgroundHeight);
        Assert.Equal($"1/{second.numOrder}", car.uiOrderList.Rows[1].Text);
        Assert.False(system.CanCollect);
        Assert.False(system.Collect());
    }

    [Fact]
    public void Collect_pays_ten_times_the_order_once_and_nothing_is_taken_after_payment()
    {
        var s = DeliveryFixture.Session();
        var system = DeliveryFixture.Load(s);
        var car = s.WaitForCar();
        var total = car.carOrderInfor!.totalCash;
        s.Fill(car);
        var before = s.Money();
        var closed = 0;
        system.EV_CloseOrderUI.Subscribe(() => closed++);
        Assert.True(system.Collect());
        // An order worth 31 pays 310. The balance is a long, hence the 10L factor.
        Assert.Equal(before + 10L * total, s.Money());
        // The first Collect has closed the order, so a second one must return false and leave the
        // balance alone.
        Assert.False(system.Collect());
        Assert.Equal(before + 10L * total, s.Money());
        Assert.True(closed > 0);
        Assert.Equal("idle", system.StateName);
        Assert.False(system.IconShown);
        var kind = car.carOrderInfor.orderInfors[0].type;
        // The car is still standing there after payment, so an item offered now must stay with the
        // player.
        s.Carry(kind, 1);
        car.OnInteract(s.Store!.Player!);
        Assert.Equal(1, s.Store.Player!.collectIngredient.CountOf(kind));
        // 1.4 s of reaction, then it drives off and is back in the pool 4 s later, once.
        s.Seconds(1.5f);
        Assert.Equal(OrderCarState.leaving, car.state);
        // A second, manual call while the car is already leaving must not restart the exit or
        // count the order twice, which the Completed check below confirms.
        car.Leaving();
        s.Seconds(4f);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.Null(system.orderCarControllerInstance);
        Assert.Equal(1, system.Completed);
    }

    [Fact]
    public void The_advertisement_pays_thirty_times_once_and_a_reward_arriving_after_a_timeout_pays_nothing()
    {
        var s = DeliveryFixture.Session(complete: 20f, next: 10f);
        var ads = new DeliveryFixture.FakeAds();
        s.Context.Ads = ads;
        var system = DeliveryFixture.Load(s);
        var car = s.WaitForCar();
        Assert.False(system.CollectWithAds()); // not complete yet: no advertisement
        s.Fill(car);
        var total = car.carOrderInfor!.totalCash;
        var before = s.Money();
        Assert.True(system.CollectWithAds());
        // Showing the advertisement pays nothing by itself; the money arrives with the Rewarded
        // callback.
        Assert.Equal(before, s.Money());
        ads.Shown[0].Rewarded();
        // The callback is repeated on purpose: the payout must be 30 times the order, not 60.
        ads.Shown[0].Rewarded();
        ads.Shown[0].Closed();
        Assert.Equal(before + 30L * total, s.Money());
        Assert.False(system.Collect());

        var next = s.WaitForCar();
        s.Fill(next);
        Assert.True(system.CollectWithAds());
        // 25 s exceeds the 20 s order time, so the order expires while its callback is still
        // pending. The late reward must find nothing to pay, rather than paying for an expired
        // order or for the one after it.
        s.Seconds(25f); // the order runs out while the advertisement plays
        Assert.Equal(1, system.TimedOut);
        var money = s.Money();
        ads.Shown[1].Rewarded();
        Assert.Equal(money, s.Money());
    }

    [Fact]
    public void A_reused_car_shows_only_its_new_rows()
    {
        var s = DeliveryFixture.Session(complete: 5f, next: 2f);
        var system = DeliveryFixture.Load(s);
        var car = s.WaitForCar();
        // 12 s is longer than the 5 s order and the 2 s gap together, so the first order expires
        // unserved before the second wait begins.
        s.Seconds(12f);
        var again = s.WaitForCar();
        // This is the precondition for the rest: without the same instance coming back, the checks
        // below would say nothing about leftovers from the earlier order.
        Assert.Same(car, again);
        Assert.Equal(again.carOrderInfor!.orderInfors.Count, again.uiOrderList.Rows.Count);
        Assert.All(again.uiOrderList.Rows, r => Assert.Equal(0, r.collectAmount));
        Assert.Equal(again.carOrderInfor.orderInfors.Select(l => l.type), again.uiOrderList.Rows.Select(r => r.kind));
        Assert.Equal(0, again.collectIngredient.GetCurrentNumItem());
    }

    [Fact]
    public void Handed_over_counts_survive_a_restart_and_the_restored_car_is_parked_at_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-delivery-" + Guid.NewGuid().ToString("N"));
        try
        {
            var storage = new StorageOptions { DataDir = dir };
            var s = DeliveryFixture.Session(storage: storage);
            DeliveryFixture.Load(s);
            var car = s.WaitForCar();
            var line = car.carOrderInfor!.orderInfors[0];
            s.Carry(line.type, 2);
            // Each tick takes one item of a kind, so two calls hand over both. The line must ask
            // for at least two for the "2/" text below.
            car.OnInteract(s.Store!.Player!);
            car.OnInteract(s.Store.Player!);
            s.Frame(0.02f); // the hand-over is written at the end of the frame
            // No other save: the process could die here.
            var again = GameSession.Create(TestGame.Content, 2, new Shopfloor.Sim.FixedClock(), new Shopfloor.Engine.Diagnostics.MemoryLog(), storage);
            // The second session reads the same directory but is seeded with 2 instead of 1, and
            // it skips DeliveryFixture.Session. The bought bay, the clocks and the order must
            // therefore come from the saved data.
            var system = DeliveryFixture.Load(again);
            var restored = system.orderCarControllerInstance!;
            Assert.True(restored.isReadyToGetItem);
            Assert.Equal(system.placeToGoTo.Position, restored.Transform.Position);
            Assert.Equal(2, system.OpenOrder!.orderInfors[0].numCollect);
            Assert.Equal(line.type, system.OpenOrder.orderInfors[0].type);
            Assert.Equal("2/" + line.numOrder, restored.uiOrderList.Rows[0].Text);
            Assert.True(system.IconShown);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

public class DeliveryAllocationTests
{
    [Fact]
    public void A_parked_car_counting_down_allocates_nothing_per_step()
    {
        // 600 s keeps the order open throughout: the 1500 steps below cover 30 s.
        var s = DeliveryFixture.Session(complete: 600f);
        DeliveryFixture.Load(s);
        s.WaitForCar();
        // These steps run before the meter starts, so allocations made once at the beginning are
        // not counted.
        s.World.RunSteps(500);
        var meter = AllocationMeter.Start();
        s.World.RunSteps(1000);
        Assert.Equal(0, meter.Bytes);
    }
}
