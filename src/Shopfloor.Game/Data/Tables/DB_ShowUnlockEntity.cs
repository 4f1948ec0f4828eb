/*
 * Holds one row read from JSON, in which everything declared here but idEFX must be present.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_ShowUnlock.</summary>
public sealed class DB_ShowUnlockEntity : DbEntity
{
    [JsonPropertyName("stt")]
    [JsonRequired]
    public int f_stt { get; set; }

    [JsonPropertyName("idUnlock")]
    [JsonRequired]
    public string f_idUnlock { get; set; } = "";

    [JsonPropertyName("idToShow")]
    [JsonRequired]
    public List<string> f_idToShow { get; set; } = [];

    /// <summary>
    /// A row without this column keeps the empty string, not null.
    /// </summary>
    [JsonPropertyName("idEFX")]
    public string f_idEFX { get; set; } = "";
}
