namespace Shopfloor.Engine.Content;

/// <summary>Read-only access to the shipped content files, by path relative to the content folder.</summary>
public interface IContentSource
{
    /// <summary>The file's bytes; false with an error text when it is missing or unreadable.</summary>
    bool TryRead(string relativePath, out byte[] bytes, out string error);

    /// <summary>The file's text; throws IOException when missing or unreadable.</summary>
    string ReadText(string relativePath) =>
        TryRead(relativePath, out var bytes, out var error)
            ? System.Text.Encoding.UTF8.GetString(bytes)
            : throw new IOException(relativePath + ": " + error);

    bool Exists(string relativePath) => TryRead(relativePath, out _, out _);

    /// <summary>For messages: where a relative path points.</summary>
    string Describe(string relativePath) => relativePath;

    /// <summary>Further files that add to this one (more rows of a table) from content laid over it; none by default.</summary>
    IReadOnlyList<(byte[] Bytes, string Where)> Additions(string relativePath) => [];
}
