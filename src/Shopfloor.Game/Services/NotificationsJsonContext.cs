using System.Text.Json.Serialization;

namespace Shopfloor.Game.Services;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(NotificationSchedule))]
internal sealed partial class NotificationsJsonContext : JsonSerializerContext;
