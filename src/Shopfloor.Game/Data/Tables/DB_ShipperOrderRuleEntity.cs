/*
 * Holds one rule row whose five columns declared here must all be in the JSON, or deserialization
 * throws.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_ShipperOrderRule.</summary>
public sealed class DB_ShipperOrderRuleEntity : DbEntity
{
    [JsonPropertyName("store_id")]
    [JsonRequired]
    public string f_store_id { get; set; } = "";

    [JsonPropertyName("order_amount")]
    [JsonRequired]
    public int f_order_amount { get; set; }

    [JsonPropertyName("item_id")]
    [JsonRequired]
    public string f_item_id { get; set; } = "";

    /// <summary>
    /// JsonRequired enforces presence only; how min and max relate is up to the table's author.
    /// </summary>
    [JsonPropertyName("min")]
    [JsonRequired]
    public int f_min { get; set; }

    [JsonPropertyName("max")]
    [JsonRequired]
    public int f_max { get; set; }
}
