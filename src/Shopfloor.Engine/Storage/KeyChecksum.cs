/*
 * Computes and compares the checksum that ties a stored value to its key, so a value moved under
 * another name fails.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace Shopfloor.Engine.Storage;

/// <summary>CRC-32 over a key's name and value bytes, written as 8 hex digits beside the value.</summary>
internal static class KeyChecksum
{
    public static string Compute(string key, ReadOnlySpan<byte> value)
    {
        var crc = new Crc32();
        crc.Append(Encoding.UTF8.GetBytes(key));
        // The zero byte marks where the name ends: "ab" with "c" differs from "a" with "bc".
        crc.Append([0]);
        crc.Append(value);
        Span<byte> hash = stackalloc byte[4];
        crc.GetCurrentHash(hash);
        return BinaryPrimitives.ReadUInt32LittleEndian(hash).ToString("x8", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A null sum never matches, nor do uppercase digits.
    /// </summary>
    public static bool Matches(string key, ReadOnlySpan<byte> value, string? sum) =>
        sum is not null && string.Equals(Compute(key, value), sum, StringComparison.Ordinal);
}
