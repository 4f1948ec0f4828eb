namespace Shopfloor.Game.Data;

/// <summary>Preference keys owned by the data system.</summary>
public static class PrefKeys
{
    public const string FirstTime = "first_time";
    public const string FirstTimeOpenStore6 = "first_time_open_store_6";
}
