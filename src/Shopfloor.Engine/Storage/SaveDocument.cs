using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// Reads and writes the save file's text. The file is one JSON object, written with one key per
/// line so that a file damaged in one place still gives back every line that is intact.
/// </summary>
internal sealed class SaveDocument
{
    private static readonly byte[] HeaderStart = "{\"formatVersion\":"u8.ToArray();
    private static readonly byte[] HeaderEnd = ",\"keys\":{\n"u8.ToArray();
    private static readonly byte[] Footer = "}}\n"u8.ToArray();

    public SaveDocumentStatus Status { get; private set; }
    public int Version { get; private set; }
    public List<KeyValuePair<string, byte[]>> Entries { get; } = [];
    public List<string> Problems { get; } = [];

    public static SaveDocument Parse(byte[] bytes, SaveFileOptions options)
    {
        var doc = new SaveDocument();
        if (bytes.Length == 0)
        {
            doc.Fail("the file is empty");
            return doc;
        }
        try
        {
            using var json = JsonDocument.Parse(bytes);
            doc.ReadWhole(json.RootElement, bytes, options);
        }
        catch (JsonException ex)
        {
            doc.Problems.Add(ex.Message);
            doc.Salvage(bytes, options);
        }
        return doc;
    }

    private void Fail(string problem)
    {
        Status = SaveDocumentStatus.Unreadable;
        Entries.Clear();
        Problems.Add(problem);
    }

    private void ReadWhole(JsonElement root, byte[] bytes, SaveFileOptions options)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Fail("the file is not a JSON object");
            return;
        }
        if (!TryReadVersion(root, out var version))
        {
            Fail("formatVersion is not a whole number");
            return;
        }
        if (version == 0 && !LooksLikeVersion0(root))
        {
            Fail("the file has no formatVersion and is not a bare object of records");
            return;
        }
        Version = version;
        if (version > options.CurrentVersion)
        {
            Status = SaveDocumentStatus.Newer;
            return;
        }
        if (version < options.CurrentVersion)
        {
            Migrate(bytes, version, options);
            return;
        }
        if (!root.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Object)
        {
            Fail("the file has no \"keys\" object");
            return;
        }
        foreach (var property in keys.EnumerateObject())
            Add(property.Name, Minify(property.Value));
        Status = SaveDocumentStatus.Ok;
    }

    private static bool TryReadVersion(JsonElement root, out int version)
    {
        if (!root.TryGetProperty("formatVersion", out var element))
        {
            version = 0; // the first files had no envelope
            return true;
        }
        version = -1;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out version) && version >= 0;
    }

    // The first files were a bare object of records; anything else without a version is damage.
    private static bool LooksLikeVersion0(JsonElement root)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Object || property.NameEquals("keys"))
                return false;
        }
        return true;
    }

    private void Migrate(byte[] bytes, int version, SaveFileOptions options)
    {
        JsonObject? node;
        try
        {
            node = JsonNode.Parse(bytes) as JsonObject;
        }
        catch (JsonException ex)
        {
            Fail(ex.Message);
            return;
        }
        if (node is null)
        {
            Fail("the file is not a JSON object");
            return;
        }
        for (var v = version; v < options.CurrentVersion; v++)
        {
            var step = FindStep(options, v);
            if (step is null)
            {
                Status = SaveDocumentStatus.NoMigration;
                Problems.Add("no migration from format version " + v.ToString(CultureInfo.InvariantCulture));
                return;
            }
            try
            {
                node = step.Migrate(node);
                node["formatVersion"] = v + 1;
            }
            catch (Exception ex)
            {
                Fail("migration from format version " + v.ToString(CultureInfo.InvariantCulture) + " failed: " + ex.Message);
                return;
            }
        }
        if (node["keys"] is not JsonObject keys)
        {
            Fail("the migrated file has no \"keys\" object");
            return;
        }
        foreach (var pair in keys)
            Add(pair.Key, Minify(pair.Value));
        Status = SaveDocumentStatus.Ok;
    }

    private static ISaveMigration? FindStep(SaveFileOptions options, int from)
    {
        var steps = options.Migrations;
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].FromVersion == from)
                return steps[i];
        }
        return null;
    }

    /// <summary>Recovers the key lines of a file whose JSON is broken somewhere.</summary>
    private void Salvage(byte[] bytes, SaveFileOptions options)
    {
        var lines = SplitLines(bytes);
        if (lines.Count == 0 || !TryReadHeader(lines[0], out var version))
        {
            Fail("the file header is unreadable");
            return;
        }
        Version = version;
        if (version > options.CurrentVersion)
        {
            Status = SaveDocumentStatus.Newer;
            return;
        }
        if (version != options.CurrentVersion)
        {
            Fail("a damaged file of an older format cannot be salvaged");
            return;
        }
        for (var i = 1; i < lines.Count; i++)
        {
            var line = TrimLine(lines[i]);
            if (line.Length == 0 || line.SequenceEqual("}}"u8))
                continue;
            if (!TryReadKeyLine(line, out var key, out var value))
            {
                Problems.Add("line " + (i + 1).ToString(CultureInfo.InvariantCulture) + " is unreadable");
                continue;
            }
            Add(key, value);
        }
        if (Entries.Count == 0)
        {
            Fail("no key could be read");
            return;
        }
        Status = SaveDocumentStatus.Salvaged;
    }

    private static List<ReadOnlyMemory<byte>> SplitLines(byte[] bytes)
    {
        var lines = new List<ReadOnlyMemory<byte>>();
        var start = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != (byte)'\n')
                continue;
            lines.Add(bytes.AsMemory(start, i - start));
            start = i + 1;
        }
        if (start < bytes.Length)
            lines.Add(bytes.AsMemory(start));
        return lines;
    }

    private static ReadOnlySpan<byte> TrimLine(ReadOnlyMemory<byte> line)
    {
        var span = line.Span.Trim(" \t\r"u8);
        if (span.Length > 0 && span[^1] == (byte)',')
            span = span[..^1];
        return span;
    }

    private static bool TryReadHeader(ReadOnlyMemory<byte> line, out int version)
    {
        version = -1;
        var text = line.Span.Trim(" \t\r"u8);
        if (!text.StartsWith(HeaderStart) || !text.EndsWith(",\"keys\":{"u8))
            return false;
        var number = text[HeaderStart.Length..^",\"keys\":{"u8.Length];
        return int.TryParse(Encoding.UTF8.GetString(number), NumberStyles.None, CultureInfo.InvariantCulture, out version);
    }

    private static bool TryReadKeyLine(ReadOnlySpan<byte> line, out string key, out byte[] value)
    {
        key = "";
        value = [];
        var wrapped = new byte[line.Length + 2];
        wrapped[0] = (byte)'{';
        line.CopyTo(wrapped.AsSpan(1));
        wrapped[^1] = (byte)'}';
        try
        {
            using var json = JsonDocument.Parse(wrapped);
            var found = false;
            foreach (var property in json.RootElement.EnumerateObject())
            {
                if (found)
                    return false;
                key = property.Name;
                value = Minify(property.Value);
                found = true;
            }
            return found;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void Add(string key, byte[] value)
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            if (string.Equals(Entries[i].Key, key, StringComparison.Ordinal))
            {
                Problems.Add("key \"" + key + "\" appears twice; the first is kept");
                return;
            }
        }
        Entries.Add(new KeyValuePair<string, byte[]>(key, value));
    }

    /// <summary>Re-emits a value without whitespace so it takes exactly one line.</summary>
    public static byte[] Minify(JsonElement element)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
            element.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }

    private static byte[] Minify(JsonNode? node)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            if (node is null)
                writer.WriteNullValue();
            else
                node.WriteTo(writer);
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>True when the bytes are one JSON value on one line.</summary>
    public static bool IsSingleLineValue(ReadOnlySpan<byte> value)
    {
        if (value.IndexOfAny((byte)'\n', (byte)'\r') >= 0)
            return false;
        var reader = new Utf8JsonReader(value);
        try
        {
            if (!reader.Read())
                return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static void Write(ArrayBufferWriter<byte> buffer, int version, List<string> order, Dictionary<string, byte[]> values)
    {
        buffer.Write(HeaderStart);
        WriteInt(buffer, version);
        buffer.Write(HeaderEnd);
        for (var i = 0; i < order.Count; i++)
        {
            var key = JsonEncodedText.Encode(order[i]);
            buffer.Write("\""u8);
            buffer.Write(key.EncodedUtf8Bytes);
            buffer.Write("\":"u8);
            buffer.Write(values[order[i]]);
            buffer.Write(i + 1 < order.Count ? ",\n"u8 : "\n"u8);
        }
        buffer.Write(Footer);
    }

    private static void WriteInt(ArrayBufferWriter<byte> buffer, int value)
    {
        var span = buffer.GetSpan(11);
        value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
        buffer.Advance(written);
    }
}
