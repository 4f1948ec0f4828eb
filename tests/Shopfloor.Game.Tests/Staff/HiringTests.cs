/*
 * Checks the two ways a worker joins Store_1: already paid for in the save when the store loads,
 * or paid for during play. The first must happen without a camera trip, while the second sends the
 * camera to the new worker.
 */
namespace Shopfloor.Game.Tests.Staff;

public class HiringTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Workers_paid_for_are_hired_quietly_at_load_even_behind_an_unpaid_pad_and_paid_pads_stay_hidden(bool everything)
    {
        var s = TestGame.Session();
        // Price 0 marks an unlock as paid. It has to be set before LoadStore, because hiring from
        // the save happens during loading.
        foreach (var u in s.Context.Data!.Save.unlockData_Runtime.unlockInfos)
            if (everything || u.idUnlock == "Store_1_Worker_Chef_1") u.price = 0;
        s.LoadStore("Store_1");
        s.World.RunSteps(2);
        var hired = s.Store!.StaffSpawners.Where(w => w.AIBehaviourInstant != null).Select(w => w.GameObject.Name).ToList();
        Assert.Equal(everything ? 5 : 1, hired.Count);
        if (!everything) Assert.Equal("staff-Store_1_Worker_Chef_1", hired[0]);
        var shownPads = s.Store.Stations.Where(st => st.Role == "pad" && st.Object.ActiveInHierarchy).Select(st => st.Id).ToList();
        // Only what is on sale shows: the first pad, and the one after the paid worker.
        Assert.Equal(everything ? Array.Empty<string>() : new[] { "Store_1_Source_Grape_2", "Store_1_Worker_Shipper_2" }, shownPads);
        // Hired at load: no camera trip.
        Assert.False(s.Store.CameraController!.isMoving);
    }

    [Fact]
    public void Paying_for_a_worker_sends_the_camera_to_the_new_worker_and_it_starts_looking_for_work()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        s.World.RunSteps(200);
        var money = s.Money!.Balance;
        Assert.True(s.UnlockForTests("Store_1_Worker_Shipper_1"));
        // Single throws unless exactly one spawner has a worker, so this also proves that nobody
        // else was hired.
        var worker = (Shopfloor.Game.Staff.ShipIngredientStaffBehavior)s.Store!.StaffSpawners.Single(w => w.AIBehaviourInstant != null).AIBehaviourInstant!;
        var cam = s.Store.CameraController!;
        // No step runs after the unlock, so the camera target and worker state must be set within
        // that call.
        Assert.True(cam.isMoving);
        Assert.Same(worker.Transform, cam.target);
        Assert.Equal(Shopfloor.Game.Staff.StateShipper.findMachineTarget, worker.state);
        Assert.Equal(money, s.Money.Balance);
    }
}
