/*
 * Holds one worker upgrade row; idStaff and idUpgrade are required in the JSON.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_Staff.</summary>
public sealed class DB_StaffEntity : DbEntity
{
    [JsonPropertyName("idStaff")]
    [JsonRequired]
    public string f_idStaff { get; set; } = "";

    [JsonPropertyName("idUpgrade")]
    [JsonRequired]
    public string f_idUpgrade { get; set; } = "";

    /// <summary>
    /// Accepts fractions, unlike the int column of that name in DB_PlayerEntity, and stays 0 when
    /// omitted.
    /// </summary>
    [JsonPropertyName("value")]
    public float f_value { get; set; }

    [JsonPropertyName("coin")]
    public int f_coin { get; set; }
}
