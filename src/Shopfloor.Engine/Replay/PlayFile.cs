/*
 * Turns a recorded play into one byte array and back, refusing input that fails its checks. Encode
 * packs the header as JSON with the frame stream behind it, compresses both together, and puts a
 * fixed-size prefix in front. Decode undoes this from the outside in: prefix, checksum, unpacking,
 * then the JSON header, with each step relying on the checks before it. Read adds the file access
 * and hands the bytes to Decode. The two directions share no layout description beyond a few
 * constants, so a change to what one side writes needs the matching change on the other.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Shopfloor.Engine.Replay;

/// <summary>
/// A recording on disk: a mark, the body's length and SHA-256, then the Deflate-compressed header and frame stream.
/// A changed byte, a cut file or another format is refused with one line (<see cref="PlayFileException"/>).
/// </summary>
public static class PlayFile
{
    private static readonly byte[] Mark = "SFPLAY\n"u8.ToArray();
    private const int HashLength = 32;
    /// <summary>
    /// Comes to 7 + 1 + 4 + 32 = 44 bytes: the format byte sits at 7, the body length at 8 to 11,
    /// the hash at 12 to 43, and the body starts at 44. Encode and Decode spell out the inner
    /// offsets themselves, so they must move along with this sum.
    /// </summary>
    private static int Prefix => Mark.Length + 1 + 4 + HashLength;

    /// <summary>Largest file read: far beyond a day of play.</summary>
    public const int MaxBytes = 64 << 20;

    public static byte[] Encode(PlayHeader header, byte[] stream)
    {
        using var raw = new MemoryStream();
        // The inner block must end before raw is read: disposing the DeflateStream writes out its
        // last compressed bytes.
        using (var deflate = new DeflateStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var json = HeaderJson(header);
            Span<byte> len = stackalloc byte[4];
            // The JSON's length goes first because nothing else marks where it ends. The stream
            // needs none, as it runs to the end of the body.
            BinaryPrimitives.WriteInt32LittleEndian(len, json.Length);
            deflate.Write(len);
            deflate.Write(json);
            deflate.Write(stream);
        }
        var body = raw.ToArray();
        var file = new byte[Prefix + body.Length];
        Mark.CopyTo(file, 0);
        file[Mark.Length] = PlayHeader.CurrentFormat;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(Mark.Length + 1), body.Length);
        // The hash covers the compressed body only, not the mark, format byte or length.
        SHA256.HashData(body, file.AsSpan(Mark.Length + 5, HashLength));
        body.CopyTo(file, Prefix);
        return file;
    }

    /// <summary>Reads a recording; throws <see cref="PlayFileException"/> with the reason when it cannot be trusted.</summary>
    public static (PlayHeader Header, byte[] Stream) Decode(byte[] file)
    {
        if (file.Length < Mark.Length || !file.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new PlayFileException("it is not a Shopfloor recording");
        if (file.Length < Prefix) throw new PlayFileException("it is cut short");
        // Checked ahead of length and hash, so a recording in another format is reported as that
        // and not as damaged.
        if (file[Mark.Length] != PlayHeader.CurrentFormat)
            throw new PlayFileException("it was written in recording format " + file[Mark.Length] + "; this build reads format " + PlayHeader.CurrentFormat);
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(Mark.Length + 1));
        // The prefix is known to fit by now, so the subtraction cannot go negative, and no sum
        // with an untrusted length can overflow. With a 60-byte file only a length of 16 passes:
        // 17 counts as cut short, 15 as having extra bytes.
        if (length < 0 || file.Length - Prefix < length) throw new PlayFileException("it is cut short");
        if (file.Length - Prefix > length) throw new PlayFileException("it has bytes after its end");
        var body = file.AsSpan(Prefix, length);
        Span<byte> hash = stackalloc byte[HashLength];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(file.AsSpan(Mark.Length + 5, HashLength))) throw new PlayFileException("it is damaged (its checksum does not match)");
        byte[] plain;
        try
        {
            using var input = new MemoryStream(file, Prefix, length);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            deflate.CopyTo(output);
            plain = output.ToArray();
        }
        catch (InvalidDataException)
        {
            // Reached only when the hash matched but the body is still not valid Deflate data.
            throw new PlayFileException("it is damaged (it does not unpack)");
        }
        if (plain.Length < 4) throw new PlayFileException("it is cut short");
        var jsonLength = BinaryPrimitives.ReadInt32LittleEndian(plain);
        // Two bytes is the shortest JSON object, "{}". The upper bound keeps the slices below
        // inside the unpacked data.
        if (jsonLength < 2 || jsonLength > plain.Length - 4) throw new PlayFileException("it is damaged (its header)");
        PlayHeader header;
        try { header = ReadHeader(plain.AsSpan(4, jsonLength)); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            throw new PlayFileException("it is damaged (its header: " + e.Message + ")");
        }
        // For a 300-byte header the stream starts at 304; it may be empty.
        return (header, plain.AsSpan(4 + jsonLength).ToArray());
    }

    private static byte[] HeaderJson(PlayHeader h)
    {
        using var ms = new MemoryStream();
        // The writer buffers, so it has to be disposed before ms is copied.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("format", h.Format);
            w.WriteString("gameVersion", h.GameVersion);
            w.WriteString("contentHash", h.ContentHash);
            w.WriteStartObject("contentFiles");
            foreach (var kv in h.ContentFiles) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            // Written as text because JSON readers that hold numbers as doubles lose digits above
            // 2^53; ReadHeader parses it back from a string.
            w.WriteString("seed", h.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteNumber("startUtcTicks", h.StartUtcTicks);
            w.WriteNumber("utcOffsetMinutes", h.UtcOffsetMinutes);
            w.WriteStartObject("settings");
            foreach (var kv in h.Settings) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("files");
            foreach (var kv in h.Files) w.WriteBase64String(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteNumber("frames", h.Frames);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Throws plain exceptions for Decode to reword: a missing property gives KeyNotFoundException,
    /// a value of the wrong kind InvalidOperationException, a malformed number FormatException.
    /// </summary>
    private static PlayHeader ReadHeader(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        var h = new PlayHeader
        {
            Format = root.GetProperty("format").GetInt32(),
            GameVersion = root.GetProperty("gameVersion").GetString() ?? "",
            ContentHash = root.GetProperty("contentHash").GetString() ?? "",
            Seed = ulong.Parse(root.GetProperty("seed").GetString() ?? "", System.Globalization.CultureInfo.InvariantCulture),
            StartUtcTicks = root.GetProperty("startUtcTicks").GetInt64(),
            UtcOffsetMinutes = root.GetProperty("utcOffsetMinutes").GetInt32(),
            Frames = root.GetProperty("frames").GetInt64(),
        };
        foreach (var p in root.GetProperty("contentFiles").EnumerateObject()) h.ContentFiles.Add(new(p.Name, p.Value.GetString() ?? ""));
        foreach (var p in root.GetProperty("settings").EnumerateObject()) h.Settings.Add(new(p.Name, p.Value.GetString() ?? ""));
        foreach (var p in root.GetProperty("files").EnumerateObject()) h.Files.Add(new(p.Name, p.Value.GetBytesFromBase64()));
        if (h.StartUtcTicks < DateTime.MinValue.Ticks || h.StartUtcTicks > DateTime.MaxValue.Ticks) throw new FormatException("start time out of range");
        // Custom time zones, such as the one PlayClock creates, allow at most 14 hours either way:
        // 840 minutes passes, 841 does not.
        if (Math.Abs(h.UtcOffsetMinutes) > 14 * 60) throw new FormatException("time zone out of range");
        return h;
    }

    /// <summary>Reads a recording file; every failure is a <see cref="PlayFileException"/>.</summary>
    public static (PlayHeader Header, byte[] Stream) Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new PlayFileException("there is no such file");
            // Tested before loading, so an oversized file is never read into memory; exactly
            // MaxBytes is still accepted.
            if (info.Length > MaxBytes) throw new PlayFileException("it is larger than any recording (" + info.Length + " bytes)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Also covers a file that disappears after the Exists test, since
            // FileNotFoundException is an IOException.
            throw new PlayFileException("it cannot be read: " + e.Message);
        }
        return Decode(bytes);
    }
}
