/*
 * Checks how the folders for data, config and logs are chosen from an explicit folder, environment
 * variables and the defaults of the platform. Both tests hand the variables in instead of setting
 * them for the process, so the result does not depend on the machine. The first covers the data
 * folder alone, the second all three folders, with the platform picked by a flag and not by the
 * running system.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty override and a blank variable count as not set, so the third row falls through to
    /// /xdg. The override and SHOPFLOOR_DATA are used as they stand, while the other bases get
    /// "shopfloor" appended. A relative XDG_DATA_HOME is passed over, which leaves the home folder.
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

    // Variables as "NAME=value;NAME=value". Windows paths are written the Unix way so the same rules run here.
    [Theory]
    [InlineData("linux", null, "", "/home/u/.local/share/shopfloor", "/home/u/.config/shopfloor", "/home/u/.local/state/shopfloor")]
    [InlineData("linux", null, "XDG_DATA_HOME=/d;XDG_CONFIG_HOME=/c;XDG_STATE_HOME=/s", "/d/shopfloor", "/c/shopfloor", "/s/shopfloor")]
    [InlineData("linux", null, "XDG_DATA_HOME=d;XDG_CONFIG_HOME=./c;XDG_STATE_HOME=s", "/home/u/.local/share/shopfloor", "/home/u/.config/shopfloor", "/home/u/.local/state/shopfloor")]
    [InlineData("linux", null, "XDG_CONFIG_HOME=/c", "/home/u/.local/share/shopfloor", "/c/shopfloor", "/home/u/.local/state/shopfloor")]
    [InlineData("linux", null, "SHOPFLOOR_DATA=/one;XDG_CONFIG_HOME=/c", "/one", "/one", "/one")]
    [InlineData("linux", "/dir", "SHOPFLOOR_DATA=/one;XDG_CONFIG_HOME=/c;XDG_STATE_HOME=/s", "/dir", "/dir", "/dir")]
    [InlineData("windows", null, "LOCALAPPDATA=/Users/u/AppData/Local", "/Users/u/AppData/Local/Shopfloor", "/Users/u/AppData/Local/Shopfloor", "/Users/u/AppData/Local/Shopfloor/logs")]
    [InlineData("windows", null, "XDG_CONFIG_HOME=/c", "/known/Local/Shopfloor", "/known/Local/Shopfloor", "/known/Local/Shopfloor/logs")]
    [InlineData("windows", null, "LOCALAPPDATA=relative", "/known/Local/Shopfloor", "/known/Local/Shopfloor", "/known/Local/Shopfloor/logs")]
    [InlineData("windows", "/dir", "LOCALAPPDATA=/Users/u/AppData/Local", "/dir", "/dir", "/dir")]
    [InlineData("windows", null, "SHOPFLOOR_DATA=/one", "/one", "/one", "/one")]
    public void Each_platform_has_its_own_data_config_and_log_folders_and_one_folder_takes_them_all(
        string platform, string? explicitFolder, string variables, string data, string config, string logs)
    {
        // Splits at the first equals sign only, so a value may contain another one. An empty
        // string gives an empty dictionary, which means no variable is set.
        var vars = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        // LocalAppData is the fallback for Windows: the rows expect /known/Local when LOCALAPPDATA
        // is missing or relative.
        var env = new FolderEnvironment
        {
            GetVariable = n => vars.GetValueOrDefault(n),
            Home = "/home/u",
            IsWindows = platform == "windows",
            LocalAppData = platform == "windows" ? "/known/Local" : null,
        };

        var folders = DataFolder.ResolveAll(explicitFolder, env);

        Assert.Equal((data, config, logs), (folders.Data, folders.Config, folders.Logs));
        // Single depends on what chose the folder, not on equal paths: by default Windows shares
        // one folder for data and config, and Single is still false.
        Assert.Equal(explicitFolder != null || vars.ContainsKey("SHOPFLOOR_DATA"), folders.Single);
    }
}
