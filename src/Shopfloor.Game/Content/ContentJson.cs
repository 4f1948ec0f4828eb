/*
 * Holds the items file's JSON as plain objects, read through a source-generated context that also
 * covers store layouts. Keys match property names exactly, case included, so renaming a property
 * changes the file format. The values are raw here; ItemCatalog.Parse checks them and builds the
 * definitions.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Content;

public sealed class ItemFileDto
{
    public List<ItemDto> items { get; set; } = new();
}

public sealed class ItemDto
{
    public string kind { get; set; } = "";
    public string id { get; set; } = "";
    public int cost { get; set; }
    public string? icon { get; set; }
    public LookDto? look { get; set; }
    /// <summary>
    /// Ingredient kind to count. Null marks a plain ingredient; an empty map is refused by
    /// ItemCatalog.Parse.
    /// </summary>
    public Dictionary<string, int>? recipe { get; set; }
}

public sealed class LookDto
{
    public string shape { get; set; } = "Sphere";
    public string color { get; set; } = "#cccccc";
    public string? mark { get; set; }
    public float size { get; set; } = 0.3f;
    public float height { get; set; } = 1f;
    public string? accent { get; set; }
    public string? accentColor { get; set; }
    public float accentSize { get; set; } = 0.35f;
}

// Nulls are refused where a type says they cannot be: a "kinds": null is a named error, not a crash later.
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, PropertyNameCaseInsensitive = false, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(ItemFileDto))]
[JsonSerializable(typeof(StoreLayoutDto))]

public sealed partial class LayoutJsonContext : JsonSerializerContext
{
}
