using System.Text.Json.Nodes;

namespace Shopfloor.Engine.Storage;

/// <summary>Version 0 files were a bare object of keys; version 1 wraps them with a format version.</summary>
public sealed class EnvelopeMigration : ISaveMigration
{
    /// <inheritdoc />
    public int FromVersion => 0;

    /// <inheritdoc />
    public JsonObject Migrate(JsonObject document)
    {
        var keys = new JsonObject();
        foreach (var name in SnapshotNames(document))
        {
            var value = document[name];
            document.Remove(name);
            keys[name] = value;
        }
        return new JsonObject { ["formatVersion"] = 1, ["keys"] = keys };
    }

    private static List<string> SnapshotNames(JsonObject obj)
    {
        var names = new List<string>(obj.Count);
        foreach (var pair in obj)
            names.Add(pair.Key);
        return names;
    }
}
