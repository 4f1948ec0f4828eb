namespace Shopfloor.Engine.Storage;

/// <summary>
/// Moves prefs.json and its backup once from the data folder, where older builds kept them, to the config folder.
/// Each file is copied under a temporary name, renamed into place and only then deleted, so a kill at any point
/// leaves every file on disk; a later start finishes the job. A config folder that already has settings keeps them:
/// the old files are renamed aside in the data folder.
/// </summary>
public static class PrefsMove
{
    /// <summary>Added to an old file that could not move because the config folder has its own.</summary>
    public const string AsideSuffix = ".old";

    private const string CopySuffix = ".moving";

    /// <summary>Moves what is left in the old folder; returns the folder to open the preferences from.</summary>
    /// <returns>The new folder, or the old one while its files could not be moved (they are read where they are).</returns>
    public static string Run(string oldFolder, string newFolder, IFileSystem fs, ILogSink log)
    {
        if (string.Equals(Path.GetFullPath(oldFolder), Path.GetFullPath(newFolder), StringComparison.Ordinal)) return newFolder;
        var oldMain = Path.Combine(oldFolder, PrefsStore.DefaultFileName);
        var oldBackup = AtomicFile.BackupPathOf(oldMain);
        if (!fs.FileExists(oldMain) && !fs.FileExists(oldBackup)) return newFolder;
        var newMain = Path.Combine(newFolder, PrefsStore.DefaultFileName);
        var newBackup = AtomicFile.BackupPathOf(newMain);
        try
        {
            // A prefs.json that cannot be read stops the move before anything moves: the pair stays together.
            if (fs.FileExists(oldMain)) fs.ReadAllBytes(oldMain);
            fs.CreateDirectory(newFolder);
            // Settings already there were written by this layout: they win, whatever the old folder holds.
            var settled = fs.FileExists(newMain);
            // The backup first: an interrupted move then never leaves a new prefs.json beside an old backup.
            MoveOne(oldBackup, newBackup, settled, fs, log);
            MoveOne(oldMain, newMain, settled, fs, log);
            return newFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log("PrefsStore : cannot move the settings from " + oldFolder + " to " + newFolder + ": " + e.Message + "; they are read where they are");
            return oldFolder;
        }
    }

    private static void MoveOne(string from, string to, bool settled, IFileSystem fs, ILogSink log)
    {
        if (!fs.FileExists(from)) return;
        var bytes = fs.ReadAllBytes(from);
        if (fs.FileExists(to))
        {
            // The same bytes on both sides: an earlier move stopped before its delete.
            if (bytes.AsSpan().SequenceEqual(fs.ReadAllBytes(to))) fs.Delete(from);
            else SetAside(from, fs, log);
            return;
        }
        if (settled)
        {
            SetAside(from, fs, log);
            return;
        }
        var copy = to + CopySuffix;
        fs.WriteDurable(copy, bytes, createNew: false);
        fs.Move(copy, to, overwrite: false);
        fs.SyncDirectory(Path.GetDirectoryName(to)!);
        fs.Delete(from);
        log.Log("PrefsStore : moved " + from + " to " + to);
    }

    private static void SetAside(string path, IFileSystem fs, ILogSink log)
    {
        var target = path + AsideSuffix;
        for (var n = 2; fs.FileExists(target); n++) target = path + AsideSuffix + "-" + n;
        fs.Move(path, target, overwrite: false);
        log.Log("PrefsStore : the config folder has its own settings; the old " + Path.GetFileName(path) + " is kept as " + target);
    }
}
