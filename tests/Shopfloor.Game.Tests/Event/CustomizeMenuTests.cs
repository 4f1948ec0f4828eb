/*
 * Checks the wardrobe menu and the outfit it dresses, without any screen. The menu is built from
 * customize data, journey data, a money service, an ads service and a test for hat ids; clicks
 * change a card's ownership through ads or money, and Close reports a newly chosen item through
 * WearChosen. Handlers are therefore attached before the click or Close that raises them. Outfit
 * is tested alone, as the part that turns an id into one body and at most one decoration.
 */
using Shopfloor.Game.Ads;
using Shopfloor.Game.Data;
using Shopfloor.Game.Event;

namespace Shopfloor.Game.Tests.Event;

public sealed class CustomizeMenuTests
{
    /// <summary>
    /// Grants the reward and closes within the same call, reward first, so a card is already
    /// updated when Click returns. Placements keeps the names asked for.
    /// </summary>
    private sealed class WatchingAds : IAdsService
    {
        public List<string> Placements { get; } = [];
        public bool IsRewardedAvailable(string placement) => true;
        public void ShowRewarded(string placement, Action onRewarded, Action onClosed)
        {
            Placements.Add(placement);
            onRewarded();
            onClosed();
        }
    }

    /// <summary>
    /// Gives one card for each way of paying: three ads for Cow_Lady and 500 money for Captain. The
    /// hat worn at the start has the id DefaultHat here, but its card is found as Default_Hat.
    /// </summary>
    private static CustomizeData Data() => new()
    {
        noneSkinData = { id = "None", paymentType = PaymentType.Default },
        defaultHatSkinData = { id = "DefaultHat", paymentType = PaymentType.Default, isUsing = true },
        cowLadySkinData = { id = "Cow_Lady", maxValue = 3, paymentType = PaymentType.Ads },
        skinData = [new SkinData { id = "Captain", maxValue = 500, paymentType = PaymentType.Money }],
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
            menu.Click("Cow_Lady");
            labels.Add(menu.Find("Cow_Lady")!.PriceLabel);
        }
        // The third ad reaches maxValue, so the card becomes owned and its price label turns empty
        // instead of reading 3/3.
        Assert.Equal(["1/3", "2/3", ""], labels);
        Assert.Equal("Customize Cow_Lady", ads.Placements[0]);
        string? worn = null;
        menu.WearChosen += id => worn = id;
        menu.Close();
        Assert.Equal("Cow_Lady", worn);
        Assert.True(menu.Find("Cow_Lady")!.Worn);
        Assert.False(menu.Find("Default_Hat")!.Worn);
    }

    /// <summary>
    /// The price is 500: one short leaves the balance alone and raises NotEnoughMoney once, while
    /// the exact amount buys the card and leaves zero.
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

        // The second grant of the same id must find the existing card rather than add another, so
        // the count stays at one.
        menu.Grant("Elf_Hat");
        menu.Grant("Elf_Hat");
        Assert.Equal(1, menu.Cards.Count(c => c.Id == "Elf_Hat"));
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
        // A decoration goes with the default body, so wearing Captain also takes off the suit put
        // on before it, and the default hat stays hidden.
        Assert.Equal((BodyKind.Default, "Captain", false), (outfit.Body, outfit.Decoration, outfit.DefaultHatShown));
        outfit.Wear("None");
        Assert.Equal((BodyKind.Default, (string?)null, false), (outfit.Body, outfit.Decoration, outfit.DefaultHatShown));
        // An unknown id is refused with false and changes nothing, so the id worn before it
        // remains.
        Assert.False(outfit.Wear("Nonsense"));
        Assert.Equal("None", outfit.WornId);
    }
}
