using System.Text.Json.Serialization;

namespace Shopfloor.Engine.Storage;

/// <summary>Generated serializers for the storage files the engine itself owns.</summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PrefsDocument))]
internal sealed partial class StorageJsonContext : JsonSerializerContext;
