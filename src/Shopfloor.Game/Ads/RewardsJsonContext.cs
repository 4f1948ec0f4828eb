using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Game.Ads;

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(RewardStoreData))]
internal sealed partial class RewardsJsonContext : JsonSerializerContext;
