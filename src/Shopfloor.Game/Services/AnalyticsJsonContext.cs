using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Services;

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AnalyticsContent))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext;
