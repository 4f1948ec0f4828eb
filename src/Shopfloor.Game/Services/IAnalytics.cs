namespace Shopfloor.Game.Services;

/// <summary>Play events; the local build writes them as JSON lines or drops them.</summary>
public interface IAnalytics
{
    void FirstTimeEvent(string name);

    void LogEvent(string name, string? parameter = null, string? value = null);

    /// <summary>An upgrade bought: the event of the item and stat, with the level reached.</summary>
    void LogEventUpgrade(string upgradeItemId, int level, bool isStack) =>
        LogEvent("upgrade_" + upgradeItemId + (isStack ? "_stack" : "_speed"), "level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Income collected, plain or after an advertisement.</summary>
    void LogEventIncome(string idStore, bool byAds, int level) => LogEvent(EventId.INCOME, "idStore", idStore);
}
