/*
 * Holds one machine upgrade row; the JSON must name the machine and the upgrade, while the numeric
 * columns may be left out.
 */
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A row of DB_Machine.</summary>
public sealed class DB_MachineEntity : DbEntity
{
    [JsonPropertyName("idMachine")]
    [JsonRequired]
    public string f_idMachine { get; set; } = "";

    [JsonPropertyName("idUpgrade")]
    [JsonRequired]
    public string f_idUpgrade { get; set; } = "";

    /// <summary>
    /// A row that omits this column reads as 0, so absent and zero look alike.
    /// </summary>
    [JsonPropertyName("value")]
    public float f_value { get; set; }

    [JsonPropertyName("coin")]
    public int f_coin { get; set; }

    [JsonPropertyName("inputCap")]
    public int f_inputCap { get; set; }

    [JsonPropertyName("outputCap")]
    public int f_outputCap { get; set; }
}
