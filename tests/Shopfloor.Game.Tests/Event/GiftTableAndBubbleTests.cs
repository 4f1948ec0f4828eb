/*
 * Tests two small event rules directly on their objects, with no game world. GiftTable takes money
 * from a MoneyService and adds boxes to NoelValueData, while MoodBubbles shows and hides the
 * registered bubbles as boosters of their type start and end.
 */
using Shopfloor.Game.Data;
using Shopfloor.Game.Event;

namespace Shopfloor.Game.Tests.Event;

public sealed class GiftTableAndBubbleTests
{
    [Fact]
    public void Gift_table_buys_a_box_per_tick_while_money_lasts()
    {
        var money = new MoneyService(new GameValueDataSave { money = 1250 });
        var values = new NoelValueData();
        var table = new GiftTable(money, values);
        var counted = 0;
        table.BoxBought += n => counted += n;
        // At 500 a box the balance goes 1250, 750, 250; the third try cannot be paid, returns
        // false and takes nothing.
        var bought = new[] { table.TryBuyBox(), table.TryBuyBox(), table.TryBuyBox() };
        Assert.Equal([true, true, false], bought);
        Assert.Equal((250, 2, 2), (money.Balance, values.giftBox, counted));
    }

    [Fact]
    public void Bubbles_follow_their_booster_and_each_activation_counts_once()
    {
        var bubbles = new MoodBubbles();
        var speed = new MoodBubble(BoosterType.MainCharacter);
        bubbles.Register(speed);
        bubbles.BoosterStarted(BoosterType.Machine, 1); // no bubbles of that kind: not tracked
        Assert.False(bubbles.IsRunning(BoosterType.Machine));

        bubbles.BoosterStarted(BoosterType.MainCharacter, 7);
        // Activation 7 is already known, so this must not count again. If it did, the single end
        // below would leave the booster running and both bubbles showing.
        bubbles.BoosterStarted(BoosterType.MainCharacter, 7); // reported twice
        Assert.True(speed.Showing);
        var late = new MoodBubble(BoosterType.MainCharacter);
        bubbles.Register(late);                                // made while it runs: starts at once
        Assert.True(late.Showing);
        bubbles.BoosterEnded(BoosterType.MainCharacter, 7);
        Assert.False(speed.Showing || late.Showing);
        Assert.False(bubbles.IsRunning(BoosterType.MainCharacter));
    }
}
