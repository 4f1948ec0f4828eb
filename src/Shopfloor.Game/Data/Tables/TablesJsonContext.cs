using System.Text.Json.Serialization;

namespace Shopfloor.Game.Data;

/// <summary>Serializers for the table files: an unknown column is an authoring error.</summary>
[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(DbTableFile<DB_PlayerEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_StaffEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_MachineEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_UnlockDataEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_ItemDataEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_BoosterMoneyEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_IncomeEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_ShipperOrderRuleEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_CustomerOrderEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_ShowUnlockEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_ChrismasEventRewardEntity>))]
[JsonSerializable(typeof(DbTableFile<DB_ChrismasJourneyEventRewardEntity>))]
internal sealed partial class TablesJsonContext : JsonSerializerContext;
