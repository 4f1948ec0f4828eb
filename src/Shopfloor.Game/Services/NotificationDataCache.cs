using Shopfloor.Game.Content;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Services;

/// <summary>The reminder texts, in this order; one is drawn at random for each reminder.</summary>
public static class NotificationDataCache
{
    public static IReadOnlyList<NotificationData> notificationDatas =>
    [
        new(Texts.Get("notify.income.title"), Texts.Get("notify.income.text")),
        new(Texts.Get("notify.growing.title"), Texts.Get("notify.growing.text")),
        new(Texts.Get("notify.thief.title"), Texts.Get("notify.thief.text")),
    ];

    public static NotificationData GetRandomNotify(SeededRandom random) => notificationDatas[random.Range(0, notificationDatas.Count)];
}
