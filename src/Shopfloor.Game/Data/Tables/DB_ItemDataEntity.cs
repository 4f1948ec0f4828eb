/*
 * Carries one JSON row whose id and cost are both required.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_ItemData.</summary>
public sealed class DB_ItemDataEntity : DbEntity
{
    /// <summary>
    /// Separate from the inherited Guid Id, which is stored as rowId.
    /// </summary>
    [JsonPropertyName("id")]
    [JsonRequired]
    public string f_id { get; set; } = "";

    [JsonPropertyName("cost")]
    [JsonRequired]
    public int f_cost { get; set; }
}
