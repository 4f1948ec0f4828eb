/*
 * Drives the delivery panels through a real session and UI tree, pressing buttons by their node
 * path and reading the texts back. Panels loads the fixture store and attaches the panels; a test
 * then brings a car, hands items over and compares what is shown with the order and the player's
 * money. One case puts a waiting car in another store's save record, which leads from the icon to
 * a travel notice instead of the order panel. Others check the countdown text and an order line of
 * zero alone.
 */
using System.Numerics;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Data;
using Shopfloor.Game.Delivery;

namespace Shopfloor.Game.Tests.Delivery;

public class PanelTests
{
    private sealed class Measurer : ITextMeasurer
    {
        /// <summary>
        /// Needs no font: each character is half the font size wide, so four characters at size 20
        /// measure 40 by 20.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    /// <summary>
    /// Takes a prepared session so that a test can change its save before the store loads. The
    /// advertisement service is set before the panels are built.
    /// </summary>
    private static (GameSession, OrderCarSystem, UiRoot, DeliveryPanels) Panels(GameSession? session = null, bool ads = true)
    {
        var s = session ?? DeliveryFixture.Session();
        if (ads) s.Context.Ads = new DeliveryFixture.FakeAds();
        else s.Context.Ads = new Shopfloor.Game.Ads.NoAdsService();
        var system = DeliveryFixture.Load(s);
        var root = new UiRoot(new Measurer(), new Vector2(1280, 720));
        root.Resize(1280, 720);
        var panels = new DeliveryPanels(s, root);
        return (s, system, root, panels);
    }

    [Fact]
    public void The_panel_opens_at_the_car_and_collect_is_locked_and_no_advertisement_shows_until_the_order_is_complete()
    {
        var (s, system, root, panels) = Panels();
        var car = s.WaitForCar();
        Assert.True(panels.Icon.Visible);
        car.PreInteract(s.Store!.Player!);
        Assert.True(panels.Panel.Visible);
        Assert.False(root.Press("OrderPanel/Buttons/Collect"));
        // FakeAds reports an advertisement as available at all times, so the unfinished order is
        // what keeps this button hidden.
        Assert.False(panels.Ads.Visible);
        var money = (UiText)root.Find("OrderPanel/Facts/Money")!;
        // Money is shown at ten times the order's total, the same factor that Collect pays below:
        // a total of 31 would read 310.
        Assert.Equal((car.carOrderInfor!.totalCash * 10).ToString(System.Globalization.CultureInfo.InvariantCulture), money.Text);
        var first = car.carOrderInfor.orderInfors[0];
        s.Carry(first.type, 1);
        car.OnInteract(s.Store.Player!);
        Assert.Equal("1/" + first.numOrder, ((UiText)root.Find("OrderPanel/Rows/Row0/Amount")!).Text);
        Assert.Equal(1f / first.numOrder, ((UiBar)root.Find("OrderPanel/Rows/Row0/Bar")!).Fill, 3);
        // The row names the good beside its picture.
        Assert.Equal(Shopfloor.Game.Content.ItemNames.Of(first.type), ((UiText)root.Find("OrderPanel/Rows/Row0/Name")!).Text);
        s.Fill(car);
        Assert.True(panels.Ads.Visible);
        var before = s.Money();
        Assert.True(root.Press("OrderPanel/Buttons/Collect"));
        Assert.Equal(before + 10L * car.carOrderInfor.totalCash, s.Money());
        Assert.False(panels.Panel.Visible);
        Assert.False(panels.Icon.Visible);
        Assert.True(panels.RedDot.Visible); // the next car's icon carries the dot again
    }

    [Fact]
    public void Without_an_advertisement_to_show_the_advertisement_button_stays_hidden()
    {
        var (s, system, root, panels) = Panels(ads: false);
        var car = s.WaitForCar();
        car.PreInteract(s.Store!.Player!);
        s.Fill(car);
        s.World.RunSteps(1);
        // An enabled Collect proves the order is complete, which leaves the missing advertisement
        // as the reason the other button is hidden.
        Assert.True(panels.Collect.Enabled);
        Assert.False(panels.Ads.Visible);
        Assert.False(root.Press("OrderPanel/Buttons/Ads"));
    }

    [Fact]
    public void The_icon_opens_the_waiting_notice_for_a_car_in_another_store_named_by_its_number()
    {
        var s = DeliveryFixture.Session();
        // Added before the store loads, with an order already running. The single 0.02 s step
        // below falls well short of the fixture's 2 s delay, so this store has no car of its own
        // to show.
        s.Context.Data!.Save.orderCarLifeCycleDataSaveRuntime.orderCarData.Add(new OrderCarData
        {
            storeID = "Store_12", entityToUnlockId = DeliveryFixture.Bay, isEntityUnlocked = true, timeIntervalToCompleteOrder = 4500f,
            orderCarSaveData = { isOrdering = true, carOrderInfor = new CarOrderInfor { orderInfors = { new OrderInfor { type = IngredientType.Grape, numOrder = 2 } } } },
        });
        var (_, system, root, panels) = Panels(s);
        s.World.RunSteps(1);
        Assert.Equal("Waiting in Shop 12", panels.WaitingText);
        Assert.Equal("Store_12", panels.WaitingStoreId);
        Assert.True(panels.Icon.Visible);
        Assert.Equal("75m 0s", ((UiText)root.Find("OrderIcon/Time")!).Text);
        Assert.True(root.Press("OrderIcon"));
        Assert.True(panels.Waiting.Visible);
        Assert.False(panels.Panel.Visible);
        Assert.False(panels.RedDot.Visible);
        Assert.Equal("Go to Shop 12", panels.Travel.Label!.Text);
        var asked = new List<string>();
        s.Context.Channels.loadStore.Subscribe(asked.Add);
        Assert.True(root.Press("WaitingNotice/Travel"));
        Assert.Equal(["Store_12"], asked);
        Assert.False(panels.Waiting.Visible);
    }

    /// <summary>
    /// Seconds are cut, not rounded (119.99 gives 1m 59s), and minutes run past 60 with no hours.
    /// Negative and NaN times read as zero.
    /// </summary>
    [Theory]
    [InlineData(4500f, "75m 0s")]
    [InlineData(119.99f, "1m 59s")]
    [InlineData(59f, "0m 59s")]
    [InlineData(0f, "0m 0s")]
    [InlineData(-3f, "0m 0s")]
    [InlineData(float.NaN, "0m 0s")]
    public void Countdowns_show_total_minutes_and_never_go_below_zero(float seconds, string text) =>
        Assert.Equal(text, CountdownText.Get(seconds));

    [Fact]
    public void A_line_that_asks_for_nothing_shows_full()
    {
        var (s, system, root, panels) = Panels();
        panels.SetCarOrderInfor(new CarOrderInfor { orderInfors = { new OrderInfor { type = IngredientType.Grape, numOrder = 0 } } });
        // Dividing 0 by 0 would give NaN, so a line of none needs its own case to fill the bar.
        Assert.Equal(1f, ((UiBar)root.Find("OrderPanel/Rows/Row0/Bar")!).Fill);
        Assert.Equal("0/0", ((UiText)root.Find("OrderPanel/Rows/Row0/Amount")!).Text);
    }
}
