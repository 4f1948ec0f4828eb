using System.Text.Json.Nodes;

namespace Shopfloor.Engine.Storage;

/// <summary>Version 2 adds a checksum to every key line; the records themselves are unchanged.</summary>
public sealed class ChecksumMigration : ISaveMigration
{
    /// <inheritdoc />
    public int FromVersion => 1;

    /// <inheritdoc />
    public JsonObject Migrate(JsonObject document) => document;
}
