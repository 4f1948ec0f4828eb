namespace Shopfloor.Game.Data;

/// <summary>Content that cannot be used. The message names the file and the entry and is meant for the player as it stands.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string entry, string problem)
        : base(file + ": " + entry + ": " + problem)
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    /// <summary>The content file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>The row or entry within it.</summary>
    public string Entry { get; }

    public string Problem { get; }
}
