using System.Text.Json.Nodes;

namespace Shopfloor.Engine.Storage;

/// <summary>One step that lifts a save document from one format version to the next.</summary>
public interface ISaveMigration
{
    /// <summary>The version this step reads; it produces FromVersion + 1.</summary>
    int FromVersion { get; }

    /// <summary>Returns the document at the next version, as {"formatVersion":n,"keys":{...}}.</summary>
    JsonObject Migrate(JsonObject document);
}
