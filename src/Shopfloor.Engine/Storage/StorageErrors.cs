/*
 * Maps an exception from a file operation to a short phrase, first by its type and then by words
 * in its message.
 */
namespace Shopfloor.Engine.Storage;

/// <summary>Turns a failed file operation into words a player can act on.</summary>
internal static class StorageErrors
{
    /// <summary>
    /// Arms are tried from the top: DirectoryNotFoundException derives from IOException, so it has
    /// to come before the tests on message text.
    /// </summary>
    public static string Describe(Exception ex) => ex switch
    {
        DirectoryNotFoundException => "the data folder is missing or is not a folder",
        UnauthorizedAccessException => "the data folder does not allow writing",
        IOException io when io.Message.Contains("No space", StringComparison.OrdinalIgnoreCase) => "the disk is full",
        IOException io when io.Message.Contains("Read-only", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
        IOException io when io.Message.Contains("directory", StringComparison.OrdinalIgnoreCase) => "a folder stands where the save file belongs (" + io.Message + ")",
        _ => ex.Message,
    };
}
