using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A table as stored: its rows in order.</summary>
internal sealed class DbTableFile<TRow>
{
    [JsonPropertyName("rows")]
    [JsonRequired]
    public List<TRow?> Rows { get; set; } = [];
}
