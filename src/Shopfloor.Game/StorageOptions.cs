namespace Shopfloor.Game;

/// <summary>Where the save and preferences live: a folder on disk, or memory only (tests, throwaway runs).</summary>
public sealed class StorageOptions
{
    /// <summary>An explicit folder; null means $SHOPFLOOR_DATA, else $XDG_DATA_HOME/shopfloor, else ~/.local/share/shopfloor.</summary>
    public string? DataDir { get; init; }

    public bool InMemory { get; init; }

    /// <summary>Files the memory folder starts with, by name (a replay's starting save).</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>>? StartFiles { get; init; }

    public static StorageOptions Memory => new() { InMemory = true };
}
