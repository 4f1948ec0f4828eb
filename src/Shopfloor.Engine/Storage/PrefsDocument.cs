using System.Text.Json.Serialization;

namespace Shopfloor.Engine.Storage;

/// <summary>The preferences file as stored.</summary>
internal sealed class PrefsDocument
{
    [JsonPropertyName("formatVersion")]
    public int FormatVersion { get; set; }

    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }

    [JsonPropertyName("strings")]
    public Dictionary<string, string>? Strings { get; set; }

    /// <summary>Input bindings: an action id to the names of its keys and buttons; left out while there are none.</summary>
    [JsonPropertyName("bindings")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, string[]>? Bindings { get; set; }

    /// <summary>A checksum of every value, by "ints/key", "floats/key", "strings/key" or "bindings/action".</summary>
    [JsonPropertyName("sums")]
    public Dictionary<string, string>? Sums { get; set; }
}
