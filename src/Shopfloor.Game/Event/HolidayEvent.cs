using Shopfloor.Game.Core;

namespace Shopfloor.Game.Event;

/// <summary>
/// The holiday event for the whole session: the reward track (built once, so every box bought advances it)
/// and the event window. Reached by the event store's gift table through the world's services.
/// </summary>
public sealed class HolidayEvent
{
    public HolidayEvent(GameContext ctx, GameData data, CosmeticCatalog catalog, Wardrobe wardrobe)
    {
        Window = new RemoteConfigEventWindow(ctx);
        var repository = new JourneyRewardRepository(data.Content.ChristmasJourneyReward.levels, catalog.Rewards);
        Journey = new ChristmasJourneyManager(repository, data.Save.christmasJourneyDataRuntime, AddMainMoney, Window, ctx.Log);
        Journey.CustomizeGranted += wardrobe.Menu.Grant;
        Journey.CashUpdated += ctx.Channels.moneyChanged.Raise;
        Data = data;
    }

    public IEventWindow Window { get; }

    // Track money is main-game money, wherever the reward is claimed.
    private void AddMainMoney(int amount) => Data.AddMainMoney(amount);

    public ChristmasJourneyManager Journey { get; }

    public GameData Data { get; }

    /// <summary>Gift boxes bought in the event store so far.</summary>
    public int GiftBoxes => Data.EventSystem.saveData.noelValueData_Runtime.giftBox;

    /// <summary>Switches the event on for a week from now, whatever the configuration says (tools and tests).</summary>
    public void ForceOn(GameContext ctx)
    {
        var end = Window.NowUtc.AddDays(7);
        GameEventSystem.Instance(ctx.World).remoteConfigControl = new FixedEventConfig(end);
    }

    /// <summary>What the last end-of-event hand-out gave, until the popup showing it is closed.</summary>
    public IReadOnlyList<IReward> HandedOut { get; private set; } = [];

    /// <summary>Once the event is over, hands out what was reached and left unclaimed (checked at each store load).</summary>
    public void HandOutIfOver()
    {
        // Only players who took part: level 1 is reached from the start, so everyone else would be paid for nothing.
        if (GiftBoxes == 0) return;
        var given = Journey.HandOutAfterEvent();
        if (given.Count > 0) HandedOut = given;
    }

    public void ClearHandedOut() => HandedOut = [];

    /// <summary>The event store can be entered.</summary>
    public bool IsRunning => Window.IsRunning;
}
