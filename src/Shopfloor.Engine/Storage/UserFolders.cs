namespace Shopfloor.Engine.Storage;

/// <summary>Where the game keeps its files: the save (and the lock), the settings, and the log.</summary>
/// <param name="Data">The save, the lock, remote configuration, analytics and crash files.</param>
/// <param name="Config">prefs.json and its backup.</param>
/// <param name="Logs">shopfloor.log and the two runs before it.</param>
public sealed record UserFolders(string Data, string Config, string Logs)
{
    /// <summary>True when one folder holds everything (--data-dir, SHOPFLOOR_DATA).</summary>
    public bool Single => Data == Config && Data == Logs;

    /// <summary>Everything in one folder.</summary>
    public static UserFolders In(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new UserFolders(full, full, full);
    }
}
