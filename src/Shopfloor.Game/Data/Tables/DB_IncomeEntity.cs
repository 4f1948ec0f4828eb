/*
 * Holds one row read from JSON; Level, Money and idStore must be present, and a missing one makes
 * deserialization throw.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_Income.</summary>
public sealed class DB_IncomeEntity : DbEntity
{
    [JsonPropertyName("Level")]
    [JsonRequired]
    public int f_Level { get; set; }

    [JsonPropertyName("Money")]
    [JsonRequired]
    public int f_Money { get; set; }

    [JsonPropertyName("idStore")]
    [JsonRequired]
    public string f_idStore { get; set; } = "";
}
