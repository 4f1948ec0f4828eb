/*
 * Holds one row read from JSON; the unlock_Amount, money and store_id columns must all be present,
 * or deserialization fails with a JsonException.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_BoosterMoney.</summary>
public sealed class DB_BoosterMoneyEntity : DbEntity
{
    [JsonPropertyName("unlock_Amount")]
    [JsonRequired]
    public int f_unlock_Amount { get; set; }

    [JsonPropertyName("money")]
    [JsonRequired]
    public int f_money { get; set; }

    [JsonPropertyName("store_id")]
    [JsonRequired]
    public string f_store_id { get; set; } = "";
}
