namespace Shopfloor.Game.Content;

/// <summary>
/// The player's texts, set once at start from the loaded content. Every screen reads through here so a
/// translation is one new file; before content is loaded keys read as themselves.
/// </summary>
public static class Texts
{
    private static StringTable _table = StringTable.Empty;

    public static StringTable Table
    {
        get => Volatile.Read(ref _table);
        set => Volatile.Write(ref _table, value ?? StringTable.Empty);
    }

    public static string Get(string key) => Table.Get(key);

    public static string Format(string key, object? arg0) => Table.Format(key, [arg0]);

    public static string Format(string key, object? arg0, object? arg1) => Table.Format(key, [arg0, arg1]);

    public static string Format(string key, object? arg0, object? arg1, object? arg2) => Table.Format(key, [arg0, arg1, arg2]);

    /// <summary>The key's text, or the given English when no table could be read (the content error screen).</summary>
    public static string GetOr(string key, string fallback) => Table.TryGet(key, out var text) ? text : fallback;
}
