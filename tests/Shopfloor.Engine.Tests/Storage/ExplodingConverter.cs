/*
 * Makes a JSON write fail part-way: reading takes a plain integer, while writing opens an array
 * and then throws.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shopfloor.Engine.Tests.Storage;

internal sealed class ExplodingConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetInt32();

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options)
    {
        // The bracket reaches the writer before the throw, so partial output exists when the
        // caller sees the failure.
        writer.WriteStartArray();
        throw new InvalidOperationException("serializer failed half-way");
    }
}
