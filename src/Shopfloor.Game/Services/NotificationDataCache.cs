using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Services;

/// <summary>The reminder texts, in this order; one is drawn at random for each reminder.</summary>
public static class NotificationDataCache
{
    public static readonly IReadOnlyList<NotificationData> notificationDatas =
    [
        new("Income already done", "Get money 💰 for free now!"),
        new("Your store is growing 🍇 ", "Hey my dear friend, the shipper is waiting for you, enter the game to complete the order now!"),
        new("Your shop has a thief ⚠ ⚠ ⚠ ", "Play game now to catch him!"),
    ];

    public static NotificationData GetRandomNotify(SeededRandom random) => notificationDatas[random.Range(0, notificationDatas.Count)];
}
