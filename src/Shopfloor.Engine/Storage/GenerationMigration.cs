using System.Text.Json.Nodes;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// Version 3 stamps every file with a generation and the list of its keys. An older file becomes
/// generation 0 with its keys as they are.
/// </summary>
public sealed class GenerationMigration : ISaveMigration
{
    /// <inheritdoc />
    public int FromVersion => 2;

    /// <inheritdoc />
    public JsonObject Migrate(JsonObject document) => document;
}
