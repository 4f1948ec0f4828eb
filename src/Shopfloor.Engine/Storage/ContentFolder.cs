/*
 * Reads content through IFileSystem from paths joined to a fixed root. TryRead turns a missing
 * file or an exception from the file system into false, an empty array and a message, so a caller
 * checks the result instead of catching.
 */
using Shopfloor.Engine.Content;
namespace Shopfloor.Engine.Storage;

/// <summary>Content files under a root folder.</summary>
public sealed class ContentFolder : IContentSource
{
    private readonly string root;
    private readonly IFileSystem fs;

    /// <summary>Content under root, read through fs.</summary>
    public ContentFolder(string root, IFileSystem fs)
    {
        this.root = root;
        this.fs = fs;
    }

    /// <summary>The "content" folder beside the running program.</summary>
    public static ContentFolder BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, "content"), PhysicalFileSystem.Instance);

    /// <inheritdoc />
    public bool TryRead(string relativePath, out byte[] bytes, out string error)
    {
        var path = Path.Combine(root, relativePath);
        try
        {
            // Gives a missing file its own fixed text; if the read throws after this check, the
            // catch supplies the exception's message instead.
            if (!fs.FileExists(path))
            {
                bytes = [];
                error = "file not found";
                return false;
            }
            bytes = fs.ReadAllBytes(path);
            error = "";
            return true;
        }
        catch (Exception ex)
        {
            bytes = [];
            error = ex.Message;
            return false;
        }
    }
}
