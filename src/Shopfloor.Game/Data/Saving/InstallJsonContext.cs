using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>Serializers for the authored install defaults: an unknown field is an authoring error.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(PlayerDataSave))]
[JsonSerializable(typeof(GameValueDataSave))]
[JsonSerializable(typeof(StaffDataSave))]
[JsonSerializable(typeof(MapDataSave))]
[JsonSerializable(typeof(UnlockData))]
[JsonSerializable(typeof(FirstTimeExperienceEventAsset))]
[JsonSerializable(typeof(SettingData))]
[JsonSerializable(typeof(BoosterUnlockStatusData))]
[JsonSerializable(typeof(IncomeSaveData))]
[JsonSerializable(typeof(OrderCarLifeCycleDataSave))]
[JsonSerializable(typeof(CustomizeData))]
[JsonSerializable(typeof(ChristmasJourneyData))]
[JsonSerializable(typeof(NoelValueData))]
internal sealed partial class InstallJsonContext : JsonSerializerContext;
