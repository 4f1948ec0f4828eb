/*
 * Hashes table name, row index and row name into a Guid, so equal inputs give equal ids and moving
 * or renaming a row changes its id.
 */
using System.Text;

namespace Shopfloor.Game.Data;

/// <summary>Derives stable row ids, so tables need not carry authored ids and loads are deterministic.</summary>
internal static class DbIds
{
    public static Guid Derive(string table, int index, string name)
    {
        // The separators keep the parts apart: without them index 1 with name "2x" and index 12
        // with name "x" would both end in "12x".
        var text = table + "\u0000" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\u0000" + name;
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> id = stackalloc byte[16];
        // Two passes with different seeds fill the two 8-byte halves.
        BitConverter.TryWriteBytes(id, Fnv1a(bytes, 0xcbf29ce484222325UL));
        BitConverter.TryWriteBytes(id[8..], Fnv1a(bytes, 0x84222325cbf29ce4UL));
        return new Guid(id);
    }

    private static ulong Fnv1a(ReadOnlySpan<byte> bytes, ulong seed)
    {
        var hash = seed;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= 0x100000001b3UL;
        }
        return hash;
    }
}
