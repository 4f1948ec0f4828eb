namespace Shopfloor.Engine.Storage;

/// <summary>The save file and the preferences of one data folder, opened together.</summary>
public sealed class StorageFolder
{
    private StorageFolder(string folder, SaveFile save, PrefsStore prefs)
    {
        Folder = folder;
        Save = save;
        Prefs = prefs;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The keyed save file.</summary>
    public SaveFile Save { get; }

    /// <summary>The preferences.</summary>
    public PrefsStore Prefs { get; }

    /// <summary>Creates the folder if needed and opens both files in it.</summary>
    public static StorageFolder Open(string folder, IFileSystem fs, ILogSink log, TimeProvider time, SaveFileOptions? options = null)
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
        var save = SaveFile.Open(Path.Combine(folder, SaveFile.DefaultFileName), fs, log, time, options);
        var prefs = PrefsStore.Open(Path.Combine(folder, PrefsStore.DefaultFileName), fs, log, time);
        return new StorageFolder(folder, save, prefs);
    }
}
