using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// A keyed save file: text keys mapped to JSON records, held in memory and written whole and
/// atomically. A damaged file is copied aside before anything can replace it.
/// </summary>
public sealed class SaveFile
{
    /// <summary>File name used under the data folder.</summary>
    public const string DefaultFileName = "save.json";

    private readonly AtomicFile file;
    private readonly ILogSink log;
    private readonly SaveFileOptions options;
    private readonly List<string> order = [];
    private readonly Dictionary<string, byte[]> values = new(StringComparer.Ordinal);
    private readonly List<string> setAside = [];
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);

    // The file the keys came from, as read, so a damage found later can still be set aside byte-for-byte.
    private string? sourcePath;
    private byte[]? sourceBytes;
    private bool sourceSetAside;
    private readonly List<KeyValuePair<string, byte[]>> pendingAside = [];
    private bool keepBackupOnWrite;

    private SaveFile(string path, IFileSystem fs, ILogSink log, TimeProvider time, SaveFileOptions options)
    {
        file = new AtomicFile(path, fs, time);
        this.log = log;
        this.options = options;
    }

    /// <summary>Full path of the main file.</summary>
    public string FilePath => file.Path;

    /// <summary>Full path of the backup of the previous good file.</summary>
    public string BackupPath => file.BackupPath;

    /// <summary>Where the loaded keys came from.</summary>
    public SaveLoadSource Source { get; private set; }

    /// <summary>Format version of the file as it was on disk, before migration.</summary>
    public int FileVersion { get; private set; } = -1;

    /// <summary>True when the file was damaged: it has been copied aside.</summary>
    public bool WasDamaged { get; private set; }

    /// <summary>True when the file is of a newer format than this build; nothing will be written.</summary>
    [MemberNotNullWhen(true, nameof(RefusalMessage))]
    public bool IsRefused => RefusalMessage is not null;

    /// <summary>Why the file is refused, for the player.</summary>
    public string? RefusalMessage { get; private set; }

    /// <summary>Copies of damaged files made by this instance.</summary>
    public IReadOnlyList<string> SetAsidePaths => setAside;

    /// <summary>Keys in file order.</summary>
    public IReadOnlyList<string> Keys => order;

    /// <summary>Opens the file at path, falling back to its backup, then to a fresh start.</summary>
    public static SaveFile Open(string path, IFileSystem fs, ILogSink log, TimeProvider time, SaveFileOptions? options = null)
    {
        var save = new SaveFile(path, fs, log, time, options ?? SaveFileOptions.Default);
        save.Load();
        return save;
    }

    /// <summary>A save held only in memory: reads start fresh and writes succeed without touching any disk.</summary>
    public static SaveFile InMemory(ILogSink log, TimeProvider time) =>
        Open("/memory/" + DefaultFileName, new MemoryFileSystem(), log, time);

    private void Load()
    {
        file.DeleteStaleTemp();
        var main = file.TryRead(file.Path, out var readError);
        if (main is null && readError is null)
        {
            Source = SaveLoadSource.Fresh;
            return;
        }
        if (main is null)
        {
            // Cannot even read it: never write over what we could not look at.
            RefuseUnreadable("the save file cannot be read (" + readError + ")");
            return;
        }
        if (TryUse(file.Path, main, SaveLoadSource.Main))
            return;

        var backup = file.TryRead(file.BackupPath, out _);
        if (backup is not null && TryUse(file.BackupPath, backup, SaveLoadSource.Backup))
        {
            Log("using the backup " + file.BackupPath);
            return;
        }
        Log("no readable save; starting fresh");
        Source = SaveLoadSource.Fresh;
    }

    private bool TryUse(string path, byte[] bytes, SaveLoadSource source)
    {
        var doc = SaveDocument.Parse(bytes, options);
        FileVersion = doc.Version;
        switch (doc.Status)
        {
            case SaveDocumentStatus.Newer:
                Source = source;
                RefusalMessage = "The save file " + path + " was written by a newer version of the game (format "
                    + doc.Version.ToString(CultureInfo.InvariantCulture) + ", this build reads up to "
                    + options.CurrentVersion.ToString(CultureInfo.InvariantCulture) + "). Update the game; the file is left as it is.";
                Log(RefusalMessage);
                return true;
            case SaveDocumentStatus.NoMigration:
                Source = source;
                RefusalMessage = "The save file " + path + " cannot be read by this build: " + string.Join("; ", doc.Problems) + ". The file is left as it is.";
                Log(RefusalMessage);
                return true;
            case SaveDocumentStatus.Unreadable:
                Log("unreadable " + path + ": " + string.Join("; ", doc.Problems));
                WasDamaged = true;
                SetAsideNow(path, bytes);
                return false;
        }
        Source = source;
        sourcePath = path;
        sourceBytes = bytes;
        for (var i = 0; i < doc.Entries.Count; i++)
        {
            order.Add(doc.Entries[i].Key);
            values[doc.Entries[i].Key] = doc.Entries[i].Value;
        }
        // Only a main file read cleanly is worth keeping as the backup of the next write.
        keepBackupOnWrite = source == SaveLoadSource.Main && doc.Status == SaveDocumentStatus.Ok;
        if (doc.Status == SaveDocumentStatus.Salvaged)
        {
            Log("damaged " + path + ", kept " + doc.Entries.Count.ToString(CultureInfo.InvariantCulture) + " readable keys: " + string.Join("; ", doc.Problems));
            MarkSourceDamaged();
        }
        else if (doc.Version < options.CurrentVersion)
        {
            Log("migrated " + path + " from format " + doc.Version.ToString(CultureInfo.InvariantCulture));
        }
        return true;
    }

    private void RefuseUnreadable(string message)
    {
        RefusalMessage = message;
        Log(message);
    }

    private void SetAsideNow(string path, byte[] bytes)
    {
        var copy = file.SetAside(path, bytes, out var error);
        if (copy is null)
        {
            // Without a copy the damaged file must stay where it is: writes wait until one exists.
            Log("could not copy aside " + path + ": " + error);
            pendingAside.Add(new KeyValuePair<string, byte[]>(path, bytes));
            return;
        }
        setAside.Add(copy);
        Log("damaged file copied to " + copy);
    }

    private void MarkSourceDamaged()
    {
        WasDamaged = true;
        keepBackupOnWrite = false;
        if (sourceSetAside || sourcePath is null || sourceBytes is null)
            return;
        sourceSetAside = true;
        SetAsideNow(sourcePath, sourceBytes);
    }

    /// <summary>Reports that a key could not be read: the loaded file is copied aside (once) before any write.</summary>
    public void MarkDamaged(string key, string reason)
    {
        Log("damaged key " + key + ": " + reason);
        MarkSourceDamaged();
    }

    /// <summary>True when the document holds the key.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored JSON of a key.</summary>
    public bool TryGetRaw(string key, out ReadOnlyMemory<byte> json)
    {
        if (values.TryGetValue(key, out var bytes))
        {
            json = bytes;
            return true;
        }
        json = default;
        return false;
    }

    /// <summary>Stores one JSON value under a key, in memory; <see cref="Commit"/> writes the file.</summary>
    public void Put(string key, byte[] utf8Json)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(utf8Json);
        if (!SaveDocument.IsSingleLineValue(utf8Json))
        {
            using var json = JsonDocument.Parse(utf8Json); // throws for bad JSON: nothing is stored
            utf8Json = SaveDocument.Minify(json.RootElement);
        }
        if (!values.ContainsKey(key))
            order.Add(key);
        values[key] = utf8Json;
    }

    /// <summary>Serializes a record and stores it under a key, in memory.</summary>
    public void Put<T>(string key, T value, JsonTypeInfo<T> typeInfo) => Put(key, JsonSerializer.SerializeToUtf8Bytes(value, typeInfo));

    /// <summary>
    /// Reads a record. Fields the stored record lacks take their values from defaultsJson; unknown
    /// fields are ignored. False with an error text when the key is missing or cannot be read.
    /// </summary>
    public bool TryRead<T>(string key, JsonTypeInfo<T> typeInfo, byte[]? defaultsJson, [MaybeNullWhen(false)] out T value, out string error)
        where T : class
    {
        value = null;
        if (IsRefused)
        {
            error = RefusalMessage;
            return false;
        }
        if (!values.TryGetValue(key, out var stored))
        {
            error = "key \"" + key + "\" is missing";
            return false;
        }
        try
        {
            var storedNode = JsonNode.Parse(stored);
            if (storedNode is not JsonObject storedObject)
            {
                error = "key \"" + key + "\" does not hold an object";
                return false;
            }
            var merged = defaultsJson is null ? storedObject : JsonNode.Parse(defaultsJson) as JsonObject ?? new JsonObject();
            if (!ReferenceEquals(merged, storedObject))
                Overlay(merged, storedObject);
            value = merged.Deserialize(typeInfo);
            if (value is null)
            {
                error = "key \"" + key + "\" is null";
                return false;
            }
            error = "";
            return true;
        }
        catch (Exception ex)
        {
            error = "key \"" + key + "\": " + ex.Message;
            value = null;
            return false;
        }
    }

    // Stored fields win; nested objects merge field by field; lists and values are taken whole.
    private static void Overlay(JsonObject target, JsonObject source)
    {
        var names = new List<string>(source.Count);
        foreach (var pair in source)
            names.Add(pair.Key);
        foreach (var name in names)
        {
            var incoming = source[name];
            source.Remove(name);
            if (incoming is JsonObject incomingObject && target[name] is JsonObject existing)
                Overlay(existing, incomingObject);
            else
                target[name] = incoming;
        }
    }

    /// <summary>True when a write may be tried: the file is not refused and any damaged file is safely aside.</summary>
    public bool CanWrite => !IsRefused && pendingAside.Count == 0;

    /// <summary>Writes every key to disk atomically. On failure the previous file is left byte-for-byte intact.</summary>
    public bool Commit(out string? error)
    {
        if (IsRefused)
        {
            error = RefusalMessage;
            return false;
        }
        if (pendingAside.Count > 0 && !RetrySetAside())
        {
            error = "the damaged save file could not be copied aside, so it is not replaced";
            return false;
        }
        buffer.ResetWrittenCount();
        SaveDocument.Write(buffer, options.CurrentVersion, order, values);
        if (!file.Write(buffer.WrittenSpan, keepBackupOnWrite, out error))
            return false;
        keepBackupOnWrite = true;
        sourcePath = null;
        sourceBytes = null;
        return true;
    }

    private bool RetrySetAside()
    {
        while (pendingAside.Count > 0)
        {
            var (path, bytes) = pendingAside[0];
            var copy = file.SetAside(path, bytes, out var error);
            if (copy is null)
            {
                Log("could not copy aside " + path + ": " + error);
                return false;
            }
            setAside.Add(copy);
            Log("damaged file copied to " + copy);
            pendingAside.RemoveAt(0);
        }
        return true;
    }

    private void Log(string message) => log.Log("SaveFile : " + message);
}
