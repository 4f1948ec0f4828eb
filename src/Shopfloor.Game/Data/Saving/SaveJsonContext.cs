using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>Serializers for save records: unknown fields in a file are ignored.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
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
[JsonSerializable(typeof(FloorDataSave))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
