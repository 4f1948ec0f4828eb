using System.Text.Json;
using System.Text.Json.Serialization;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>
/// The player's tier and country. This game asks no server: the "UserTier" preference, when set
/// locally, decides; without it the tier is the default and tracking stays as the settings say.
/// </summary>
public sealed class UserTierDefinition
{
    public const string PrefsKey = "UserTier";

    private int _tier;

    public string Country { get; private set; } = "";

    public string CountryCode { get; private set; } = "";

    /// <summary>The stored tier, or 3 when it is 0.</summary>
    public int Tier => _tier == 0 ? 3 : _tier;

    /// <summary>Tracking is off for the player's country.</summary>
    public bool IsCountryExceptionTracking { get; private set; }

    /// <summary>Reads the preference; a malformed one is ignored.</summary>
    public void FetchUserTierDefinition(PrefsStore prefs)
    {
        var json = prefs.GetString(PrefsKey);
        if (!ValidateJson(json)) return;
        UserTierModel? model;
        try { model = JsonSerializer.Deserialize(json, UserTierJsonContext.Default.UserTierModel); }
        catch (JsonException) { return; }
        if (model == null) return;
        _tier = model.tier;
        Country = model.country ?? "";
        CountryCode = model.country_code ?? "";
        IsCountryExceptionTracking = TrackingSystem.CheckCountryTracking(CountryCode);
    }

    /// <summary>Not blank, and after trimming an object or an array by its ends.</summary>
    public static bool ValidateJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return false;
        var t = json.Trim();
        return (t.StartsWith('{') && t.EndsWith('}')) || (t.StartsWith('[') && t.EndsWith(']'));
    }
}
