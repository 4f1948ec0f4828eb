using Shopfloor.Engine.Content;

namespace Shopfloor.Sim;

/// <summary>The test store and its table rows (tests/content), kept out of the shipped content and laid over it on request.</summary>
public static class TestContent
{
    /// <summary>The repository's tests/content folder, found walking up from the program (development runs).</summary>
    public static string Folder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var c = Path.Combine(d.FullName, "tests", "content");
                if (File.Exists(Path.Combine(c, "stores", "Sandbox.json"))) return c;
            }
            throw new DirectoryNotFoundException("tests/content (the test store) was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The shipped content with a folder of extra content laid over it.</summary>
    public static IContentSource Over(IContentSource shipped, string extraFolder) => new LayeredContentSource(shipped, new FolderContentSource(extraFolder));

    /// <summary>The shipped content with the test store laid over it.</summary>
    public static IContentSource WithTestStore() => Over(FolderContentSource.Locate(), Folder);
}
