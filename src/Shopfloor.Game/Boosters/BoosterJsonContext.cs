using System.Text.Json.Serialization;

namespace Shopfloor.Game.Boosters;

[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(BoosterCatalogFile))]
internal sealed partial class BoosterJsonContext : JsonSerializerContext;
