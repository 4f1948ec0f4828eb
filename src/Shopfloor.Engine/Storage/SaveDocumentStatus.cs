namespace Shopfloor.Engine.Storage;

/// <summary>Outcome of reading the bytes of a save file.</summary>
internal enum SaveDocumentStatus
{
    Ok,
    Salvaged,
    Unreadable,
    Newer,
    NoMigration,
}
