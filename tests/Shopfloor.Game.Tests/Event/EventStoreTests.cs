/*
 * Runs full game sessions to check the event store and the pet. The event tests save to a
 * temporary folder, so a second session opened on it acts as a restart, and the folder is deleted
 * even when an assertion fails. They check that the event store and the main game keep separate
 * balances, and that the store stays shut while the event is off. The pet tests load stores one
 * after another and read the pet, the counters' pay and the wardrobe from the session.
 */
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Event;

public sealed class EventStoreTests
{
    private static GameSession Open(string dir, bool eventOn)
    {
        var s = GameSession.Create(TestGame.Content, 1, TimeProvider.System, null, new StorageOptions { DataDir = dir });
        if (eventOn) s.Holiday!.ForceOn(s.Context);
        return s;
    }

    [Fact]
    public void The_event_store_plays_on_its_own_money_and_leaving_it_restores_the_main_game()
    {
        var dir = Directory.CreateTempSubdirectory("shopfloor-event-").FullName;
        try
        {
            var s = Open(dir, eventOn: true);
            s.OpenStore("Store_1");
            s.Money!.SetForTests(1234);
            s.LoadStore(StoreIds.Store_Noel);
            Assert.Equal(StoreIds.Store_Noel, s.Store!.Id);
            Assert.Equal(0, s.Money.Balance);
            // Two gifts at 500 each leave 250, too little for a third, so the third interaction
            // changes nothing. Two boxes are short of the five for level 2, so the journey stays
            // at level 1.
            s.Money.SetForTests(1250);
            var table = s.Store.Find("gift-table")!;
            var gift = table.Object.GetBehaviour<Shopfloor.Game.Event.GiftTableBehavior>()!;
            for (var i = 0; i < 3; i++) gift.OnInteract(s.Store.Player!);
            Assert.Equal((250, 2), (s.Money.Balance, s.Holiday!.GiftBoxes));
            Assert.Equal((1, 2), (s.Holiday.Journey.CurrentLevel, s.Holiday.Journey.Progress.CurrentBoxAmount)); // level 2 takes five boxes
            // Saved while still inside the event store, so the main game's 1234 has to reach the
            // disk even though it is not the balance in play.
            s.Save();

            var again = Open(dir, eventOn: true);
            again.OpenStore(StoreIds.Store_Noel);
            Assert.Equal((250, 2), (again.Money!.Balance, again.Holiday!.GiftBoxes));
            // CurrentStoreId still names Store_1 during the event visit, so loading it is the way
            // back out.
            again.LoadStore(again.CurrentStoreId);
            Assert.Equal(("Store_1", 1234L), (again.Store!.Id, again.Money.Balance));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void With_the_event_off_the_event_store_cannot_be_entered()
    {
        var dir = Directory.CreateTempSubdirectory("shopfloor-event-").FullName;
        try
        {
            var s = Open(dir, eventOn: false);
            s.OpenStore(StoreIds.Store_Noel);
            Assert.Equal("Store_1", s.Store!.Id);
            Assert.False(s.Context.Data!.InEventStore);
        }
        finally { Directory.Delete(dir, true); }
    }
}

public sealed class PetTests
{
    // Every player has the pet from a new save: it is there in every store and the counters pay double.
    [Theory]
    [InlineData("Store_1")]
    [InlineData("Store_2")]
    [InlineData("Store_3")]
    [InlineData("Store_4")]
    [InlineData("Store_5")]
    [InlineData("Store_6")]
    [InlineData(StoreIds.Store_Noel)]
    public void A_new_save_has_the_pet_in_every_store_and_every_counter_pays_double(string store)
    {
        var s = TestGame.Session();
        // The event store can only be entered while the event runs, so this case must switch it on
        // before loading.
        if (store == StoreIds.Store_Noel) s.Holiday!.ForceOn(s.Context);
        s.LoadStore(store);
        Assert.Equal(store, s.Store!.Id);
        Assert.NotNull(s.Pets!.Pet);
        var counters = s.Store.Stations.Where(st => st.Role == "counter").Select(st => st.Object.GetBehaviour<Shopfloor.Game.Checkout.CashierBehavior>()!).ToList();
        Assert.NotEmpty(counters);
        Assert.All(counters, c => Assert.Equal(2, c.cashAmountData.GetAmount()));
        Assert.Equal(2, s.Pets.BillsPerUnit);
    }

    [Fact]
    public void The_pet_follows_the_shopkeeper_and_is_neither_a_card_nor_a_track_reward()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        var pet = s.Pets!.Pet!;
        // A jump of 4 units leaves the pet behind: after 10 frames (0.2 s) it is still running,
        // and 400 more (8 s) give it time to catch up and stop.
        s.Store!.Player!.Transform.Position += new System.Numerics.Vector3(4, 0, 0);
        for (var i = 0; i < 10; i++) s.World.Frame(0.02f);
        Assert.True(pet.Running);
        for (var i = 0; i < 400; i++) s.World.Frame(0.02f);
        Assert.False(pet.Running);
        Assert.DoesNotContain(s.Wardrobe!.Menu.Cards, c => c.Id == "Pet_Reindeer");
        Assert.DoesNotContain(s.Wardrobe.Catalog.Rewards, r => s.Wardrobe.Catalog.IsPet(r.value));

        // Set up anew with the next store.
        s.LoadStore("Store_2");
        Assert.NotNull(s.Pets.Pet);
        Assert.Equal(2, s.Pets.BillsPerUnit);
    }
}
