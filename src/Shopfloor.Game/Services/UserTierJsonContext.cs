using System.Text.Json.Serialization;

namespace Shopfloor.Game.Services;

[JsonSerializable(typeof(UserTierModel))]
internal sealed partial class UserTierJsonContext : JsonSerializerContext;
