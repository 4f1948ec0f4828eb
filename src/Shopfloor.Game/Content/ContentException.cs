namespace Shopfloor.Game.Content;

/// <summary>A content file failed validation; the message names the file and the entry.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string entry, string problem)
        : base($"{Path.GetFileName(file)}: {entry}: {problem}")
    {
        File = file;
        Entry = entry;
    }

    public string File { get; }

    public string Entry { get; }
}
