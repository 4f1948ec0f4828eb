/*
 * Follows one running booster through a series of store loads. Between main stores the same
 * booster system lives on and its effect moves to the new player, the event store ends it and has
 * none, and returning to a main store creates a new one.
 */
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Tests.Boosters;

public class BoosterStoreChangeTests
{
    [Fact]
    public void Boosters_carry_on_between_main_stores_the_event_store_ends_them_and_coming_back_starts_afresh()
    {
        var s = TestGame.Session();
        s.Holiday!.ForceOn(s.Context);
        s.LoadStore("Store_1");
        s.Context.Ads = new ScriptedAds();
        var first = s.Boosters!;
        first.Activate(first.Panel.Slot(BoosterType.MainCharacter), new BoosterData { boosterId = "B", boosterDuration = 600, boosterType = BoosterType.MainCharacter });
        var speed = s.Store!.Player!.playerInfo.speedStat;
        Assert.Equal(1, speed.ModifierCount);

        // Without a source, MoneyValue is worked out from the loaded store, so the sum changes
        // with the store.
        first.MoneyValueSource = null;
        first.Panel.ShowOffer(first.catalog.moneyDataList[0], first.MoneyValue());
        var sumInStore1 = first.MoneyValue();
        s.LoadStore("Store_2");
        Assert.Same(first, s.Boosters);
        // A money offer on show tells the new store's cash machine sum.
        Assert.Equal(first.MoneyValue().ToString(), first.Panel.Slot(BoosterType.Money).OfferText);
        Assert.NotEqual(sumInStore1, first.MoneyValue());
        Assert.Single(first.Running);
        Assert.Equal(1, s.Store!.Player!.playerInfo.speedStat.ModifierCount);

        // Kept before leaving, because s.Store is replaced by the next load. It shows that the
        // modifier was removed from the old player too.
        var inStore2 = s.Store.Player.playerInfo.speedStat;
        s.LoadStore(StoreIds.Store_Noel);
        Assert.Equal(StoreIds.Store_Noel, s.Store!.Id);
        Assert.Null(s.Boosters);
        Assert.Empty(first.Running);
        Assert.Equal(0, inStore2.ModifierCount);

        s.LoadStore("Store_1");
        Assert.NotNull(s.Boosters);
        // A new system with nothing running: the 600 s booster is not resumed, though its time had
        // not run out.
        Assert.NotSame(first, s.Boosters);
        Assert.Empty(s.Boosters!.Running);
        Assert.Equal(0, s.Store!.Player!.playerInfo.speedStat.ModifierCount);
    }
}
