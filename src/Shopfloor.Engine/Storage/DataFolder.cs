namespace Shopfloor.Engine.Storage;

/// <summary>Finds the folder that holds the save file and the preferences.</summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "SHOPFLOOR_DATA";

    /// <summary>Name of the game's folder under the user's data home.</summary>
    public const string AppFolderName = "shopfloor";

    /// <summary>Resolves the folder from the process environment: override, SHOPFLOOR_DATA, XDG_DATA_HOME, then ~/.local/share.</summary>
    public static string Resolve(string? explicitFolder) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Resolves the folder with the environment and home folder given.</summary>
    public static string Resolve(string? explicitFolder, Func<string, string?> getEnvironment, string homeFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return Path.GetFullPath(explicitFolder);
        var fromEnv = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        return Path.Combine(homeFolder, ".local", "share", AppFolderName);
    }
}
