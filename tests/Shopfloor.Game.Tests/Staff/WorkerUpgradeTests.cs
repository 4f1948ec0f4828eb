/*
 * Checks that a worker's carrying capacity and walking speed reach the live worker, whether they
 * change through bought upgrades or through modifiers put straight on its stats. Both tests load
 * the store, unlock the worker, run a few steps and then read the values from the running
 * behaviour. The first test also saves to a temporary folder and opens a second session on it, so
 * the upgrades have to survive the restart.
 */
using Shopfloor.Game.Progression.Upgrades;
using Shopfloor.Game.Staff;
using Shopfloor.Sim;

namespace Shopfloor.Game.Tests.Staff;

public class WorkerUpgradeTests
{
    private const string Id = "Store_1_Worker_Shipper_1";

    /// <summary>
    /// Single throws when no spawner, or more than one, holds a shipper with this id, so a failed
    /// lookup ends the test here.
    /// </summary>
    private static ShipIngredientStaffBehavior Shipper(GameSession s) =>
        (ShipIngredientStaffBehavior)s.Store!.StaffSpawners.Single(w => w.AIBehaviourInstant is ShipIngredientStaffBehavior sh && sh.staffInfo.idCharacter == Id).AIBehaviourInstant!;

    [Fact]
    public void Buying_a_workers_capacity_and_speed_changes_what_it_carries_and_how_fast_it_walks_at_once_and_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-staff-" + Guid.NewGuid().ToString("N"));
        try
        {
            var s = GameSession.Create(TestGame.Content, 1, new FixedClock(), new Engine.Diagnostics.MemoryLog(), new StorageOptions { DataDir = dir });
            s.LoadStore("Store_1");
            Assert.True(s.UnlockForTests(Id));
            s.World.RunSteps(5);
            var w = Shipper(s);
            Assert.Equal(3, w.collectIngredient.maxCollect);
            Assert.Equal(2.5f, w.moveByAgent.agent.Speed, 3);
            s.Money!.SetForTests(3000);
            Assert.Equal(UpgradeResult.Bought, s.BuyUpgrade(Id, true));
            Assert.Equal(UpgradeResult.Bought, s.BuyUpgrade(Id, false));
            Assert.Equal(UpgradeResult.Bought, s.BuyUpgrade(Id, false));
            // One purchase with true and two with false leave 3000 - 340 - 340 - 690 = 1630.
            Assert.Equal(3000 - 340 - 340 - 690, s.Money.Balance);
            Assert.Equal(4, w.collectIngredient.maxCollect);
            Assert.Equal(3.1f, w.moveByAgent.agent.Speed, 3);
            // The camera after an upgrade finds the worker under its id.
            Assert.Same(w, s.Context.StoreRegistry.GetFocusCamera(Id));
            Assert.True(s.Save());

            // The second session shares only the data folder and never unlocks or buys, so the
            // worker and its values must come from the save.
            var again = GameSession.Create(TestGame.Content, 2, new FixedClock(), new Engine.Diagnostics.MemoryLog(), new StorageOptions { DataDir = dir });
            again.LoadStore("Store_1");
            again.World.RunSteps(5);
            var back = Shipper(again);
            Assert.Equal(4, back.collectIngredient.maxCollect);
            Assert.Equal(3.1f, back.moveByAgent.agent.Speed, 3);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_speed_modifier_on_the_stat_reaches_the_walking_worker_without_an_upgrade()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        s.UnlockForTests(Id);
        s.World.RunSteps(5);
        var w = Shipper(s);
        // The modifier is added to the base: 2.5 + 0.5 = 3, and below 3 + 2 = 5 for capacity. A
        // step runs before each check.
        w.staffInfo.speedStat.AddModifier(0.5f);
        s.World.RunSteps(1);
        Assert.Equal(3f, w.moveByAgent.agent.Speed, 3);
        w.staffInfo.capacity.AddModifier(2);
        s.World.RunSteps(1);
        Assert.Equal(5, w.collectIngredient.maxCollect);
    }
}
