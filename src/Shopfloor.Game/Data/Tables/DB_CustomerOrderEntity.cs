/*
 * Maps one JSON row to an order; each column declared here must be present.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_CustomerOrder.</summary>
public sealed class DB_CustomerOrderEntity : DbEntity
{
    [JsonPropertyName("stt")]
    [JsonRequired]
    public int f_stt { get; set; }

    /// <summary>
    /// The empty list only serves rows built in code, since a row from a file must supply the
    /// column.
    /// </summary>
    [JsonPropertyName("type")]
    [JsonRequired]
    public List<string> f_type { get; set; } = [];

    [JsonPropertyName("num")]
    [JsonRequired]
    public List<int> f_num { get; set; } = [];

    [JsonPropertyName("store")]
    [JsonRequired]
    public string f_store { get; set; } = "";
}
