namespace Shopfloor.Engine.Storage;

/// <summary>The save file and the preferences of one data folder, opened together.</summary>
public sealed class StorageFolder
{
    private StorageFolder(string folder, string configFolder, SaveFile save, PrefsStore prefs)
    {
        Folder = folder;
        ConfigFolder = configFolder;
        Save = save;
        Prefs = prefs;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The folder prefs.json was opened from.</summary>
    public string ConfigFolder { get; }

    /// <summary>The keyed save file.</summary>
    public SaveFile Save { get; }

    /// <summary>The preferences.</summary>
    public PrefsStore Prefs { get; }

    /// <summary>Creates the folder if needed and opens both files in it, or the preferences in their own folder.</summary>
    /// <param name="configFolder">Where prefs.json lives when not beside the save; one left in the data folder moves there.</param>
    public static StorageFolder Open(string folder, IFileSystem fs, ILogSink log, TimeProvider time, SaveFileOptions? options = null, string? configFolder = null)
    {
        CreateFolder(folder, fs, log);
        if (configFolder != null) CreateFolder(configFolder, fs, log);
        var save = SaveFile.Open(Path.Combine(folder, SaveFile.DefaultFileName), fs, log, time, options);
        var prefsFolder = configFolder == null ? folder : PrefsMove.Run(folder, configFolder, fs, log);
        var prefs = PrefsStore.Open(Path.Combine(prefsFolder, PrefsStore.DefaultFileName), fs, log, time);
        return new StorageFolder(folder, prefsFolder, save, prefs);
    }

    private static void CreateFolder(string folder, IFileSystem fs, ILogSink log)
    {
        try
        {
            fs.CreateDirectory(folder);
        }
        catch (Exception ex)
        {
            // Reads still work from what is there; writes will fail and say so.
            log.Log("SaveFile : cannot create " + folder + ": " + ex.Message);
        }
    }
}
