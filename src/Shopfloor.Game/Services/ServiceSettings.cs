using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>
/// The player's choices about the services, kept in the preferences: plain values a settings panel
/// can show and change. Both are off until the player turns them on.
/// </summary>
public sealed class ServiceSettings
{
    public const string AnalyticsKey = "setting_analytics";
    public const string RewardsWithoutCardKey = "setting_rewards_without_card";

    private readonly PrefsStore _prefs;

    public ServiceSettings(PrefsStore prefs) => _prefs = prefs;

    /// <summary>Runs after a setting changed.</summary>
    public event Action? Changed;

    /// <summary>Play events written to events.jsonl in the data folder.</summary>
    public bool AnalyticsEnabled
    {
        get => _prefs.GetInt(AnalyticsKey) == 1;
        set => Set(AnalyticsKey, value);
    }

    /// <summary>"Rewarded offers without the card": the reward comes after the countdown with nothing shown.</summary>
    public bool RewardsWithoutCard
    {
        get => _prefs.GetInt(RewardsWithoutCardKey) == 1;
        set => Set(RewardsWithoutCardKey, value);
    }

    private void Set(string key, bool value)
    {
        if ((_prefs.GetInt(key) == 1) == value) return;
        _prefs.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }
}
