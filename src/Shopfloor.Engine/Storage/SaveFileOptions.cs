namespace Shopfloor.Engine.Storage;

/// <summary>Format version of this build and the steps that bring older files up to it.</summary>
public sealed class SaveFileOptions
{
    /// <summary>The save format this build writes.</summary>
    public const int CurrentFormatVersion = 3;

    /// <summary>The current version with the engine's own migrations.</summary>
    public static readonly SaveFileOptions Default = new();

    /// <summary>The version written; files with a higher one are refused.</summary>
    public int CurrentVersion { get; init; } = CurrentFormatVersion;

    /// <summary>Migration steps, one per older version.</summary>
    public IReadOnlyList<ISaveMigration> Migrations { get; init; } = [new EnvelopeMigration(), new ChecksumMigration(), new GenerationMigration()];

    /// <summary>
    /// Keys that no operation changes together with any other key, so each may come from a different
    /// copy. Every other key is part of one consistent snapshot and is only taken together with the rest.
    /// </summary>
    public IReadOnlyCollection<string> IndependentKeys { get; init; } = [];
}
