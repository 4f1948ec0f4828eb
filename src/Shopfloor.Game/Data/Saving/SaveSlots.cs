using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Shopfloor.Game.Data;

/// <summary>Builds a slot whose runtime copy starts as a deep copy of the install copy.</summary>
internal static class SaveSlots
{
    public static ISaveSlot Create<T>(string key, T install, JsonTypeInfo<T> info)
        where T : class, ISaveRecord<T>
    {
        var runtime = JsonSerializer.Deserialize(JsonSerializer.SerializeToUtf8Bytes(install, info), info)!;
        return new SaveSlot<T>(key, runtime, install, info);
    }
}
