namespace Shopfloor.Engine.Storage;

/// <summary>One key read from a save file: its JSON value and how far it can be trusted.</summary>
internal sealed class SaveEntry(string key, byte[] value, KeyIntegrity integrity)
{
    public string Key { get; } = key;
    public byte[] Value { get; } = value;
    public KeyIntegrity Integrity { get; } = integrity;
}
