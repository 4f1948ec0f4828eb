/*
 * Checks how queued elements travel to their place once a mover runs in the world. Adding an item
 * to a holder, or calling QueueMove, puts it in the shared list StoreRegistry.elementsMove; the
 * mover takes it from there as the world steps. The tests disturb that path by moving the carrier,
 * pausing, or recycling an element before it lands. Both StackSystem and MoveElementSystem are
 * covered, each in a world of its own.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Tests.Floor;

public class MoverTests
{
    private static (GameSession, StackSystem) WithMover()
    {
        var s = TestGame.Session();
        var mover = s.World.CreateObject("mover").AddBehaviour(new StackSystem());
        return (s, mover);
    }

    [Fact]
    public void A_queued_element_flies_once_and_lands_where_its_walking_carrier_is_now()
    {
        var (s, _) = WithMover();
        var carrier = TestGame.Holder(s.World, Vector3.Zero);
        var item = TestGame.Item(s, IngredientType.Grape, new Vector3(5, 0, 0));
        carrier.AddItem(item);
        Assert.Single(s.Context.StoreRegistry.elementsMove);
        // A single frame launches the flight and takes the element off the queue, so it cannot be
        // launched again.
        s.World.Frame(0.02f);
        Assert.Empty(s.Context.StoreRegistry.elementsMove);
        // 30 frames of 0.1 move the carrier to z = 3, so an item flown to the place read at launch
        // would end at z = 0.
        for (var i = 0; i < 30; i++)
        {
            carrier.Transform.Position += new Vector3(0, 0, 0.1f);
            s.World.Frame(0.02f);
        }
        Assert.Equal(carrier.stackingControl.GetPosition(item.stackElement), item.Transform.Position);
        Assert.Equal(3f, item.Transform.Position.Z, 3);
    }

    [Fact]
    public void Nothing_launches_while_paused()
    {
        var (s, _) = WithMover();
        var carrier = TestGame.Holder(s.World, Vector3.Zero);
        var item = TestGame.Item(s, IngredientType.Grape, new Vector3(5, 0, 0));
        // The item is queued during the pause and must wait in place; the same 20 steps are enough
        // for the whole flight once the pause is lifted.
        s.Context.Pause.isPauseInBackground = true;
        carrier.AddItem(item);
        s.World.RunSteps(20);
        Assert.Equal(new Vector3(5, 0, 0), item.Transform.Position);
        s.Context.Pause.isPauseInBackground = false;
        s.World.RunSteps(20);
        Assert.Equal(Vector3.Zero, item.Transform.Position);
    }

    [Fact]
    public void An_element_recycled_in_flight_is_dropped_and_its_old_flight_never_touches_the_next_use()
    {
        var (s, _) = WithMover();
        var carrier = TestGame.Holder(s.World, Vector3.Zero);
        var item = TestGame.Item(s, IngredientType.Grape, new Vector3(5, 0, 0));
        carrier.AddItem(item);
        s.World.Frame(0.02f); // flight launched
        s.World.Pool.Recycle(item.GameObject);
        Assert.Empty(carrier.itemControllers); // the holder forgot it

        // The pool hands back the same object, so a flight left over from its first use would drag
        // it away from x = -4 during the next 30 steps.
        var again = TestGame.Item(s, IngredientType.Grape, new Vector3(-4, 0, 0));
        Assert.Same(item, again);
        s.World.RunSteps(30);
        Assert.Equal(new Vector3(-4, 0, 0), again.Transform.Position);

        // Queued but not yet launched, then recycled: dropped too.
        carrier.AddItem(again);
        // No frame runs between AddItem and Recycle, so this covers the queue entry and not a
        // running flight.
        s.World.Pool.Recycle(again.GameObject);
        var third = TestGame.Item(s, IngredientType.Grape, new Vector3(7, 0, 0));
        s.World.RunSteps(30);
        Assert.Equal(new Vector3(7, 0, 0), third.Transform.Position);
    }

    [Fact]
    public void A_marked_bill_flies_to_its_target_and_goes_back_to_the_pool()
    {
        var (s, _) = WithMover();
        var bill = s.World.Pool.Spawn(s.Context.Catalog.Bill, null, new Vector3(0, 1, 0)).GetBehaviour<StackElementRecycle>()!;
        var target = s.World.CreateObject("money-counter");
        target.Transform.Position = new Vector3(3, 0, 0);
        bill.target = target.Transform;
        // With this flag set the element goes back to the pool on arrival, which is why the bill
        // ends inactive with none in use.
        bill.isRecycleDone = true;
        s.Context.StoreRegistry.QueueMove(bill);
        s.World.RunSteps(30);
        Assert.False(bill.GameObject.ActiveSelf);
        Assert.Equal(0, s.World.Pool.InUse(s.Context.Catalog.Bill));
    }

    [Fact]
    public void The_stepping_mover_keeps_entries_added_while_it_walks()
    {
        var s = TestGame.Session();
        s.World.CreateObject("mover").AddBehaviour(new MoveElementSystem { checkDis = 0.01f });
        var carrier = TestGame.Holder(s.World, Vector3.Zero);
        var a = TestGame.Item(s, IngredientType.Grape, new Vector3(2, 0, 0));
        carrier.AddItem(a);
        // One step sets the first item moving, so the second joins the list while the first is
        // still under way.
        s.World.RunSteps(1);
        var b = TestGame.Item(s, IngredientType.Grape, new Vector3(2, 0, 0));
        carrier.AddItem(b);
        s.World.RunSteps(40);
        Assert.Empty(s.Context.StoreRegistry.elementsMove);
        // The mover counts an element as arrived within checkDis of 0.01, so the position is
        // compared with a small margin and not exactly.
        Assert.True(Vector3.Distance(b.Transform.Position, carrier.stackingControl.GetPosition(b.stackElement)) < 0.02f);
    }
}
