/*
 * Builds one JSON object by hand in a StringBuilder, then passes its UTF-8 bytes to the file
 * system in a single write. Values arrive as ready JSON text, so the calling code formats or
 * quotes them and places the commas between members.
 */
using System.Globalization;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop;

/// <summary>--report PATH: a few facts about the run, written as JSON at exit, for the window tests.</summary>
public static class HostReport
{
    /// <summary>
    /// The outcome must be one or more "key":value members without outer braces, and each layouts
    /// entry a complete JSON value, because both are pasted in as they are.
    /// </summary>
    public static void Write(string path, double gameTime, bool pauseOpen, bool settingsOpen, bool upgradesOpen, int fullscreenToggles, bool audio, float moneyTextPixels, int width, int height,
        long balance, IReadOnlyList<string> topPanels, IReadOnlyList<string> layouts, string outcome, long recordedFrames)
    {
        var sb = new StringBuilder();
        sb.Append('{');
        // Under a culture with a decimal comma, 12.5 would come out as 12,5 and break the JSON.
        Add(sb, "gameTime", gameTime.ToString("R", CultureInfo.InvariantCulture)).Append(',');
        Add(sb, "pauseOpen", pauseOpen ? "true" : "false").Append(',');
        Add(sb, "settingsOpen", settingsOpen ? "true" : "false").Append(',');
        Add(sb, "upgradesOpen", upgradesOpen ? "true" : "false").Append(',');
        Add(sb, "fullscreenToggles", fullscreenToggles.ToString(CultureInfo.InvariantCulture)).Append(',');
        Add(sb, "audio", audio ? "\"device\"" : "\"silent\"").Append(',');
        Add(sb, "moneyTextPixels", moneyTextPixels.ToString("R", CultureInfo.InvariantCulture)).Append(',');
        Add(sb, "width", width.ToString(CultureInfo.InvariantCulture)).Append(',');
        Add(sb, "height", height.ToString(CultureInfo.InvariantCulture)).Append(',');
        Add(sb, "balance", balance.ToString(CultureInfo.InvariantCulture)).Append(',');
        // Where the play ended (money, unlocks, shopkeeper), as the Sim's replay prints it.
        sb.Append(outcome).Append(',');
        Add(sb, "recordedFrames", recordedFrames.ToString(CultureInfo.InvariantCulture)).Append(',');
        sb.Append("\"topPanels\":[");
        // The comma precedes all but the first name, so an empty list gives []. Names are quoted
        // but not escaped.
        for (var i = 0; i < topPanels.Count; i++) sb.Append(i > 0 ? "," : "").Append('"').Append(topPanels[i]).Append('"');
        sb.Append("],\"layouts\":[");
        for (var i = 0; i < layouts.Count; i++) sb.Append(i > 0 ? "," : "").Append(layouts[i]);
        sb.Append(']');
        sb.Append('}');
        PhysicalFileSystem.Instance.WriteDurable(path, Encoding.UTF8.GetBytes(sb.ToString()), createNew: false);
    }

    /// <summary>
    /// Only the key gets quotes: width and 800 give "width":800.
    /// </summary>
    private static StringBuilder Add(StringBuilder sb, string key, string value) => sb.Append('"').Append(key).Append("\":").Append(value);
}
