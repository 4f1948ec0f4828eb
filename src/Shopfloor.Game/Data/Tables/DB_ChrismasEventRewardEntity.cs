/*
 * Holds one row read from JSON, in which Level and GiftBox must be present.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_ChrismasEventReward.</summary>
public sealed class DB_ChrismasEventRewardEntity : DbEntity
{
    [JsonPropertyName("Level")]
    [JsonRequired]
    public int f_Level { get; set; }

    [JsonPropertyName("GiftBox")]
    [JsonRequired]
    public int f_GiftBox { get; set; }

    /// <summary>
    /// Optional: a row without it reads as 0, the same as a stored 0.
    /// </summary>
    [JsonPropertyName("FreeReward")]
    public int f_FreeReward { get; set; }

    [JsonPropertyName("PremiumReward")]
    public string f_PremiumReward { get; set; } = "";
}
