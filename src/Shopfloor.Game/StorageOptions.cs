namespace Shopfloor.Game;

/// <summary>Where the save and preferences live: a folder on disk, or memory only (tests, throwaway runs).</summary>
public sealed class StorageOptions
{
    /// <summary>An explicit folder for everything; null means the user's folders (SHOPFLOOR_DATA, else the platform's).</summary>
    public string? DataDir { get; init; }

    /// <summary>Where prefs.json lives when not beside the save (the platform's config folder); null keeps it in the data folder.</summary>
    public string? ConfigDir { get; init; }

    public bool InMemory { get; init; }

    /// <summary>Files the memory folder starts with, by name (a replay's starting save).</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>>? StartFiles { get; init; }

    public static StorageOptions Memory => new() { InMemory = true };
}
