using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>
/// The game's configuration keys and the questions other parts ask of them: is the configuration
/// ready, is the seasonal event running, when does it end. Every date is read on the one
/// cheat-resistant clock.
/// </summary>
public sealed class RemoteConfigControl : IRemoteConfig
{
    public const string keyNoel = "event_noel";
    public const string keyConsent = "EnableConsent";
    public const string DefaultNoel = "12/16/2022 00:00:00-12/31/2022 00:00:00";
    public const string DefaultConsent = "0";

    private readonly PrefsStore _prefs;
    private readonly Func<byte[]?> _readFile;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _warn;

    public RemoteConfigControl(PrefsStore prefs, Func<byte[]?> readFile, Func<DateTime> utcNow, Action<string> warn)
    {
        _prefs = prefs;
        _readFile = readFile;
        _utcNow = utcNow;
        _warn = warn;
    }

    public ConfigBlueprint configBlueprint { get; private set; } = new();

    public RemoteConfigProvider? configProvider { get; private set; }

    public bool isComplete { get; private set; }

    /// <summary>Runs once the configuration is ready (the app-open advertisements start here).</summary>
    public event Action? actionComplete;

    /// <summary>Sets everything up: defaults, the cached values over them, then the fetch of the local file.</summary>
    public void RemoteConfig()
    {
        if (configProvider != null) return;
        configBlueprint = new ConfigBlueprint().SetString(keyNoel, DefaultNoel).SetString(keyConsent, DefaultConsent);
        configProvider = new RemoteConfigProvider(new ConfigPlayerPrefCache(_prefs), _readFile, IsValid, _warn);
        configProvider.OnSetDefaultComplete += OnSetDefaultComplete;
        configProvider.SetDefaultValues(configBlueprint);
    }

    private void OnSetDefaultComplete()
    {
        configProvider!.Fetch();
        isComplete = true;
        actionComplete?.Invoke();
    }

    public bool IsCompleteGetRemoteConfig() => isComplete;

    public string GetString(string key) => configProvider?.GetValue(key).String ?? "";

    private static bool IsValid(string key, string value) => key switch
    {
        keyNoel => EventWindow.IsValid(value),
        _ => true,
    };

    /// <summary>The event runs from its start to its end, both included; anything unreadable means it is off.</summary>
    public bool CheckConditionEvent()
    {
        if (configProvider == null) return false;
        if (!EventWindow.TryParse(GetString(keyNoel), out var start, out var end)) return false;
        var now = _utcNow();
        return start <= now && now <= end;
    }

    /// <summary>The end of the event; with nothing to read, now (so the event counts as just ended).</summary>
    public DateTime GetFinishedDateTime()
    {
        var text = GetString(keyNoel);
        if (configProvider == null || string.IsNullOrEmpty(text)) return _utcNow();
        var parts = text.Split('-');
        if (parts.Length < 2) return EventWindow.SingleDateEnd;
        return EventWindow.TryParseDate(parts[1], out var end) ? end : _utcNow();
    }
}
