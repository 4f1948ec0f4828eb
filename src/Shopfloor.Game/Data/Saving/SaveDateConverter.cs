using System.Text.Json;
using System.Text.Json.Serialization;
using Shopfloor.Engine.Clock;

namespace Shopfloor.Game.Data;

/// <summary>Dates in saves are invariant text; anything unreadable reads as no date instead of failing the record.</summary>
public sealed class SaveDateConverter : JsonConverter<DateTime?>
{
    public override bool HandleNull => true;

    public override DateTime? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && SaveDateFormat.TryParse(reader.GetString(), out var utc))
            return utc;
        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, DateTime? value, JsonSerializerOptions options)
    {
        if (value is { } date)
            writer.WriteStringValue(SaveDateFormat.Format(date));
        else
            writer.WriteStringValue("");
    }
}
