/*
 * Checks files that ship with the program by reading them from the repository, and the shortening
 * of a path for display. RepoFile finds the repository from the test's output folder, and
 * BigEndian reads the image sizes straight from the PNG bytes, so no image library or window is
 * needed.
 */
namespace Shopfloor.Desktop.Tests;

/// <summary>What the packages carry besides the program: the menu entry and the icon, and how the log folder is shown.</summary>
public sealed class PackageFilesTests
{
    /// <summary>
    /// Climbs from the output folder until a parent holds Shopfloor.slnx. The requested file itself
    /// is not checked here, so callers find out when they open it or test that it exists.
    /// </summary>
    private static string RepoFile(params string[] parts)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Shopfloor.slnx"))) return Path.Combine([d.FullName, .. parts]);
        throw new DirectoryNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_menu_entry_names_the_program_and_its_icon_and_the_icon_comes_in_both_sizes()
    {
        var lines = File.ReadAllLines(RepoFile("tools", "package", "shopfloor.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splitting into at most two parts keeps any further "=" in the value. A key given twice
        // makes ToDictionary throw, which fails the test.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Shopfloor", keys["Name"]);
        Assert.Equal("shopfloor", keys["Exec"]);
        Assert.Equal("shopfloor", keys["Icon"]);
        Assert.Equal("false", keys["Terminal"]);
        Assert.Contains("Game", keys["Categories"].Split(';'));
        Assert.EndsWith(";", keys["Categories"], StringComparison.Ordinal);

        Assert.True(File.Exists(RepoFile("assets", "icon", "shopfloor.svg")));
        foreach (var size in new[] { 256, 512 })
        {
            var png = File.ReadAllBytes(RepoFile("assets", "icon", "shopfloor-" + size + ".png"));
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width lies at byte 16 and the height at 20.
            Assert.Equal((size, size), (BigEndian(png, 16), BigEndian(png, 20)));
        }
        // The window takes its icon from next to the program.
        Assert.True(File.Exists(Shopfloor.Desktop.Rendering.WindowIcon.DefaultPath), Shopfloor.Desktop.Rendering.WindowIcon.DefaultPath);
    }

    /// <summary>
    /// The highest byte comes first: 0, 0, 2, 0 gives 2 &lt;&lt; 8 = 512.
    /// </summary>
    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    /// <summary>
    /// "/home/annex" begins with "/home/ann" but is another folder, so it gets no tilde. The long
    /// path keeps 15 characters, the ellipsis and the last 31, 47 in all, within the limit of 48.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/state/shopfloor", "/home/ann", "~/.local/state/shopfloor")]
    [InlineData("/home/annex/state/shopfloor", "/home/ann", "/home/annex/state/shopfloor")]
    [InlineData("/srv/games/state/shopfloor", "/home/ann", "/srv/games/state/shopfloor")]
    [InlineData(@"C:\Users\ann\AppData\Local\Shopfloor\logs", @"C:\Users\ann", @"~\AppData\Local\Shopfloor\logs")]
    [InlineData("/mnt/a-very-long-disk-name/with/many/folders/on/the/way/to/the/state/shopfloor", "/home/ann", "/mnt/a-very-lon\u2026/the/way/to/the/state/shopfloor")]
    public void The_log_folder_row_shows_home_as_a_tilde_and_cuts_a_long_middle(string path, string home, string shown)
    {
        var s = HostMenus.ShortPath(path, home, most: 48);
        Assert.Equal(shown, s);
        Assert.True(s.Length <= 48);
    }
}
