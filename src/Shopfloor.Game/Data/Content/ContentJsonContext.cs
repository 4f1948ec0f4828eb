using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>Serializers for the other authored data files.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(DataIDCache))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
