/*
 * Checks font loading without opening a window: a folder that lacks the files must give an error
 * naming the missing path, and the build output must hold what the loader's default folder needs.
 */
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public class FontsTests
{
    [Fact]
    public void Missing_font_fails_loudly_naming_the_file_before_touching_raylib()
    {
        // The GUID gives a name no other run shares, and the folder is never created.
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-no-fonts-" + Guid.NewGuid().ToString("N"));

        var error = Assert.Throws<FileNotFoundException>(() => Fonts.Load(folder));

        Assert.Contains(Path.Combine(folder, Fonts.RegularFile), error.Message);
    }

    [Fact]
    public void Shipped_fonts_and_licence_are_copied_next_to_the_binaries()
    {
        foreach (string file in new[] { Fonts.RegularFile, Fonts.BoldFile, "LICENSE-DejaVu.txt" })
        {
            Assert.True(File.Exists(Path.Combine(Fonts.DefaultDirectory, file)), $"{file} is not in {Fonts.DefaultDirectory}");
        }
    }
}
