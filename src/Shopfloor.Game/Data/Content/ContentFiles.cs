namespace Shopfloor.Game.Data;

/// <summary>Paths of the data files under the content folder.</summary>
public static class ContentFiles
{
    public const string InstallData = "tables/InstallData.json";
    public const string DataIDCache = "tables/DataIDCache.json";
}
