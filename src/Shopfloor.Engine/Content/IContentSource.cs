namespace Shopfloor.Engine.Content;

/// <summary>Read-only access to the shipped content files, by path relative to the content folder.</summary>
public interface IContentSource
{
    /// <summary>The file's text; throws IOException when missing or unreadable.</summary>
    string ReadText(string relativePath);

    bool Exists(string relativePath);

    /// <summary>For messages: where a relative path points.</summary>
    string Describe(string relativePath);
}
