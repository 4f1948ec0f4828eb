/*
 * Checks the order in which DataFolder.Resolve picks the data folder, using a fake environment
 * lookup and a made-up home so the real machine plays no part.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty or blank value counts as unset, and a relative XDG path is passed over:
    /// "relative/xdg" ends at the home default.
    /// </summary>
    [Theory]
    [InlineData("/explicit", "/env", "/xdg", "/explicit")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData("", "  ", "/xdg", "/xdg/shopfloor")]
    [InlineData(null, null, "relative/xdg", "/home/u/.local/share/shopfloor")]
    [InlineData(null, null, null, "/home/u/.local/share/shopfloor")]
    public void The_folder_is_the_override_then_SHOPFLOOR_DATA_then_XDG_then_home(string? explicitFolder, string? env, string? xdg, string expected)
    {
        string? Get(string name) => name switch
        {
            "SHOPFLOOR_DATA" => env,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };

        Assert.Equal(expected, DataFolder.Resolve(explicitFolder, Get, "/home/u"));
    }
}
