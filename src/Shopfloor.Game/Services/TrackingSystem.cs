namespace Shopfloor.Game.Services;

/// <summary>The country switch: players in these countries get no tracking at all.</summary>
public static class TrackingSystem
{
    public const string IranCode = "IR";
    public const string ChinaCode = "CN";

    public static bool CheckCountryTracking(string? countryCode) => countryCode is IranCode or ChinaCode;
}
