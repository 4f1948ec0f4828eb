using System.Security.Cryptography;
using Shopfloor.Engine.Content;

namespace Shopfloor.Game.Replay;

/// <summary>Content as loaded: passes every read through and keeps each file's hash, so a recording can say which content it was played with.</summary>
public sealed class ContentLedger(IContentSource inner) : IContentSource
{
    private readonly SortedDictionary<string, string> _hashes = new(StringComparer.Ordinal);

    public bool TryRead(string relativePath, out byte[] bytes, out string error)
    {
        var ok = inner.TryRead(relativePath, out bytes, out error);
        if (ok) Note(relativePath, bytes);
        return ok;
    }

    public bool Exists(string relativePath) => inner.Exists(relativePath);

    public string Describe(string relativePath) => inner.Describe(relativePath);

    public IReadOnlyList<(byte[] Bytes, string Where)> Additions(string relativePath)
    {
        var more = inner.Additions(relativePath);
        for (var i = 0; i < more.Count; i++) Note(relativePath + "+" + (i + 1), more[i].Bytes);
        return more;
    }

    /// <summary>Every file read so far with its hash, by path.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Files
    {
        get
        {
            lock (_hashes) return [.. _hashes];
        }
    }

    /// <summary>One hash over the files read so far.</summary>
    public string Hash => Combine(Files);

    public static string Combine(IReadOnlyList<KeyValuePair<string, string>> files)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (path, hash) in files) text.Append(path).Append(' ').Append(hash).Append('\n');
        return Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ToString())));
    }

    public static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private void Note(string path, byte[] bytes)
    {
        var hash = HashOf(bytes);
        lock (_hashes) _hashes[path] = hash;
    }
}
