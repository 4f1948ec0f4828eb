/*
 * Checks, with real saves in a temporary folder, that the holiday store keeps its own balance
 * apart from the main game's, and that a won pet joins the player. The save tests open a session
 * on a folder, switch the event on if wanted, and only then open a store. Opening a second session
 * on the same folder shows what was written. Each of these tests deletes its folder in a finally
 * block, even when an assertion fails.
 */
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Event;

public sealed class EventStoreTests
{
    /// <summary>
    /// The folder is the only link between two sessions, so a second call with the same dir reads
    /// what the first one saved. The event is forced on before any store is opened, since the event
    /// store cannot be entered without it.
    /// </summary>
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
            // A box costs 500, so 1250 pays for two and the third interaction changes nothing,
            // leaving 250. The boxes also advance the journey, yet GiftBoxes still counts both.
            s.Money.SetForTests(1250);
            var table = s.Store.Find("gift-table")!;
            var gift = table.Object.GetBehaviour<Shopfloor.Game.Event.GiftTableBehavior>()!;
            for (var i = 0; i < 3; i++) gift.OnInteract(s.Store.Player!);
            Assert.Equal((250, 2), (s.Money.Balance, s.Holiday!.GiftBoxes));
            Assert.Equal((2, 0), (s.Holiday.Journey.CurrentLevel, s.Holiday.Journey.Progress.CurrentBoxAmount)); // level 2 takes two boxes
            s.Save();

            var again = Open(dir, eventOn: true);
            again.OpenStore(StoreIds.Store_Noel);
            Assert.Equal((250, 2), (again.Money!.Balance, again.Holiday!.GiftBoxes));
            // CurrentStoreId still names the main store while the event store is open, so loading
            // it leads back to Store_1 and its 1234.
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
            // The request is not an error: the session opens Store_1 instead and stays on the main
            // game's data.
            s.OpenStore(StoreIds.Store_Noel);
            Assert.Equal("Store_1", s.Store!.Id);
            Assert.False(s.Context.Data!.InEventStore);
        }
        finally { Directory.Delete(dir, true); }
    }
}

public sealed class PetTests
{
    [Fact]
    public void A_won_pet_follows_the_shopkeeper_and_doubles_the_bills_from_their_plain_count()
    {
        var s = TestGame.Session();
        var holiday = s.Holiday!;
        var journey = holiday.Journey;
        // The pet is marked as won before the store loads, so that loading brings it in and
        // applies its bonus to the counter.
        foreach (var d in journey.Data.christmasDecoratorData)
            if (d.christmasDecoratorId == "Pet_Reindeer") d.available = true;
        s.LoadStore("Store_1");
        var pet = holiday.Pets.Pet;
        Assert.NotNull(pet);
        var counter = s.Store!.Stations.First(st => st.Role == "counter").Object.GetBehaviour<Shopfloor.Game.Checkout.CashierBehavior>()!;
        Assert.Equal(2f, counter.cashAmountData.amount.Value);

        // The pet trots after the shopkeeper and idles once close.
        s.Store.Player!.Transform.Position += new System.Numerics.Vector3(4, 0, 0);
        // Ten frames are 0.2 s, too short to cover the 4 units, so the pet is still running. The
        // 400 frames after that give it 8 s to catch up.
        for (var i = 0; i < 10; i++) s.World.Frame(0.02f);
        Assert.True(pet!.Running);
        for (var i = 0; i < 400; i++) s.World.Frame(0.02f);
        Assert.False(pet.Running);
        Assert.DoesNotContain(s.Wardrobe!.Menu.Cards, c => c.Id == "Pet_Reindeer");
    }
}
