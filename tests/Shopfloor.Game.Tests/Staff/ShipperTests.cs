/*
 * Follows a shipper as it carries grapes from a vine to shelves, mostly in cases where the load no
 * longer fits on arrival. The Shipper helper builds and loads the store, with each test adding its
 * own shelves and bins. Tests then step until the worker reaches a given state, change the store
 * under it, for instance by filling the target shelf, and watch where the load ends up. Delivered
 * counts what went into shelves and Binned what was thrown away.
 */
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Staff;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Staff;

public class ShipperTests
{
    /// <summary>
    /// The callback edits the layout and so runs before loading, while the capacity is set on the
    /// hired worker and so comes after it.
    /// </summary>
    private static (GameSession S, ShipIngredientStaffBehavior W) Shipper(Action<StoreLayoutDto> more, int capacity = 10)
    {
        var l = StaffFixture.Layout();
        l.Vine("vine", -6, -6);
        l.Worker("shipper", "Grape");
        more(l);
        var s = StaffFixture.Load(l);
        var w = s.Worker<ShipIngredientStaffBehavior>();
        w.staffInfo.capacity.BaseValue = capacity;
        return (s, w);
    }

    [Fact]
    public void Room_for_three_against_a_capacity_of_ten_takes_three_and_leaves_for_the_shelf()
    {
        var (s, w) = Shipper(l => l.GrapeShelf("shelf", 4, 0, 12));
        // Leaves room for 12 - 9 = 3, well below the capacity of ten, so the room on the shelf
        // decides the load.
        s.Shelf("shelf").Fill(s, 9);
        s.Until(() => w.state == StateShipper.movingMachineTarget, what: "the walk to the shelf");
        Assert.Equal(3, w.collectIngredient.GetCurrentNumItem());
        // Waiting for empty hands alone could stop while the worker is still in the throwing
        // state, so the test also waits for it to leave that state before counting.
        s.Until(() => w.IsEmpty() && w.state != StateShipper.throwingIngredientToMachine, what: "unloading");
        Assert.Equal(12, s.Shelf("shelf").Count);
        Assert.Equal(3, w.Delivered);
    }

    [Fact]
    public void Two_shelves_of_the_kind_the_first_is_filled_before_the_second_gets_anything()
    {
        // Shelf b is nearer than a to both the vine and the worker's home, so distance from either
        // cannot explain a being filled first. With capacity 4 and size 6, a needs at least two
        // trips.
        var (s, w) = Shipper(l =>
        {
            l.GrapeShelf("a", 4, 0, 6);
            l.GrapeShelf("b", -2, 2, 6);
        }, capacity: 4);
        var a = s.Shelf("a");
        var b = s.Shelf("b");
        s.Until(() => b.Count > 0, 120, "the second shelf");
        Assert.Equal(6, a.Count);
        s.Until(() => b.IsFull(), 120, "the second shelf full");
        Assert.Equal(0, w.Binned);
    }

    [Fact]
    public void A_load_that_does_not_fit_waits_while_customers_drain_the_shelf_and_goes_in_as_room_comes()
    {
        var (s, w) = Shipper(l => l.GrapeShelf("shelf", 4, 0, 6));
        var shelf = s.Shelf("shelf");
        shelf.Fill(s, 3);
        s.Until(() => w.state == StateShipper.movingMachineTarget, what: "the walk to the shelf");
        Assert.Equal(3, w.collectIngredient.GetCurrentNumItem());
        // The shopkeeper fills it meanwhile, and a customer starts taking from it.
        shelf.Fill(s, 3);
        var eater = new StaffFixture.Eater();
        shelf.PreCustomerInteract(eater);
        var sawBin = false;
        // The flag is updated inside the condition, which runs before every step, so even a brief
        // turn towards a bin is remembered.
        s.Until(() =>
        {
            sawBin |= w.state is StateShipper.movingToBin or StateShipper.throwingIngredientToBin;
            return w.Delivered == 3;
        }, what: "the load going in");
        Assert.False(sawBin);
        // The shelf was full at six, so three more grapes could go in only after the customer had
        // taken at least three.
        Assert.True(eater.Got >= 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rest_of_a_load_goes_to_another_shelf_with_room_else_to_the_nearest_bin(bool secondShelf)
    {
        var (s, w) = Shipper(l =>
        {
            l.GrapeShelf("a", 4, 0, 6);
            if (secondShelf) l.GrapeShelf("b", -4, 2, 6);
            l.bins.Add(new BinDto { id = "bin", pos = new float[] { 8, 6 } });
            l.bins.Add(new BinDto { id = "far-bin", pos = new float[] { -12, -12 } });
        });
        var a = s.Shelf("a");
        // Two of six places are taken, leaving room for four. The load is at most three, the room
        // left on shelf a, so it fits here whole.
        if (secondShelf) s.Shelf("b").Fill(s, 2);
        a.Fill(s, 3);
        // The target is checked too, because filling shelf a matters only if the worker is already
        // on its way there.
        s.Until(() => w.state == StateShipper.movingMachineTarget && ReferenceEquals(w.machineTarget, a), what: "the walk to the first shelf");
        var load = w.collectIngredient.GetCurrentNumItem();
        a.Fill(s, 3);
        if (secondShelf)
        {
            s.Until(() => s.Shelf("b").Count == 2 + load, what: "the load on the second shelf");
            Assert.Equal(0, w.Binned);
        }
        else
        {
            s.Until(() => w.Binned == load, what: "the load in the bin");
            // The worker's target is the bin's game object, whose name has four characters before
            // the id. From shelf a this bin is about 7.2 units away and the other 20.
            Assert.Equal("bin", ((Shopfloor.Game.Floor.Shelves.BinTrashBehavior)w.binTrashBehavior!).GameObject.Name[4..]);
        }
    }

    [Fact]
    public void A_load_from_a_source_that_ran_dry_goes_to_a_shelf_with_room_rather_than_the_bin()
    {
        var (s, w) = Shipper(l =>
        {
            // Replaces the helper's vine with one holding at most two grapes, far below the
            // worker's capacity of ten, so the worker is still short of a full load when the vine
            // stops.
            l.sources.Clear();
            l.Vine("vine", -6, -6, max: 2, time: 0.05f);
            l.GrapeShelf("a", 4, 0, 6);
            l.GrapeShelf("b", -4, 2, 6);
            l.bins.Add(new BinDto { id = "bin", pos = new float[] { 8, 6 } });
        });
        var a = s.Shelf("a");
        s.Until(() => w.collectIngredient.GetCurrentNumItem() >= 2, what: "two grapes");
        // From now on the vine gives nothing more.
        var vine = s.Context.SourceInfos[s.Store!.Find("vine")!.Object];
        // Both the profile's time and the source's own are raised, to about eleven days, so no
        // grape can ripen within the test.
        vine.treeProfile.timeToProduceProduct = 1e6f;
        vine.timeToProduceProduct = 1e6f;
        s.Until(() => w.state == StateShipper.movingMachineTarget, what: "giving up on the dry vine");
        // Fill asserts each grape, so this also proves that shelf a was still empty and the load
        // had not arrived yet.
        a.Fill(s, 6);
        s.Until(() => s.Shelf("b").Count >= 2, what: "the load on the other shelf");
        Assert.Equal(0, w.Binned);
    }

    [Fact]
    public void A_source_gone_on_the_way_sends_the_worker_back_to_look_for_work()
    {
        var (s, w) = Shipper(l => l.GrapeShelf("a", 4, 0, 6));
        s.Until(() => w.state == StateShipper.movingIngredientPlace, what: "the walk to the vine");
        s.Store!.Find("vine")!.Object.SetActive(false);
        s.World.RunSteps(5);
        // Either state is accepted after five steps, since the worker may already have looked for
        // work and found none. Ten seconds later it must have settled in moveEnd.
        Assert.Contains(w.state, new[] { StateShipper.findMachineTarget, StateShipper.moveEnd });
        s.World.RunSteps(500);
        Assert.Equal(StateShipper.moveEnd, w.state);
    }

    [Fact]
    public void With_no_bin_a_load_nothing_takes_is_held_and_goes_in_once_there_is_room()
    {
        var (s, w) = Shipper(l => l.GrapeShelf("a", 4, 0, 6));
        var a = s.Shelf("a");
        a.Fill(s, 3);
        s.Until(() => w.state == StateShipper.movingMachineTarget, what: "the walk to the shelf");
        a.Fill(s, 3);
        // Twenty seconds, to show that the worker keeps holding the load rather than dropping it
        // or walking off.
        s.World.RunSteps(20 * 50);
        Assert.Equal(StateShipper.throwingIngredientToMachine, w.state);
        Assert.Equal(3, w.collectIngredient.GetCurrentNumItem());
        // Takes out three of the six grapes, exactly the room the held load needs, and returns
        // them to the pool.
        for (var i = 0; i < 3; i++) s.World.Pool.Recycle(a.PopIngredient()!.GameObject);
        s.Until(() => w.IsEmpty(), what: "the held load going in");
    }
}
