namespace Shopfloor.Game.Services;

/// <summary>The player's tier and country as the "UserTier" preference holds them.</summary>
public sealed class UserTierModel
{
    public int tier { get; set; }
    public string country { get; set; } = "";
    public string country_code { get; set; } = "";
}
