/*
 * Holds one unlock row read from JSON; a missing required column makes deserialization throw.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_UnlockData.</summary>
public sealed class DB_UnlockDataEntity : DbEntity
{
    [JsonPropertyName("idUnlock")]
    [JsonRequired]
    public string f_idUnlock { get; set; } = "";

    [JsonPropertyName("coin")]
    [JsonRequired]
    public int f_coin { get; set; }

    /// <summary>
    /// The one column declared here that a row may omit; it then stays an empty string.
    /// </summary>
    [JsonPropertyName("idObject")]
    public string f_idObject { get; set; } = "";

    [JsonPropertyName("idStore")]
    [JsonRequired]
    public string f_idStore { get; set; } = "";
}
