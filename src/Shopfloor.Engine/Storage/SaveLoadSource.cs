namespace Shopfloor.Engine.Storage;

/// <summary>Where the keys of an opened save file came from.</summary>
public enum SaveLoadSource
{
    /// <summary>No usable file: every key starts from its install default.</summary>
    Fresh = 0,

    /// <summary>The main file.</summary>
    Main = 1,

    /// <summary>The backup, because the main file could not be read.</summary>
    Backup = 2,
}
