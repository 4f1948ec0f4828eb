/*
 * Loads small stores holding one worker each and checks what sets the chef, farmer and cashier
 * roles apart. Each test builds a layout, loads it, steps the world until the worker has done its
 * job, then inspects the machines or the till. The two feeding tests also look at the places the
 * worker must leave alone, since a delivery count by itself would not show a wrong choice.
 */
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Core;
using Shopfloor.Game.Staff;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Staff;

public class RoleTests
{
    [Fact]
    public void A_chef_tied_to_one_machine_ignores_another_that_needs_its_kind()
    {
        var l = StaffFixture.Layout();
        l.Vine("vine", -6, -6);
        l.machines.Add(new MachineDto { id = "jam-a", product = "Grapejam", pos = new float[] { 4, 0 } });
        l.machines.Add(new MachineDto { id = "jam-b", product = "Grapejam", pos = new float[] { 4, -6 } });
        // Both machines need grapes, but only jam-b is listed. The other, jam-a, is nearer the
        // chef's home, about 7.2 units against 12.6, so a choice by distance from there would pick
        // the wrong one.
        l.workers.Add(new WorkerDto { id = "chef", role = "chef", home = new float[] { 0, 6 }, kinds = new() { "Grape" }, machines = new() { "jam-b" } });
        var s = StaffFixture.Load(l);
        var chef = s.Worker<ChefController>();
        s.Until(() => chef.Delivered >= 6, 90, "the chef feeding");
        // Neither count can be negative, so a sum of zero means the tray and the output are both
        // empty.
        Assert.Equal(0, s.Machine("jam-a").trays[0].ingredientAmounts.Count + s.Machine("jam-a").outputContainer.productAmounts.Count);
        Assert.Equal("jam-b", ((Shopfloor.Game.Floor.Machines.MachineInfo)chef.machineTarget!.GetData()!).idMachine);
    }

    [Fact]
    public void A_farmer_feeds_chef_machines_from_sources_and_never_takes_from_a_machine()
    {
        var l = StaffFixture.Layout();
        l.Vine("vine", -6, -6);
        // The chef machine needs grape jam and grapes; only a machine makes jam.
        l.machines.Add(new MachineDto { id = "cake", product = "GrapeCake", pos = new float[] { 4, 0 }, chef = true });
        l.machines.Add(new MachineDto { id = "jam", product = "Grapejam", pos = new float[] { 4, -6 } });
        l.Worker("farmer");
        var s = StaffFixture.Load(l);
        var jam = s.Machine("jam");
        // Gives the machine grapes by hand so that there is finished jam the farmer could wrongly
        // take.
        jam.Feed(s, IngredientType.Grape, 4);
        var farmer = s.Worker<FarmerController>();
        s.Until(() => farmer.Delivered >= 4, 90, "the farmer feeding");
        // Thirty more seconds at 50 steps a second, giving the farmer time to go for the jam if it
        // were ever going to.
        s.World.RunSteps(30 * 50);
        var cake = s.Machine("cake");
        Assert.Empty(cake.factory.TrayOf(IngredientType.Grapejam)!.ingredientAmounts);
        Assert.True(cake.factory.TrayOf(IngredientType.Grape)!.ingredientAmounts.Count > 0);
        // Exactly two must remain, so any jam carried off would show here.
        Assert.Equal(2, jam.outputContainer.productAmounts.Count);
    }

    [Fact]
    public void A_hired_cashier_works_the_counter_only_once_it_stands_at_its_post()
    {
        var l = StaffFixture.Layout();
        l.counters.Add(new CounterDto { id = "till", pos = new float[] { 6, 4 } });
        l.workers.Add(new WorkerDto { id = "cashier", role = "cashier", home = new float[] { -8, 8 }, counter = "till" });
        var s = StaffFixture.Load(l);
        var till = (CashierBehavior)s.Context.StationObjects[s.Store!.Find("till")!.Object];
        var cashier = s.Worker<CashierStaffController>();
        Assert.True(till.isWaittingCashier);
        Assert.False(till.isHaveCashier || till.isCanCashier);
        s.Until(() => cashier.AtPost, 30, "the cashier at its post");
        // Until returns as soon as the cashier is at its post, so one more step runs before the
        // till's flags are read.
        s.World.RunSteps(1);
        Assert.True(till.isHaveCashier);
        Assert.False(till.isWaittingCashier);
        Assert.True(till.isCanCashier);
        // The shopkeeper stepping off the mat leaves the cashier working.
        till.PostInteract(s.Store.Player!);
        Assert.True(till.isCanCashier);
    }
}
