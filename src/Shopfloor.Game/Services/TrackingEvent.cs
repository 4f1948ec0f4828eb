using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services;

/// <summary>
/// Play events for this offline game: written only to events.jsonl in the data folder, only while the
/// player has switched analytics on and the local tier allows it (income events included). No device
/// id, no key, nothing leaves the machine.
/// </summary>
public sealed class TrackingEvent : IAnalytics
{
    public const string NullEventNameMessage = "The event name is null, could be that the first time event cannot be used";

    private readonly EventLogFile? _file;
    private readonly ServiceSettings _settings;
    private readonly UserTierDefinition _tier;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<FirstTimeExperienceEventAsset?> _firstTime;
    private readonly Engine.Diagnostics.ILog _log;
    private readonly AnalyticsContent _content;
    private readonly ArrayBufferWriter<byte> _line = new(256);

    public TrackingEvent(EventLogFile? file, ServiceSettings settings, UserTierDefinition tier, Func<DateTime> utcNow,
        Func<FirstTimeExperienceEventAsset?> firstTime, AnalyticsContent content, Engine.Diagnostics.ILog log)
    {
        _file = file;
        _settings = settings;
        _tier = tier;
        _utcNow = utcNow;
        _firstTime = firstTime;
        _content = content;
        _log = log;
    }

    /// <summary>Events written in this run.</summary>
    public int Written { get; private set; }

    /// <summary>Whether an event would be written now: switched on, and not a country without tracking.</summary>
    public bool IsOn => _settings.AnalyticsEnabled && !_tier.IsCountryExceptionTracking;

    public void LogEvent(string name, string? parameter = null, string? value = null)
    {
        if (!IsOn || string.IsNullOrEmpty(name)) return;
        Write("analytics", name, parameter, value, null, 0);
    }

    /// <summary>A first-time event by its id ("A_Collect_Grape", "A_Throw_Grape", "A_Pay_Customer", "A_Collect_Money").</summary>
    public void FirstTimeEvent(string eventID)
    {
        switch (eventID)
        {
            case EventId.FIRST_TIME_COLLECT_GRAPE: LogEventFirstTimeCollectGrape(EventId.GRAPE); break;
            case EventId.FIRST_TIME_COLLECT_MONEY: LogEventFirstTimeCollectMoney(EventId.MONEY_TUTORIAL); break;
            case EventId.FIRST_TIME_THROW_GRAPE: LogEventFirstTimeThrowGrape(); break;
            case EventId.FIRST_TIME_PAY_CUSTOMER: LogEventFirstTimePayCustomer(); break;
            default: LogEvent(eventID); break;
        }
    }

    public void LogEventClickUpgradeButton() => LogEvent(EventId.C_Click_UpgradeButton);

    public void LogEventUpgrade(string upgradeItemId, int level, bool isStack)
    {
        var name = _content.GetUpgradeEventName(upgradeItemId, isStack);
        if (name.Length == 0) return;
        LogEvent(name, "level", level.ToString(CultureInfo.InvariantCulture));
    }

    public void LogEventFirstTimeCollectGrape(string paramId) => FirstTime(EventId.FIRST_TIME_COLLECT_GRAPE, paramId);

    public void LogEventFirstTimeCollectMoney(string paramId) => FirstTime(EventId.FIRST_TIME_COLLECT_MONEY, paramId);

    public void LogEventFirstTimeThrowGrape() => FirstTime(EventId.FIRST_TIME_THROW_GRAPE, null);

    public void LogEventFirstTimePayCustomer()
    {
        if (!IsOn) return;
        var (name, count) = GetFirstTimeEventPayCustomer(EventId.FIRST_TIME_PAY_CUSTOMER);
        if (name.Length == 0)
        {
            _log.Info(NullEventNameMessage);
            return;
        }
        Write("analytics", name, "id", null, null, count);
    }

    public void LogEventUnlock(string idUnlock) => LogEvent(EventId.UNLOCK, "idUnlock", idUnlock);

    /// <summary>Income collected; it obeys the tracking switch like every other event.</summary>
    public void LogEventIncome(string idStore, bool byAds, int level)
    {
        if (!IsOn) return;
        Write("analytics", EventId.INCOME, "idStore", idStore, byAds ? EventId.ADS : EventId.NOT_ADS, level);
    }

    /// <summary>An attribution event of the rewarded path.</summary>
    public void Attribution(string name)
    {
        if (!IsOn) return;
        Write("attribution", name, name == EventId.VideoRewardClicked ? "clicked_video" : null, name == EventId.VideoRewardClicked ? "clicked_video" : null, null, 0);
    }

    /// <summary>Writes the gathered lines (at every save and when the game closes).</summary>
    public void Flush() => _file?.Flush();

    private void FirstTime(string eventID, string? paramId)
    {
        if (!IsOn) return;
        var name = GetFirstTimeEventName(eventID);
        if (name.Length == 0) return;
        Write("analytics", name, paramId != null ? "id" : null, paramId, null, 0);
    }

    // The counters only move while events are written, so a player who turns analytics on later still sends the first ones.
    private string GetFirstTimeEventName(string eventID)
    {
        var e = _firstTime()?.GetEvent(eventID);
        if (e == null || !CanUse(e)) return "";
        e.value++;
        return e.eventName;
    }

    private (string, int) GetFirstTimeEventPayCustomer(string eventID)
    {
        var e = _firstTime()?.GetEvent(eventID);
        if (e == null || !CanUse(e)) return ("", -1);
        e.value++;
        return (e.eventName, e.value);
    }

    private static bool CanUse(FirstTimeExperienceEvent e) =>
        e.eventName == EventId.FIRST_TIME_PAY_CUSTOMER || e.eventID == EventId.FIRST_TIME_PAY_CUSTOMER
            ? e.value < EventId.NUMBER_OF_CUSTOMER_METRIC
            : e.value <= 0;

    private void Write(string type, string name, string? param, string? value, string? type2, int number)
    {
        _line.Clear();
        using (var w = new Utf8JsonWriter(_line))
        {
            w.WriteStartObject();
            w.WriteString("time", _utcNow().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteString("source", type);
            w.WriteString("event", name);
            w.WritePropertyName("params");
            w.WriteStartObject();
            if (name == EventId.INCOME)
            {
                w.WriteString("idStore", value);
                w.WriteString("type", type2);
                w.WriteNumber("level", number);
            }
            else if (param != null && value != null) w.WriteString(param, value);
            else if (param != null) w.WriteNumber(param, number);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        Written++;
        _file?.Append(_line.WrittenSpan);
    }
}
