using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>A key bound to its record type, runtime copy and install copy.</summary>
internal sealed class SaveSlot<T> : ISaveSlot
    where T : class, ISaveRecord<T>
{
    private readonly JsonTypeInfo<T> info;

    public SaveSlot(string key, T runtime, T install, JsonTypeInfo<T> info)
    {
        Key = key;
        Runtime = runtime;
        Install = install;
        this.info = info;
        InstallJson = JsonSerializer.SerializeToUtf8Bytes(install, info);
    }

    public string Key { get; }
    public T Runtime { get; }
    public T Install { get; }
    public byte[] InstallJson { get; }

    public bool EnsureStored(SaveFile file)
    {
        if (file.HasKey(Key))
            return false;
        file.Put(Key, InstallJson);
        return true;
    }

    public bool ReadRuntime(SaveFile file, ILogSink log, ISaveLimits? limits)
    {
        if (file.TryRead(Key, info, InstallJson, out var loaded, out var error))
        {
            try
            {
                loaded.Normalize(log);
                var clamp = new SaveClamp(Key, log, limits);
                FloatRepair.Apply(loaded, info, clamp);
                loaded.Clamp(clamp);
                Runtime.CopyFrom(loaded);
                return true;
            }
            catch (Exception ex)
            {
                // A record that reads but cannot be repaired is treated as unreadable, never as a crash.
                error = "key \"" + Key + "\" cannot be used: " + ex.Message;
            }
        }
        log.Log("SaveData : ReadData " + error);
        if (file.HasKey(Key))
            file.MarkDamaged(Key, error);
        ResetRuntime();
        return false;
    }

    public byte[] SerializeRuntime() => JsonSerializer.SerializeToUtf8Bytes(Runtime, info);

    public void ResetRuntime() => Runtime.CopyFrom(CloneInstall());

    /// <summary>A fresh object with the install values; never the install object itself.</summary>
    public T CloneInstall() => JsonSerializer.Deserialize(InstallJson, info)!;
}
