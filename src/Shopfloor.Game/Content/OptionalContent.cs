using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Content;

/// <summary>Reads a content file that may be missing (then the default); a broken one stops with a message naming it.</summary>
public static class OptionalContent
{
    public static T Read<T>(IContentSource content, string file, JsonTypeInfo<T> type) where T : class, new()
    {
        if (!content.TryRead(file, out var bytes, out _)) return new T();
        T? data;
        try { data = JsonSerializer.Deserialize(bytes, type); }
        catch (JsonException e) { throw new ContentException(content.Describe(file), "file", "not valid JSON: " + e.Message); }
        return data ?? throw new ContentException(content.Describe(file), "file", "empty");
    }
}
