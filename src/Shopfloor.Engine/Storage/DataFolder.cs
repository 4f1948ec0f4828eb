namespace Shopfloor.Engine.Storage;

/// <summary>Finds the folders that hold the save, the preferences and the log, by the platform's conventions.</summary>
public static class DataFolder
{
    /// <summary>Environment variable that puts every file in one folder.</summary>
    public const string EnvironmentVariable = "SHOPFLOOR_DATA";

    /// <summary>Name of the game's folder under the XDG homes.</summary>
    public const string AppFolderName = "shopfloor";

    /// <summary>Name of the game's folder under %LOCALAPPDATA%.</summary>
    public const string WindowsFolderName = "Shopfloor";

    /// <summary>The data folder from the process environment: override, SHOPFLOOR_DATA, then the platform's place.</summary>
    public static string Resolve(string? explicitFolder) => ResolveAll(explicitFolder, FolderEnvironment.Current).Data;

    /// <summary>The data folder with the environment and home folder given (XDG layout).</summary>
    public static string Resolve(string? explicitFolder, Func<string, string?> getEnvironment, string homeFolder) =>
        ResolveAll(explicitFolder, new FolderEnvironment { GetVariable = getEnvironment, Home = homeFolder }).Data;

    /// <summary>Every folder from the process environment.</summary>
    public static UserFolders ResolveAll(string? explicitFolder) => ResolveAll(explicitFolder, FolderEnvironment.Current);

    /// <summary>
    /// Every folder: an explicit folder or SHOPFLOOR_DATA holds everything; otherwise XDG data, config and state homes
    /// (Linux), or %LOCALAPPDATA%\Shopfloor with the log in its logs folder (Windows).
    /// </summary>
    public static UserFolders ResolveAll(string? explicitFolder, FolderEnvironment env)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return UserFolders.In(explicitFolder);
        var fromEnv = env.GetVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return UserFolders.In(fromEnv);
        if (env.IsWindows)
        {
            var local = Rooted(env.GetVariable("LOCALAPPDATA")) ?? Rooted(env.LocalAppData) ?? Path.Combine(env.Home, "AppData", "Local");
            var root = Path.Combine(local, WindowsFolderName);
            return new UserFolders(root, root, Path.Combine(root, "logs"));
        }
        return new UserFolders(
            Xdg(env, "XDG_DATA_HOME", ".local", "share"),
            Xdg(env, "XDG_CONFIG_HOME", ".config", null),
            Xdg(env, "XDG_STATE_HOME", ".local", "state"));
    }

    // A relative XDG home is invalid by the XDG rules and is ignored.
    private static string Xdg(FolderEnvironment env, string variable, string first, string? second)
    {
        var home = Rooted(env.GetVariable(variable));
        if (home != null) return Path.Combine(home, AppFolderName);
        return second == null ? Path.Combine(env.Home, first, AppFolderName) : Path.Combine(env.Home, first, second, AppFolderName);
    }

    private static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;
}
