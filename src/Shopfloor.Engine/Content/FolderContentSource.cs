/*
 * Serves content files from one root folder that is fixed at construction. Reads and existence
 * checks pass through Resolve, which turns a relative path into a full one and throws IOException
 * if it falls outside the root.
 */
namespace Shopfloor.Engine.Content;

/// <summary>Content read from a folder on disk; paths may not leave the folder.</summary>
public sealed class FolderContentSource : IContentSource
{
    private readonly string _root;

    public FolderContentSource(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    private string Resolve(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(_root, relativePath));
        // The appended separator stops a sibling folder from matching: with root /app/content,
        // "../content2/a" becomes /app/content2/a and is refused. Rooted paths replace the root in
        // Path.Combine, so they are tested here too.
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && full != _root)
            throw new IOException("Content path leaves the content folder: " + relativePath);
        return full;
    }

    public string ReadText(string relativePath) => File.ReadAllText(Resolve(relativePath));

    public bool Exists(string relativePath)
    {
        try { return File.Exists(Resolve(relativePath)); }
        catch (IOException) { return false; }
    }

    /// <summary>
    /// Skips Resolve, so a path leaving the folder still gets a description instead of an
    /// exception.
    /// </summary>
    public string Describe(string relativePath) => Path.Combine(_root, relativePath);

    public bool TryRead(string relativePath, out byte[] bytes, out string error)
    {
        try
        {
            bytes = File.ReadAllBytes(Resolve(relativePath));
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Resolve's refusal also lands here, as false with its message.
            bytes = Array.Empty<byte>();
            error = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message;
            return false;
        }
    }

    /// <summary>The content folder next to the program, or found walking up from it (development runs).</summary>
    public static FolderContentSource Locate(string? explicitRoot = null)
    {
        if (explicitRoot != null) return new FolderContentSource(explicitRoot);
        var dir = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            // Only a folder holding items.json counts, and the nearest one upward wins.
            if (File.Exists(Path.Combine(c, "items.json"))) return new FolderContentSource(c);
        }
        // Not checked for existence; a missing folder shows up at the first read.
        return new FolderContentSource(Path.Combine(dir, "content"));
    }
}
