/*
 * Shapes for reading holiday cosmetics and rewards from JSON through a source-generated context
 * that skips comments and allows trailing commas. Property names must match the JSON keys, case
 * included, so renaming one silently leaves it at its default.
 */
using System.Text.Json;
using Shopfloor.Game.Content;
using System.Text.Json.Serialization;


namespace Shopfloor.Game.Event;

public sealed class HolidayContentDto
{
    /// <summary>
    /// Starts empty, so JSON without this key gives an empty list, not null.
    /// </summary>
    public List<CosmeticDto> cosmetics { get; set; } = new();
    public List<RewardDefinitionDto> rewards { get; set; } = new();
}

public sealed class CosmeticDto
{
    public string id { get; set; } = "";
    public string name { get; set; } = "";
    public bool holiday { get; set; }
    public bool pet { get; set; }
    public LookDto? look { get; set; }
}

public sealed class RewardDefinitionDto
{
    public string id { get; set; } = "";
    public string value { get; set; } = "";
    public int level { get; set; }
}

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(HolidayContentDto))]
public sealed partial class HolidayJsonContext : JsonSerializerContext
{
}
