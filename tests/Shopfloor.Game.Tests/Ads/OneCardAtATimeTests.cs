using Shopfloor.Game.Ads;

namespace Shopfloor.Game.Tests.Ads;

public class OneCardAtATimeTests
{
    [Fact]
    public void The_gift_the_rating_card_and_an_advertisement_take_turns_and_never_stack()
    {
        var s = TestGame.Session();
        var values = s.Context.Data!.Save.gameValueSaveData_Runtime;
        values.dailyRewardLastSavedTime = s.Context.TrustedClock!.UtcNow.AddDays(-1);
        values.canDisplayAppOpenAds = true;
        s.LoadStore("Sandbox");
        Assert.True(s.Rewards.Panel.IsShown); // the day's gift
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                s.Frame(0.02f);
                Assert.True(s.CardsShown <= 1, "two cards at once");
            }
        }

        // Coming back to the game over the gift: no advertisement card over it.
        s.Ads.AppOpen.LoadAd();
        s.SetBackground(true);
        s.SetBackground(false, leftTheGame: true);
        Assert.False(s.Ads.Card.IsShowing);
        // The rating card asked for meanwhile waits for the gift to be collected.
        s.Rating.OpenRate();
        Frames(5);
        Assert.False(s.Rating.IsShown);
        Assert.True(s.Rating.Waiting);
        s.Rewards.Panel.CollectMoney();
        Frames(1);
        Assert.True(s.Rating.IsShown);
        Assert.False(s.Ads.IsRewardedAvailable("Booster")); // nor a rewarded one over the rating card
        s.Rating.Hide();

        // An advertisement on screen: an offer made meanwhile waits until it has gone.
        s.SetBackground(true);
        s.SetBackground(false, leftTheGame: true);
        Assert.True(s.Ads.FreezesGame);
        s.Rewards.Panel.Init(MoneyRewards.ArrivalTitle, 500, null);
        Assert.False(s.Rewards.Panel.IsShown);
        Frames((int)(AdCard.Seconds / 0.02f) + 5);
        Assert.False(s.Ads.Card.IsShowing);
        Assert.True(s.Rewards.Panel.IsShown);
        Assert.Equal(500, s.Rewards.Panel.numMoney);
    }
}
