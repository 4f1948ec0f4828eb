/*
 * Turns save bytes into keyed entries with a verdict on their condition, and turns keyed values
 * back into the same text. Parse creates a document and ParseInto fills it: a recognised header
 * line leads to reading line by line, anything else to reading the bytes as one JSON tree. An
 * older format then goes through the migration steps, and last the generation stamp is checked and
 * taken out. The steps share Entries and Problems, from which Settle derives Status, so Settle has
 * to run after the problems are collected. Write is the reverse path, and its layout must stay in
 * step with what the line reader accepts.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// Reads and writes the save file's text. The file is one JSON object with one key per line, each
/// line carrying a checksum of its key, so a file damaged in one place still gives back every
/// line that is intact and a changed byte inside valid JSON is still caught.
/// </summary>
internal sealed class SaveDocument
{
    /// <summary>
    /// TryReadHeader and ReadLines match this layout with literals of their own, without the line
    /// feed that SplitLines removes. A change here needs the same change there, or new files fall
    /// through to ReadWhole.
    /// </summary>
    private static readonly byte[] HeaderStart = "{\"formatVersion\":"u8.ToArray();
    private static readonly byte[] HeaderEnd = ",\"keys\":{\n"u8.ToArray();
    private static readonly byte[] Footer = "}}\n"u8.ToArray();

    /// <summary>The first format whose key lines carry a checksum.</summary>
    public const int FirstChecksumVersion = 2;

    /// <summary>The first format stamped with a generation and the list of its keys.</summary>
    public const int FirstStampedVersion = 3;

    /// <summary>The line that holds the stamp; never a key of the game's.</summary>
    public const string StampKey = "$save";

    /// <summary>Which save this file is: each write counts one up. Files before the stamp are generation 0.</summary>
    public long Generation { get; private set; }

    /// <summary>The keys the file says it holds, or null for a file before the stamp.</summary>
    public List<string>? ListedKeys { get; private set; }

    /// <summary>
    /// Starts as Ok, the enum's zero value, and means something only once ParseInto has finished.
    /// </summary>
    public SaveDocumentStatus Status { get; private set; }
    /// <summary>
    /// The format found on disk. Migration leaves it alone, which lets CheckStamp and SaveFile
    /// still tell an old file from a current one. It stays 0 when no version could be read.
    /// </summary>
    public int Version { get; private set; }
    /// <summary>
    /// Kept in file order with unique keys. SaveFile reads this list whatever the Status is, so an
    /// Unreadable document must leave it empty.
    /// </summary>
    public List<SaveEntry> Entries { get; } = [];
    public List<string> Problems { get; } = [];

    /// <summary>True when every key is present, verified and nothing in the file was lost.</summary>
    public bool IsPerfect
    {
        get
        {
            if (Status != SaveDocumentStatus.Ok)
                return false;
            // Unverified entries pass: formats 0 and 1 have no checksums, and an undamaged old
            // file still counts as perfect.
            for (var i = 0; i < Entries.Count; i++)
            {
                if (Entries[i].Integrity == KeyIntegrity.Suspect)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Reports the outcome through Status and Problems instead of throwing. Entries gathered before
    /// an exception are dropped, since the read stopped at an unknown point, while problems already
    /// noted are kept for the log.
    /// </summary>
    public static SaveDocument Parse(byte[] bytes, SaveFileOptions options)
    {
        var doc = new SaveDocument();
        try
        {
            doc.ParseInto(bytes, options);
        }
        catch (Exception ex)
        {
            // Whatever the bytes hold, reading them never stops the game.
            doc.Entries.Clear();
            doc.Fail("the file cannot be read: " + ex.Message);
        }
        return doc;
    }

    private void ParseInto(byte[] bytes, SaveFileOptions options)
    {
        // Zero bytes split into zero lines, so lines[0] below would be out of range.
        if (bytes.Length == 0)
        {
            Fail("the file is empty");
            return;
        }
        var lines = SplitLines(bytes);
        if (TryReadHeader(lines[0], out var version))
        {
            Version = version;
            // Nothing is read from a newer format, whose lines may mean something else. Version is
            // set first because SaveFile names it in its refusal.
            if (version > options.CurrentVersion)
            {
                Status = SaveDocumentStatus.Newer;
                return;
            }
            ReadLines(lines, version >= FirstChecksumVersion);
        }
        else if (!ReadWhole(bytes, options))
        {
            return;
        }
        // Salvaged files are migrated too, so their surviving keys reach the current shape.
        if (Version < options.CurrentVersion && Status != SaveDocumentStatus.Unreadable)
            Migrate(options);
        // CheckStamp ends in Settle, which would overwrite NoMigration or a failed migration with
        // a status worked out from the counts.
        if (Status is SaveDocumentStatus.Ok or SaveDocumentStatus.Salvaged)
            CheckStamp();
    }

    /// <summary>
    /// Takes the stamp out of the entries and holds the file to it: a key it lists that is missing,
    /// or a key that is not a record, makes the file not intact.
    /// </summary>
    private void CheckStamp()
    {
        // The stamp leaves Entries before the record check, so SaveFile never sees it as a game
        // key. A stamp from an older stamped format has passed through the migration steps like an
        // ordinary key by now.
        SaveEntry? stamp = null;
        var at = Find(StampKey);
        if (at >= 0)
        {
            stamp = Entries[at];
            Entries.RemoveAt(at);
        }
        if (stamp is null)
        {
            // Version is the on-disk format, so a format 2 file migrated to 3 is not blamed for
            // having no stamp.
            if (Version >= FirstStampedVersion)
                Problems.Add("the file has no generation stamp");
        }
        else if (stamp.Integrity != KeyIntegrity.Verified || !TryReadStamp(stamp.Value, out var generation, out var listed))
        {
            // Generation stays 0 and ListedKeys stays null, since the numbers in a stamp that
            // fails its checksum cannot be relied on.
            Problems.Add("the generation stamp is damaged");
        }
        else
        {
            Generation = generation;
            ListedKeys = listed;
            // This catches a key line that vanished without leaving a broken line behind. With "a"
            // and "b" listed and just "a" read, "b" is reported. A key that is present but not
            // listed is not reported.
            foreach (var key in listed)
            {
                if (Find(key) < 0)
                    Problems.Add("key \"" + key + "\" is missing");
            }
        }
        for (var i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            // Testing the first byte is enough, because stored values begin at their first JSON
            // token, without leading whitespace. Suspect entries were already reported when they
            // were read.
            if (entry.Integrity == KeyIntegrity.Suspect || (entry.Value.Length > 0 && entry.Value[0] == (byte)'{'))
                continue;
            // Every record is an object; anything else cannot be what the game wrote.
            Problems.Add("key \"" + entry.Key + "\" does not hold a record");
            Entries[i] = new SaveEntry(entry.Key, entry.Value, KeyIntegrity.Suspect);
        }
        // The status set while reading is out of date once problems are added here: Ok can become
        // Salvaged, or Unreadable if the stamp was the sole entry.
        Settle();
    }

    /// <summary>The index of the first entry under key, or -1.</summary>
    public int Find(string key)
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            if (string.Equals(Entries[i].Key, key, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Accepts {"generation":7,"keys":["a","b"]} and gives 7 with both names. A negative,
    /// fractional or too large generation, or a list item that is not a string, gives false; the
    /// out values may then be half filled and must be ignored.
    /// </summary>
    private static bool TryReadStamp(byte[] value, out long generation, out List<string> keys)
    {
        generation = 0;
        keys = [];
        try
        {
            if (JsonNode.Parse(value) is not JsonObject stamp || stamp["generation"] is not JsonValue g || !g.TryGetValue(out generation)
                || generation < 0 || stamp["keys"] is not JsonArray list)
                return false;
            foreach (var item in list)
            {
                if (item is not JsonValue v || !v.TryGetValue<string>(out var key))
                    return false;
                keys.Add(key);
            }
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Leaves Entries as they are, so a caller that may already hold some clears them first.
    /// </summary>
    private void Fail(string problem)
    {
        Status = SaveDocumentStatus.Unreadable;
        Problems.Add(problem);
    }

    private void ReadLines(List<ReadOnlyMemory<byte>> lines, bool withSums)
    {
        var ended = false;
        for (var i = 1; i < lines.Count; i++)
        {
            var line = TrimLine(lines[i]);
            if (line.Length == 0)
                continue;
            if (line.SequenceEqual("}}"u8))
            {
                ended = true;
                continue;
            }
            // Content after the closing line is reported and not used, even if it would read as a
            // key.
            if (ended || !TryReadKeyLine(line, withSums, out var entry))
            {
                Problems.Add("line " + (i + 1).ToString(CultureInfo.InvariantCulture) + " is unreadable");
                continue;
            }
            // A mismatched entry is still added, marked Suspect, so SaveFile can fall back on it
            // when no better copy exists.
            if (entry.Integrity == KeyIntegrity.Suspect)
                Problems.Add("key \"" + entry.Key + "\" does not match its checksum");
            Add(entry);
        }
        if (!ended)
            Problems.Add("the file ends early");
        Settle();
    }

    /// <summary>
    /// Having no problems means Ok even with no entries, as for a save without keys. With problems,
    /// one surviving entry makes the difference between Salvaged and Unreadable.
    /// </summary>
    private void Settle()
    {
        if (Problems.Count == 0)
            Status = SaveDocumentStatus.Ok;
        else if (Entries.Count > 0)
            Status = SaveDocumentStatus.Salvaged;
        else
            Status = SaveDocumentStatus.Unreadable;
    }

    /// <summary>A file not in the game's own line layout (hand-formatted, or the first bare format).</summary>
    private bool ReadWhole(byte[] bytes, SaveFileOptions options)
    {
        // False means Status is already final and ParseInto must stop; true means migration and
        // the stamp check may follow. Unlike ReadLines, one syntax error here loses the whole
        // file. Exceptions thrown after the first try block end in the catch in Parse.
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(bytes) as JsonObject;
        }
        catch (Exception ex)
        {
            Fail("the file header is unreadable (" + ex.Message + ")");
            return false;
        }
        if (root is null)
        {
            Fail("the file is not a JSON object");
            return false;
        }
        int version;
        // A missing formatVersion and a JSON null both arrive here as null and count as version 0.
        // The null case is then turned down by LooksLikeVersion0, because its value is not an
        // object.
        if (root["formatVersion"] is not { } versionNode)
        {
            version = 0;
        }
        else if (versionNode is not JsonValue value || !value.TryGetValue(out version) || version < 0)
        {
            Fail("formatVersion is not a whole number");
            return false;
        }
        Version = version;
        if (version > options.CurrentVersion)
        {
            Status = SaveDocumentStatus.Newer;
            return false;
        }
        if (version == 0)
        {
            if (!LooksLikeVersion0(root))
            {
                Fail("the file has no formatVersion and is not a bare object of records");
                return false;
            }
            // In the bare format the root's own properties are the keys.
            foreach (var pair in root)
                Add(new SaveEntry(pair.Key, Minify(pair.Value), KeyIntegrity.Unverified));
            Settle();
            return true;
        }
        if (root["keys"] is not JsonObject keys)
        {
            Fail("the file has no \"keys\" object");
            return false;
        }
        foreach (var pair in keys)
        {
            if (version < FirstChecksumVersion)
            {
                Add(new SaveEntry(pair.Key, Minify(pair.Value), KeyIntegrity.Unverified));
                continue;
            }
            if (pair.Value is JsonObject wrapper && wrapper["value"] is { } inner && wrapper["sum"] is JsonValue sumNode
                && sumNode.TryGetValue<string>(out var sum))
            {
                // The checksum covers exact bytes, so layout whitespace has to go before
                // comparing: { "hp": 5 } is checked as {"hp":5}.
                var valueBytes = Minify(inner);
                var ok = KeyChecksum.Matches(pair.Key, valueBytes, sum);
                if (!ok)
                    Problems.Add("key \"" + pair.Key + "\" does not match its checksum");
                Add(new SaveEntry(pair.Key, valueBytes, ok ? KeyIntegrity.Verified : KeyIntegrity.Suspect));
            }
            else
            {
                // The key is reported but not added, so this copy cannot supply it. A wrapper
                // whose value is null ends here too.
                Problems.Add("key \"" + pair.Key + "\" has no checksum");
            }
        }
        Settle();
        return true;
    }

    // The first files were a bare object of records; anything else without a version is damage.
    private static bool LooksLikeVersion0(JsonObject root)
    {
        foreach (var pair in root)
        {
            // A "keys" property points to an enveloped file that lost its version; read as bare,
            // the whole envelope would become one record.
            if (pair.Value is not JsonObject || pair.Key == "keys")
                return false;
        }
        return true;
    }

    /// <summary>
    /// Rebuilds the entries as a JSON tree in the shape of their format, runs one step per version,
    /// then replaces Entries with the result. From format 1 to 3, the steps for 1 and 2 run in
    /// turn.
    /// </summary>
    private void Migrate(SaveFileOptions options)
    {
        var keys = new JsonObject();
        var integrity = new Dictionary<string, KeyIntegrity>(StringComparer.Ordinal);
        foreach (var entry in Entries)
        {
            if (Version > 0)
                keys[entry.Key] = JsonNode.Parse(entry.Value);
            // Integrity is carried across by key name, so a Suspect key stays Suspect after its
            // value is reshaped. A key that a step adds or renames comes out Unverified.
            integrity[entry.Key] = entry.Integrity;
        }
        JsonObject node;
        if (Version == 0)
        {
            // The envelope step lifts the bare records.
            node = new JsonObject();
            foreach (var entry in Entries)
                node[entry.Key] = JsonNode.Parse(entry.Value);
        }
        else
        {
            node = new JsonObject { ["formatVersion"] = Version, ["keys"] = keys };
        }
        for (var v = Version; v < options.CurrentVersion; v++)
        {
            var step = FindStep(options, v);
            if (step is null)
            {
                // Kept apart from a failed step: SaveFile refuses to write over a main file with
                // this status, whereas Unreadable is treated as damage.
                Status = SaveDocumentStatus.NoMigration;
                Problems.Add("no migration from format version " + v.ToString(CultureInfo.InvariantCulture));
                return;
            }
            try
            {
                node = step.Migrate(node);
                // Set after each step, so the next one sees the right version even if a step
                // leaves it alone. A step that returns null fails on this line and is caught
                // below.
                node["formatVersion"] = v + 1;
            }
            catch (Exception ex)
            {
                // The entries are still in the old shape and must not reach SaveFile as current
                // records.
                Entries.Clear();
                Fail("migration from format version " + v.ToString(CultureInfo.InvariantCulture) + " failed: " + ex.Message);
                return;
            }
        }
        if (node["keys"] is not JsonObject migrated)
        {
            Entries.Clear();
            Fail("the migrated file has no \"keys\" object");
            return;
        }
        Entries.Clear();
        foreach (var pair in migrated)
            Entries.Add(new SaveEntry(pair.Key, Minify(pair.Value), integrity.GetValueOrDefault(pair.Key, KeyIntegrity.Unverified)));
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

    /// <summary>
    /// Cuts at raw line feeds, which valid JSON strings cannot contain unescaped. The slices point
    /// into bytes without copying, and a final line feed adds no empty line: "a\nb\n" and "a\nb"
    /// both give two.
    /// </summary>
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

    /// <summary>
    /// Drops one separating comma, so a last key line without a comma reads the same. A second
    /// comma stays and makes the line fail as JSON.
    /// </summary>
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
        // For {"formatVersion":3,"keys":{ this leaves "3". NumberStyles.None takes digits alone,
        // so an empty, signed or too large number gives false and the bytes go to ReadWhole.
        var number = text[HeaderStart.Length..^",\"keys\":{"u8.Length];
        return int.TryParse(Encoding.UTF8.GetString(number), NumberStyles.None, CultureInfo.InvariantCulture, out version);
    }

    /// <summary>Reads one line: "key":value, or with sums "key":{"sum":"…","value":value}. Never throws.</summary>
    private static bool TryReadKeyLine(ReadOnlySpan<byte> line, bool withSum, out SaveEntry entry)
    {
        entry = null!;
        // A key line is not JSON by itself; braces around it make an object that the reader can
        // check from start to end.
        var wrapped = new byte[line.Length + 2];
        wrapped[0] = (byte)'{';
        line.CopyTo(wrapped.AsSpan(1));
        wrapped[^1] = (byte)'}';
        try
        {
            var reader = new Utf8JsonReader(wrapped);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return false;
            if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
                return false;
            var key = reader.GetString()!;
            string? sum = null;
            // The order is fixed as sum, then value, the way WriteEntry emits it; ReadWhole
            // accepts either order.
            if (withSum)
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                    return false;
                if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals("sum"u8))
                    return false;
                if (!reader.Read() || reader.TokenType != JsonTokenType.String)
                    return false;
                sum = reader.GetString();
                if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals("value"u8))
                    return false;
            }
            if (!reader.Read())
                return false;
            // Marks the value's byte range. In {"a":{"n":1}} the value starts at 5, Skip moves to
            // its closing brace, and end is 12, which gives the 7 bytes {"n":1}.
            var start = (int)reader.TokenStartIndex;
            reader.Skip();
            var end = (int)reader.BytesConsumed;
            if (withSum && (!reader.Read() || reader.TokenType != JsonTokenType.EndObject))
                return false;
            // The outer object must close right after the value, so two keys on one line are
            // rejected, not half read.
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject || reader.Read())
                return false;
            // Copied byte for byte and not re-emitted, because the checksum was computed over the
            // bytes as written.
            var value = wrapped.AsSpan(start, end - start).ToArray();
            var integrity = !withSum ? KeyIntegrity.Unverified
                : KeyChecksum.Matches(key, value, sum) ? KeyIntegrity.Verified : KeyIntegrity.Suspect;
            entry = new SaveEntry(key, value, integrity);
            return true;
        }
        catch (Exception)
        {
            // Broken JSON, invalid UTF-8 or a lone surrogate: the line is lost, the others are not.
            return false;
        }
    }

    /// <summary>
    /// Keeps keys unique by ordinal comparison, so "Hero" and "hero" are two keys. A repeat counts
    /// as a problem even when both values are equal.
    /// </summary>
    private void Add(SaveEntry entry)
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            if (!string.Equals(Entries[i].Key, entry.Key, StringComparison.Ordinal))
                continue;
            Problems.Add("key \"" + entry.Key + "\" appears twice; the first is kept");
            return;
        }
        Entries.Add(entry);
    }

    /// <summary>Re-emits a value without whitespace so it takes exactly one line.</summary>
    public static byte[] Minify(JsonElement element)
    {
        // The writer must be disposed before the buffer is read, since that flushes its last
        // bytes.
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
            element.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }

    public static byte[] Minify(JsonNode? node)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            // A JSON null is a null reference in the JsonNode tree, so it has to be written
            // explicitly.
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
        // A raw line break would split the entry when the file is read back, even where JSON
        // allows it as whitespace.
        if (value.IndexOfAny((byte)'\n', (byte)'\r') >= 0)
            return false;
        var reader = new Utf8JsonReader(value);
        try
        {
            if (!reader.Read())
                return false;
            // Skip walks through nested content, so syntax errors inside it are found too. A
            // second value after the first, as in "1 2", gives false. SaveFile.Put then parses and
            // minifies, which throws if the JSON is bad.
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Appends to buffer, so the caller resets it first. Each key in order must exist in values, or
    /// the lookup throws, and values go out unchecked, so they must already be single-line JSON.
    /// Equal arguments give equal bytes, which SaveFile.Commit relies on to skip an unchanged
    /// write.
    /// </summary>
    public static void Write(ArrayBufferWriter<byte> buffer, int version, long generation, List<string> order, Dictionary<string, byte[]> values)
    {
        buffer.Write(HeaderStart);
        WriteInt(buffer, version);
        buffer.Write(HeaderEnd);
        var withSums = version >= FirstChecksumVersion;
        if (version >= FirstStampedVersion)
        {
            // First, so a file cut short still tells which save it is and what it should hold.
            WriteEntry(buffer, StampKey, Stamp(generation, order), withSum: true, more: order.Count > 0);
        }
        for (var i = 0; i < order.Count; i++)
            WriteEntry(buffer, order[i], values[order[i]], withSums, more: i + 1 < order.Count);
        buffer.Write(Footer);
    }

    // One key line: "key":value, or "key":{"sum":"…","value":value} once lines carry checksums.
    private static void WriteEntry(ArrayBufferWriter<byte> buffer, string key, byte[] value, bool withSum, bool more)
    {
        buffer.Write("\""u8);
        // Encode escapes the key but adds no quotes, hence the ones written around it.
        buffer.Write(JsonEncodedText.Encode(key).EncodedUtf8Bytes);
        buffer.Write("\":"u8);
        if (withSum)
        {
            buffer.Write("{\"sum\":\""u8);
            // Computed over the unescaped key, which is also what the reader passes to Matches
            // after decoding the property name.
            buffer.Write(Encoding.ASCII.GetBytes(KeyChecksum.Compute(key, value)));
            buffer.Write("\",\"value\":"u8);
        }
        buffer.Write(value);
        if (withSum)
            buffer.Write("}"u8);
        buffer.Write(more ? ",\n"u8 : "\n"u8);
    }

    /// <summary>
    /// For generation 7 and keys a and b this gives {"generation":7,"keys":["a","b"]}, the shape
    /// TryReadStamp expects. WriteEntry then adds a checksum, as for other keys.
    /// </summary>
    private static byte[] Stamp(long generation, List<string> order)
    {
        var stamp = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(stamp))
        {
            writer.WriteStartObject();
            writer.WriteNumber("generation", generation);
            writer.WriteStartArray("keys");
            foreach (var key in order)
                writer.WriteStringValue(key);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return stamp.WrittenSpan.ToArray();
    }

    private static void WriteInt(ArrayBufferWriter<byte> buffer, int value)
    {
        // 11 characters hold the longest int, -2147483648. Advance counts just the bytes written,
        // so the spare room does not end up in the file.
        var span = buffer.GetSpan(11);
        value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
        buffer.Advance(written);
    }
}
