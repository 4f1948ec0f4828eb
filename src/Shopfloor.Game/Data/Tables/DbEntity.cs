using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>A table row: its position, its 128-bit id unique in the database and its name.</summary>
public abstract class DbEntity
{
    /// <summary>Position in the table, from 0.</summary>
    [JsonIgnore]
    public int Index { get; internal set; }

    /// <summary>The row's id. Files may leave it out; it is then derived from the table, position and name.</summary>
    [JsonPropertyName("rowId")]
    public Guid Id { get; set; }

    [JsonPropertyName("name")]
    [JsonRequired]
    public string f_name { get; set; } = "";
}
