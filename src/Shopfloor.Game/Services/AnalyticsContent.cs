using System.Text.Json;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Services;

/// <summary>The upgrade event table (content/analytics.json).</summary>
public sealed class AnalyticsContent
{
    public const string FileName = "analytics.json";

    public List<UpgradeMenuEvent> upgradeEvents { get; set; } = new();

    /// <summary>The name of the first entry for the item and flag; empty when there is none.</summary>
    public string GetUpgradeEventName(string itemID, bool isStack)
    {
        for (var i = 0; i < upgradeEvents.Count; i++)
        {
            var e = upgradeEvents[i];
            if (e.isStack == isStack && string.Equals(e.itemID, itemID, StringComparison.Ordinal)) return e.eventName;
        }
        return "";
    }

    /// <summary>Reads and checks the file; a missing file means no upgrade events.</summary>
    public static AnalyticsContent Load(IContentSource content)
    {
        var data = Content.OptionalContent.Read(content, FileName, AnalyticsJsonContext.Default.AnalyticsContent);
        for (var i = 0; i < data.upgradeEvents.Count; i++)
        {
            var e = data.upgradeEvents[i];
            if (string.IsNullOrEmpty(e.itemID) || string.IsNullOrEmpty(e.eventName))
                throw new ContentException(content.Describe(FileName), "upgradeEvents[" + i + "]", "itemID and eventName must not be empty");
        }
        return data;
    }
}
