/*
 * Checks the wardrobe menu from a click on a card to what the player ends up wearing. Most cases
 * build the menu over small hand-made data with a money service and an advertisement service;
 * clicking pays or watches, and closing the menu announces the choice through WearChosen. One case
 * runs the full UI in a session, where an advertisement takes several frames and the card's footer
 * must catch up. The last tests the outfit alone, where putting on one item must take off what it
 * replaces.
 */
using Shopfloor.Game.Ads;
using Shopfloor.Game.Data;
using Shopfloor.Game.Event;

namespace Shopfloor.Game.Tests.Event;

public sealed class CustomizeMenuTests
{
    private sealed class WatchingAds : IAdsService
    {
        public List<string> Placements { get; } = [];
        public bool IsRewardedAvailable(string placement) => true;
        public void ShowRewarded(string placement, Action onRewarded, Action onClosed)
        {
            // Reward and close both run before ShowRewarded returns, so a test can read the new
            // count right after its click.
            Placements.Add(placement);
            onRewarded();
            onClosed();
        }
    }

    /// <summary>
    /// Cow_Lady is still priced at three advertisements here, as in a save that sold it that way.
    /// The hat in use has the id DefaultHat, while the menu reports it as Default_Hat.
    /// </summary>
    private static CustomizeData Data() => new()
    {
        noneSkinData = { id = "None", paymentType = PaymentType.Default },
        defaultHatSkinData = { id = "DefaultHat", paymentType = PaymentType.Default, isUsing = true },
        cowLadySkinData = { id = "Cow_Lady", maxValue = 3, paymentType = PaymentType.Ads },
        skinData =
        [
            new SkinData { id = "Captain", maxValue = 500, paymentType = PaymentType.Money },
            new SkinData { id = "Bunny", maxValue = 3, paymentType = PaymentType.Ads },
        ],
    };

    private static bool IsHat(string id) => id is "Captain" or "Elf_Hat";

    [Fact]
    public void Advertisement_card_counts_up_then_is_owned_and_worn()
    {
        var ads = new WatchingAds();
        var menu = new CustomizeMenu(Data(), new ChristmasJourneyData(), new MoneyService(new GameValueDataSave()), ads, IsHat);
        menu.Open();
        var labels = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            menu.Click("Bunny");
            labels.Add(menu.Find("Bunny")!.PriceLabel);
        }
        Assert.Equal(["1/3", "2/3", ""], labels);
        Assert.Equal("Customize Bunny", ads.Placements[0]);
        string? worn = null;
        // Subscribed after the three clicks, so the id received can come only from Close.
        menu.WearChosen += id => worn = id;
        menu.Close();
        Assert.Equal("Bunny", worn);
        Assert.True(menu.Find("Bunny")!.Worn);
        Assert.False(menu.Find("Default_Hat")!.Worn);
    }

    [Fact]
    public void The_cow_suit_is_owned_from_the_start_also_in_a_save_that_sold_it_for_advertisements()
    {
        var menu = new CustomizeMenu(Data(), new ChristmasJourneyData(), new MoneyService(new GameValueDataSave()), new NoAdsService(), IsHat);
        // Neither Open nor a click comes first: building the menu is enough to make the suit
        // owned, whatever payment type the data holds.
        Assert.True(menu.Find("Cow_Lady")!.Owned);
        Assert.Equal("", menu.Find("Cow_Lady")!.PriceLabel);

        var fresh = TestGame.Session();
        Assert.True(fresh.Wardrobe!.Menu.Find("Cow_Lady")!.Owned);
        Assert.Equal(PaymentType.Default, fresh.Context.Data!.Save.customizeDataRuntime.cowLadySkinData.paymentType);
    }

    // The advertisement's reward comes after the click, when the card has gone: the footer must follow it then.
    [Fact]
    public void An_advertisement_card_shows_its_count_as_soon_as_each_advertisement_is_watched()
    {
        var s = TestGame.Session();
        s.LoadStore("Store_1");
        var root = new Shopfloor.Engine.UI.UiRoot(new Shopfloor.Sim.SimTextMeasurer(), new System.Numerics.Vector2(1280, 720));
        s.AttachUi(root);
        var ui = new CustomizeMenuUi(s.Wardrobe!, () => s.Store?.Player, root);
        var entry = s.Wardrobe!.Menu.Find("Headphone")!.Entry;
        Assert.Equal((PaymentType.Ads, 2), (entry.paymentType, entry.maxValue));
        ui.Open();
        var footers = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            ui.Click("Headphone");
            Assert.True(s.Ads.Card.IsShowing);
            // Frames run until the card has gone, with a cap of 400 × 0.02 = 8 s so that a card
            // that never closes fails the test instead of hanging it.
            for (var f = 0; f < 400 && s.Ads.Card.IsShowing; f++) s.Frame(0.02f);
            footers.Add(Footer(root, "Headphone"));
            s.Frame(0.02f); // the next advertisement loads
        }
        Assert.Equal(["Watch 1/2", "Wearing"], footers);
        Assert.True(entry.isUsing);
    }

    /// <summary>
    /// Searches depth first for the node named id that has a footer text. An empty result from a
    /// child counts as not found, so the search goes on to its siblings.
    /// </summary>
    private static string Footer(Shopfloor.Engine.UI.UiNode node, string id)
    {
        if (node.Name == id && node.Find<Shopfloor.Engine.UI.UiText>("Foot/Footer") is { } t) return t.Text;
        foreach (var c in node.Children)
            if (Footer(c, id) is { Length: > 0 } found) return found;
        return "";
    }

    /// <summary>
    /// Captain costs 500: a balance of 499 is left untouched and raises NotEnoughMoney once, while
    /// exactly 500 buys it and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(499, false, 499)]
    [InlineData(500, true, 0)]
    public void Money_card_is_bought_only_when_the_balance_covers_it(int balance, bool owned, int left)
    {
        var money = new MoneyService(new GameValueDataSave { money = balance });
        var menu = new CustomizeMenu(Data(), new ChristmasJourneyData(), money, new NoAdsService(), IsHat);
        var shakes = 0;
        menu.NotEnoughMoney += () => shakes++;
        menu.Open();
        menu.Click("Captain");
        Assert.Equal(owned, menu.Find("Captain")!.Owned);
        Assert.Equal(owned ? 0 : 1, shakes);
        Assert.Equal(left, money.Balance);
    }

    [Fact]
    public void Closing_with_nothing_chosen_keeps_what_is_worn_and_a_granted_cosmetic_gets_one_card()
    {
        var menu = new CustomizeMenu(Data(), new ChristmasJourneyData(), new MoneyService(new GameValueDataSave()), new NoAdsService(), IsHat);
        var worn = new List<string>();
        menu.WearChosen += worn.Add;
        menu.Open();
        menu.Close();
        Assert.Empty(worn);
        Assert.Equal("Default_Hat", menu.WornAtStart);

        menu.Grant("Elf_Hat");
        menu.Grant("Elf_Hat");
        Assert.Equal(1, menu.Cards.Count(c => c.Id == "Elf_Hat"));
        // Index 3 shows that the granted card is not appended: Default_Hat, Cow_Lady, Captain and
        // Bunny are cards too, so at the end it would stand at 4 or later.
        Assert.Equal("Elf_Hat", menu.Cards[3].Id);
        Assert.True(menu.RedDot);
        Assert.True(menu.Find("Elf_Hat")!.Owned);
    }

    [Fact]
    public void One_body_switcher_leaves_one_body_on()
    {
        var outfit = new Outfit(IsHat);
        outfit.Wear("Cow_Lady");
        Assert.Equal(BodyKind.CowLady, outfit.Body);
        outfit.Wear(CustomizeIds.SantaClaus);
        Assert.Equal(BodyKind.HolidaySuit, outfit.Body);
        outfit.Wear("Captain");
        // Captain is a hat, so it goes on as a decoration: the holiday suit gives way to the
        // default body and the default hat is hidden. None then clears the decoration without
        // bringing that hat back.
        Assert.Equal((BodyKind.Default, "Captain", false), (outfit.Body, outfit.Decoration, outfit.DefaultHatShown));
        outfit.Wear("None");
        Assert.Equal((BodyKind.Default, (string?)null, false), (outfit.Body, outfit.Decoration, outfit.DefaultHatShown));
        // An unknown id is refused with false and leaves the worn item as it was.
        Assert.False(outfit.Wear("Nonsense"));
        Assert.Equal("None", outfit.WornId);
    }
}
