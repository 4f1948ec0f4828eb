/*
 * Holds one row whose JSON must give idUpgrade, while value and coin stay 0 when left out.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_Player.</summary>
public sealed class DB_PlayerEntity : DbEntity
{
    [JsonPropertyName("idUpgrade")]
    [JsonRequired]
    public string f_idUpgrade { get; set; } = "";

    [JsonPropertyName("value")]
    public int f_value { get; set; }

    [JsonPropertyName("coin")]
    public int f_coin { get; set; }
}
